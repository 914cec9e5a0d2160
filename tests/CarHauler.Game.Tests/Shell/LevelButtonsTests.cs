/*
 * Checks what the level and mission-set screens tell the player: the best time and stars of won
 * levels, and the answer a locked entry gives to a click. Most tests seed a fresh key-value store,
 * load a screen headless through the helper Screen, let frames run and then read the widgets by
 * name. Two tests stay below the screens: one calls the time recording on a bare store, the other
 * lets a level's success dialog do it. The tests of clicks send a ray at the middle of an entry to
 * learn which control really receives it, so a marker lying over a button counts.
 */
using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The level and mission-set buttons: best times of won levels, and the answer a locked one gives.</summary>
[Collection(GameStatics.Name)]
public class LevelButtonsTests
{
    /// <summary>
    /// The store is filled before the scene loads, so the screen already finds the values when it
    /// starts. Without a fill the data folder is new and holds no wins, which is what the
    /// locked-entry test relies on.
    /// </summary>
    private static ShellGame Screen(int buildIndex, Action<KeyValueStore> fill = null)
    {
        var game = new ShellGame(ShellGame.NewDataDir());
        fill?.Invoke(game.Engine.Store);
        game.Load(buildIndex);
        game.Frames(3);
        return game;
    }

    private static string Text(ShellGame game, string entry, string child) => game.Object(entry).FindChild(child).GetComponent<Text>().text;

    [Theory]
    [InlineData(null, 40, 40)]    // first win
    [InlineData(55, 40, 40)]      // faster
    [InlineData(30, 40, 30)]      // slower keeps the best
    [InlineData(30, 30, 30)]
    public void A_win_keeps_the_faster_time(int? before, int now, int kept)
    {
        // Using variables are disposed in reverse order, so the store goes before its folder.
        using var dir = new TempDataDir("best");
        using var store = new KeyValueStore(dir.Path);
        // A null case leaves the key absent, which is different from a stored 0: the first win of
        // 40 must be kept as 40, not lose to a zero.
        if (before is int b) store.SetInt("best_time_7", b);
        BestTimes.Record(store, 7, now);
        Assert.Equal(kept, store.GetInt("best_time_7"));
        BestTimes.Record(store, 20, 5);     // no such level
        BestTimes.Record(store, 3, -1);     // no such time
        Assert.False(store.HasKey("best_time_20") || store.HasKey("best_time_3"));
    }

    [Fact]
    public void The_success_dialog_records_the_level_time()
    {
        using var f = CarHauler.Game.Tests.Gameplay.LevelFixture.Load(2);
        f.Dialogs.timeGame = 37;
        f.Dialogs.Dia_Success();
        Assert.Equal(37, BestTimes.Get(f.Engine.Store, 2));
    }

    [Fact]
    public void Won_levels_show_their_best_time_in_the_players_language_and_the_others_none()
    {
        using var _ = new InLanguage(Lang.English);
        // Keys count levels from 0 and buttons from 1: best_time_0 belongs to Level1Button and
        // best_time_2 to Level3Button. Nothing is stored for best_time_1, so Level2Button must
        // show empty text, not a time of 0.
        using var game = Screen(GameNames.Mission1Index, s => { s.SetInt("Tank1", 4); s.SetInt("best_time_0", 42); s.SetInt("best_time_2", 95); });
        Assert.Equal("Best: 42 Sec", Text(game, "Level1Button", "BestTime"));
        Assert.Equal("", Text(game, "Level2Button", "BestTime"));
        Assert.Equal("Best: 95 Sec", Text(game, "Level3Button", "BestTime"));
        // The language changes while the screen is up, and one frame must be enough to rewrite the
        // label without a reload.
        Lang.Use(Lang.Chinese);
        game.Frames(1);
        Assert.Equal("最佳：42 秒", Text(game, "Level1Button", "BestTime"));
    }

