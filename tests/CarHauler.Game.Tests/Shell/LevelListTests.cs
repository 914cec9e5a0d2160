/*
 * Drives the level lists, the item carousel and the loading overlay through a ShellGame, then
 * checks stored values, button states, log lines and the active scene. The list tests go through
 * Open, which builds a small scene table around one list, seeds the stored key, loads the list
 * scene and returns the game, the list and its buttons. Add turns the short names of the test data
 * into the matching list components. The caller owns the returned game and disposes it. The
 * carousel test builds its own table, and the overlay test starts from the Mission1 scene.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>
/// xUnit does not run test classes of one collection side by side. That matters here because
/// GlobalScripts.CurrLevelIndex is static and would be shared with a test running at the same time.
/// </summary>
[Collection(GameStatics.Name)]
public class LevelListTests
{
    /// <summary>
    /// A name outside this table throws, so a misspelt list in the test data cannot pass as a null
    /// component.
    /// </summary>
    private static LevelList Add(GameObject go, string list) => list switch
    {
        "mode" => go.AddComponent<LevelSelection_QT7>(),
        "set1" => go.AddComponent<MissionOneSelection_QT7>(),
        "set2" => go.AddComponent<MissionTwoSelection_QT7>(),
        "set3" => go.AddComponent<MissionThreeSelection_QT7>(),
        "set4" => go.AddComponent<MissionFourSelection_QT7>(),
        "combat" => go.AddComponent<MissionFifthSelection>(),
        "car" => go.AddComponent<CarSceneSelection>(),
        "animal" => go.AddComponent<HorselevelSelection>(),
        _ => throw new ArgumentException(list),
    };

    /// <summary>A scene with the list and six level buttons, each locked by a first child; the target scenes are empty.</summary>
    private static (ShellGame game, LevelList list, Button[] buttons) Open(string list, string key, int? stored)
    {
        // Six is one more than the highest count a test expects to be open, which is 5, so the
        // last button is there to prove that something stays locked.
        var buttons = new Button[6];
        // Stays null until the builder callback below has run, so it may be used only after the
        // scene is loaded.
        LevelList made = null;
        var table = new BuildTable();
        // The back key test on Android ends up in this scene, so the table needs it beside the
        // list.
        table.Add(1, "Splash", _ => { });
        table.Add(5, "List", scene =>
        {
            var go = scene.CreateObject("List");
            // Added before the buttons because its Style decides how they are locked below. Its
            // loading and levelsContent fields are still unset while AddComponent runs.
            made = Add(go, list);
            var loading = scene.CreateObject("Loading");
            // Starts hidden, so a test can tell that a level button brought it up.
            loading.SetActive(false);
            made.loading = loading;
            var entries = new GameObject[6];
            for (int i = 0; i < 6; i++)
            {
                entries[i] = scene.CreateObject("Entry" + i);
                scene.CreateObject("Lock", entries[i]);
                buttons[i] = entries[i].AddComponent<Button>();
                // Locks only through the property the list's own style uses and leaves the other
                // at its default of true. That lets a test tell which of the two the list touched.
                if (made.Style == UnlockStyle.Interactable) buttons[i].interactable = false; else buttons[i].enabled = false;
            }
            made.levelsContent = entries;
        });
        // The target scenes take build indexes 6 to 14 in this order, so sceen1_QT7 is 6 and the
        // last name is 14.
        int next = 6;
        foreach (var name in new[] { "sceen1_QT7", "sceen2_QT7", "sceen3_QT7", "sceen4_QT7", "Enemies1", "Car3", "level2", "Mission2", "MainMenu old_QT7" })
            table.Add(next++, name, _ => { });
        var game = new ShellGame(ShellGame.NewDataDir(), table);
        // Written before the load so that the list finds it on opening. A null leaves the key
        // absent, which is a different case from storing 0.
        if (stored.HasValue) game.Engine.Store.SetInt(key, stored.Value);
        game.Load(5);
        game.Frames(2);
        return (game, made, buttons);
    }

    /// <summary>
    /// The cap differs by list: a stored 9 for set3 comes back as 5, while a stored 5 for combat,
    /// animal or mode comes back as 4. Missing, zero and negative values all become 1, so the first
    /// level can always be played.
    /// </summary>
    [Theory]
    [InlineData("set3", "Tank3", 9, 5)]
    [InlineData("set3", "Tank3", 5, 5)]
    [InlineData("set1", "Tank1", null, 1)]
    [InlineData("set2", "Tank2", -4, 1)]
    [InlineData("set4", "Tank4", 3, 3)]
    [InlineData("combat", "enemy1", 5, 4)]
    [InlineData("car", "Carpref", 7, 4)]
    [InlineData("animal", "Horse1", 5, 4)]
    [InlineData("animal", "Horse1", null, 1)]
    [InlineData("mode", "LevelOpen", 5, 4)]
    [InlineData("mode", "LevelOpen", 2, 2)]
    [InlineData("mode", "LevelOpen", 0, 1)]
    public void A_list_holds_its_key_between_one_and_its_cap_and_opens_that_many(string list, string key, int? stored, int expected)
    {
        var (game, made, buttons) = Open(list, key, stored);
        using var _ = game;
        // The list must write the corrected number back to the store as well as hold it in
        // levelOpen.
        Assert.Equal(expected, game.Engine.Store.GetInt(key));
        Assert.Equal(expected, made.levelOpen);
        for (int i = 0; i < buttons.Length; i++)
        {
            // The expected value is a count and i starts at 0, so 4 open levels means buttons 0 to
            // 3.
            bool open = i < expected;
            bool usable = made.Style == UnlockStyle.Interactable ? buttons[i].interactable : buttons[i].enabled;
            Assert.Equal(open, usable);
            Assert.Equal(!open, buttons[i].gameObject.FirstChild.activeSelf);
        }
    }

    [Theory]
    [InlineData("mode", UnlockStyle.ComponentEnabled)]
    [InlineData("set1", UnlockStyle.Interactable)]
    [InlineData("set4", UnlockStyle.Interactable)]
    [InlineData("combat", UnlockStyle.Interactable)]
    [InlineData("car", UnlockStyle.ComponentEnabled)]
    [InlineData("animal", UnlockStyle.ComponentEnabled)]
    public void Each_list_unlocks_in_its_own_style(string list, UnlockStyle style)
    {
        // With null the key argument is never written, so the list opens only its first level.
        // Button 1 then shows the lock in the style's own property, and button 0 shows that the
        // other property kept its default.
        var (game, made, buttons) = Open(list, "unused", null);
        using var _ = game;
        Assert.Equal(style, made.Style);
        // The other property is left alone.
        Assert.True(style == UnlockStyle.Interactable ? !buttons[1].interactable && buttons[0].enabled : !buttons[1].enabled && buttons[0].interactable);
    }

    /// <summary>
    /// Each set covers five consecutive indexes, so the index is five for each earlier set plus the
    /// zero-based button: set2 with button 4 gives 5 + 4 = 9, and set4 with button 1 gives 15 + 1 =
    /// 16. The third level of set1 waits 11 seconds where the other rows wait 10.
    /// </summary>
    [Theory]
    [InlineData("set1", "Tank1", 3, 2, 2, "sceen1_QT7", 11f)]
    [InlineData("set1", "Tank1", 1, 0, 0, "sceen1_QT7", 10f)]
    [InlineData("set2", "Tank2", 5, 4, 9, "sceen2_QT7", 10f)]
    [InlineData("set3", "Tank3", 1, 0, 10, "sceen3_QT7", 10f)]
    [InlineData("set4", "Tank4", 2, 1, 16, "sceen4_QT7", 10f)]
    public void A_level_button_stores_the_index_and_loads_the_set_scene_after_its_delay(string list, string key, int open, int button, int index, string scene, float delay)
    {
        var (game, made, buttons) = Open(list, key, open);
        using var _ = game;
        var set = (MissionSetSelection)made;
        // Calls the handler directly instead of clicking. The array is zero-based while the
        // handlers count from 1, so button 2 runs OnBtnLevel3.
        new Action[] { set.OnBtnLevel1, set.OnBtnLevel2, set.OnBtnLevel3, set.OnBtnLevel4, set.OnBtnLevel5 }[button]();
        Assert.Equal(index, GlobalScripts.CurrLevelIndex);
        Assert.True(set.loading.activeSelf);
        Assert.Contains("ADShowTable", game.Lines);
        // Looks 0.2 seconds before and 0.2 seconds after the delay, for example at 9.8 and 10.2,
        // so frame steps cannot blur the result.
        game.Seconds(delay - 0.2f);
        Assert.Equal("List", game.Engine.Scenes.ActiveName);
        game.Seconds(0.4f);
        Assert.Equal(scene, game.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// The logged number is the stored 7, not the capped value. The words in the line differ from
    /// the store key, as with Horse1 and "Dog", so they are spelled out for each list.
    /// </summary>
    [Theory]
    [InlineData("set1", "Tank1", "Open Tanks1 Level: 7")]
    [InlineData("set2", "Tank2", "Open Truck2 Level: 7")]
    [InlineData("combat", "enemy1", "Open enemy1 Level: 7")]
    [InlineData("animal", "Horse1", "Open Dog Level: 7")]
    public void A_list_logs_the_value_it_read(string list, string key, string line)
    {
        var (game, _, _) = Open(list, key, 7);
        using var g = game;
        Assert.Contains(line, game.Lines);
    }

    [Fact]
    public void The_mode_selection_logs_its_key_on_two_lines()
    {
        var (game, _, _) = Open("mode", "LevelOpen", 3);
        using var g = game;
        // The value is looked for on the line straight after this marker. A stored 3 lies under
        // the cap, so the number is the same before and after the clamp.
        int at = game.Lines.ToList().IndexOf("Levlssss");
        Assert.Equal("3", game.Lines[at + 1]);
    }

    [Theory]
    [InlineData(false, "List")]
    [InlineData(true, "Splash")]
    public void The_back_key_of_a_set_list_only_clicks_off_the_phone(bool android, string expectedScene)
    {
        var (game, _, _) = Open("set2", "Tank2", 1);
        using var _g = game;
        // Set after the list has loaded, so the outcome hangs on the flag as it stands when the
        // key is pressed.
        game.Engine.IsAndroid = android;
        game.Engine.Input.SetKey(KeyCode.Escape, true);
        game.Frames(1);
        game.Engine.Input.SetKey(KeyCode.Escape, false);
        game.Frames(2);
        Assert.Equal(expectedScene, game.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// The first number picks a sequence of calls below, not always a starting item. The 3 stands
    /// for ShowID(3), one past the last index, which must land on item 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(-1, 1)]
    [InlineData(3, 0)]
    public void The_carousel_wraps_at_both_ends(int start, int expected)
    {
        var items = new GameObject[3];
        HorseSelection carousel = null;
        var table = new BuildTable().Add(0, "Carousel", scene =>
        {
            for (int i = 0; i < 3; i++) items[i] = scene.CreateObject("Item" + i);
            carousel = scene.CreateObject("Carousel").AddComponent<HorseSelection>(h => h.GOList = items);
        });
        using var game = new ShellGame(ShellGame.NewDataDir(), table);
        game.Load(0);
        game.Frames(1);
        // The call sequences below all count from item 0, so this start is checked first.
        Assert.Equal(0, game.Engine.Store.GetInt("SelectedHorse"));
        if (start == 1) { carousel.ShowNext(); carousel.ShowNext(); }      // 0 -> 1 -> 2
        else if (start == 2) { carousel.ShowID(2); carousel.ShowNext(); }  // 2 -> 0
        else if (start == -1) { carousel.ShowPrevious(); carousel.ShowPrevious(); } // 0 -> 2 -> 1
        else carousel.ShowID(3);
        // The current id, the stored key and the visible item must agree, with exactly one item
        // active after each sequence.
        Assert.Equal(expected, carousel._currentID);
        Assert.Equal(expected, game.Engine.Store.GetInt("SelectedHorse"));
        for (int i = 0; i < 3; i++) Assert.Equal(i == expected, items[i].activeSelf);
    }

    [Fact]
    public void The_loading_overlay_fills_its_bar_and_its_buttons_call_the_host()
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(GameNames.Mission1Index);
        game.Frames(2);
        game.Tap("Level1Button");
        var bar = game.Object("LoadingBarFill").GetComponent<Image>();
        game.Seconds(2.5f);
        // The bar should be about half full after 2.5 seconds; the range leaves room for frame
        // steps.
        Assert.InRange(bar.fillAmount, 0.45f, 0.55f);
        game.Tap("MoreGamesButton");
        game.Tap("PrivacyPolicyButton");
        // The list is exact and in order: the level button makes the first call, then each tapped
        // overlay button adds one. The scene is still Mission1 because the level's delay has not
        // run out.
        Assert.Equal(new[] { "ADShowTable", "ADShowMoreExciting", "YinSiZhengCe" }, game.Host.Calls.Select(c => c.Method));
        Assert.Equal("Mission1", game.Engine.Scenes.ActiveName);
    }
}