    [Theory]
    [InlineData(GameNames.CombatListIndex, 0)]
    [InlineData(GameNames.CarListIndex, 1)]
    [InlineData(GameNames.AnimalListIndex, 2)]
    public void The_combat_car_and_animal_lists_show_each_won_levels_best_time_and_stars(int screen, int kind)
    {
        using var _ = new InLanguage(Lang.English);
        var scenes = new[] { ExtraLevels.CombatScenes, ExtraLevels.CarScenes, ExtraLevels.AnimalScenes }[kind];
        using var game = Screen(screen, s =>
        {
            // Records of these lists are keyed by scene name with -1 as the level number. The last
            // two records use number 3 without a scene name; counted from 0 that is the fourth
            // entry, so a mix-up of keys would show on Level4Button.
            BestTimes.Record(s, BestTimes.Key(scenes[0], -1), 48);
            Stars.Record(s, Stars.LevelName(scenes[0], -1), 2);
            BestTimes.Record(s, BestTimes.Key(scenes[2], -1), 105);
            Stars.Record(s, Stars.LevelName(scenes[2], -1), 3);
            BestTimes.Record(s, 3, 20);
            Stars.Record(s, Stars.LevelName(null, 3), 3);
        });
        // A star counts only if it exists, is active and its sprite's name contains FFC83D. A
        // missing star or sprite counts as unlit instead of throwing.
        int Lit(string entry) => Enumerable.Range(1, 3).Count(k => game.Object(entry).FindChild("Star" + k) is { } star && star.activeSelf
            && star.GetComponent<Image>().sprite?.name?.Contains("FFC83D") == true);
        Assert.Equal(("Best: 48 Sec", 2), (Text(game, "Level1Button", "BestTime"), Lit("Level1Button")));
        Assert.Equal(("", 0), (Text(game, "Level2Button", "BestTime"), Lit("Level2Button")));
        Assert.Equal(("Best: 105 Sec", 3), (Text(game, "Level3Button", "BestTime"), Lit("Level3Button")));
        // A parking level's record under the same number is not taken for the list's.
        Assert.Equal(("", 0), (Text(game, "Level4Button", "BestTime"), Lit("Level4Button")));
    }

    [Theory]
    [InlineData(GameNames.Mission1Index, "Level3Button", "Win the previous level to unlock", "赢得上一关即可解锁")]
    [InlineData(GameNames.ModeSelectionIndex, "Mission2Button", "Win the last level of the previous set to unlock", "赢得上一组的最后一关即可解锁")]
    [InlineData(GameNames.CombatListIndex, "Level2Button", "Win the previous level to unlock", "赢得上一关即可解锁")]
    [InlineData(GameNames.CarListIndex, "Level3Button", "Win the previous level to unlock", "赢得上一关即可解锁")]
    [InlineData(GameNames.AnimalListIndex, "Level4Button", "Win the previous level to unlock", "赢得上一关即可解锁")]
    public void A_click_on_a_locked_entry_shakes_it_and_says_how_to_open_it(int screen, string entry, string english, string chinese)
    {
        using var _ = new InLanguage(Lang.English);
        using var game = Screen(screen);
        string scene = game.Engine.Scenes.ActiveName;
        var rect = RectTransform.Of(game.Object(entry));
        var home = rect.anchoredPosition;

        // A real click in the middle of the entry (over its texts) reaches the lock marker.
        var r = rect.GetScreenRect();
        var hit = EventSystem.For(game.Engine).RaycastSelectable(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.Equal("Lock", hit?.name);
        ((Button)hit).onClick.Invoke();

        var note = game.Object("LockedNote");
        Assert.True(note.activeSelf);
        Assert.Equal(english, note.GetComponentInChildren<Text>().text);
        // A card of its own, on the screen and clear of every button.
        var card = RectTransform.Of(note).GetScreenRect();
        Assert.NotNull(note.GetComponent<Image>());
        Assert.True(card.X >= 0 && card.Y >= 0 && card.XMax <= game.Engine.Screen.width && card.YMax <= game.Engine.Screen.height, $"{card}");
        foreach (var button in game.Engine.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy))
        {
            var b = RectTransform.Of(button.gameObject).GetScreenRect();
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a button starting at x = 100 beside a card ending at 100 passes.
            Assert.False(b.X < card.XMax && card.X < b.XMax && b.Y < card.YMax && card.Y < b.YMax, $"over {button.name}");
        }
        // The waits add up from the click: 0.1 s falls within the shake, 0.1 s plus ShakeSeconds
        // is past its end, and a further NoteSeconds is past the note's.
        game.Seconds(0.1f);
        Assert.NotEqual(home, rect.anchoredPosition);           // shaking
        game.Seconds(LockedNotice.ShakeSeconds);
        Assert.Equal(home, rect.anchoredPosition);              // back in place
        game.Seconds(LockedNotice.NoteSeconds);
        Assert.False(note.activeSelf);
        Assert.Equal(scene, game.Engine.Scenes.ActiveName);    // nothing opened

        // The same marker is pressed again after the note has gone. No frame runs before the
        // check, so the text must be right as soon as the click returns.
        Lang.Use(Lang.Chinese);
        ((Button)hit).onClick.Invoke();
        Assert.Equal(chinese, note.GetComponentInChildren<Text>().text);
    }

    [Fact]
    public void An_open_entry_takes_the_click_itself()
    {
        using var game = Screen(GameNames.Mission1Index);
        var r = RectTransform.Of(game.Object("Level1Button")).GetScreenRect();
        var hit = EventSystem.For(game.Engine).RaycastSelectable(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.Equal("Level1Button", hit?.name);
    }
}
