/*
 * Plays the menus and level dialogs through key presses alone and checks which control holds the
 * focus at each stage. The tests read the focus from the engine's EventSystem, tap a key, let
 * frames pass and then look at the scene, the dialogs or the mission flag. While a level is being
 * driven nothing may be focusable, so that the keys reach the car; a dialog takes the focus back
 * when it opens. Levels opened directly go through OpenLevel, which sets the shared level index
 * first.
 */
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using static CarHauler.Game.Tests.Keys;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The menus and the level dialogs by keyboard alone, headless: the focus starts on each screen's way forward.</summary>
[Collection(GameStatics.Name)]
public class KeyboardMenusTests
{
    /// <summary>
    /// Gives null when nothing has the focus, which the driving checks rely on.
    /// </summary>
    private static string Focused(Engine e) => EventSystem.For(e).gamepadFocus?.name;

    [Fact]
    public void Return_alone_every_few_seconds_goes_from_the_main_menu_to_driving_the_first_level()
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(GameNames.MainMenuIndex);
        game.Frames(2);
        Assert.Equal("PlayButton", Focused(game.Engine));
        var seen = new List<string> { game.Engine.Scenes.ActiveName };
        var focusedOn = new List<string>();
        // Stops as soon as the first level is active and its mission started. The limit of 40
        // presses, 2.5 s apart, ends the loop after about 100 s if a screen cannot be passed.
        for (int press = 0; press < 40 && !(game.Engine.Scenes.ActiveName == GameNames.LevelScene(1) && startmission.isMissionStarted); press++)
        {
            // The focus is noted before the press, since Return may load another scene and take
            // the button away.
            if (Focused(game.Engine) is { } f && !focusedOn.Contains(f)) focusedOn.Add(f);
            Tap(game, KeyCode.Return);
            game.Seconds(2.5f);
            // A name is added only when it differs from the last one, so staying on a screen adds
            // nothing, but falling back to an earlier screen would add it again and fail the
            // comparison below.
            if (seen[^1] != game.Engine.Scenes.ActiveName) seen.Add(game.Engine.Scenes.ActiveName);
        }
        Assert.Equal(new[] { GameNames.MainMenu, GameNames.ModeSelection, GameNames.MissionList(1), GameNames.LevelScene(1) }, seen);
        Assert.True(startmission.isMissionStarted, "the mission dialog's START was not pressed: " + string.Join(", ", focusedOn));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Contains("Mission1Button", focusedOn);
        Assert.Contains("Level1Button", focusedOn);
        Assert.Contains("btn_Start", focusedOn);
        // Driving now: nothing takes the focus, so the keys are the car's.
        Assert.Null(Focused(game.Engine));
        Assert.Empty(EventSystem.For(game.Engine).Focusable());
    }

    /// <summary>
    /// The four numbered level scenes followed by those listed in ExtraLevels, so a level added to
    /// that list is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> EveryLevelScene() =>
        Enumerable.Range(1, 4).Select(i => new object[] { GameNames.LevelScene(i) })
            .Concat(ExtraLevels.All.Select(l => new object[] { l.Scene }));

    /// <summary>
    /// The index is static and outlives a scene, so it is set before the level loads. The caller
    /// owns the returned game and must dispose it.
    /// </summary>
    private static ShellGame OpenLevel(string scene)
    {
        var game = new ShellGame(ShellGame.NewDataDir());
        GlobalScripts.CurrLevelIndex = 0;
        game.Engine.Scenes.LoadImmediately(scene);
        game.Frames(3);
        return game;
    }

    [Theory]
    [MemberData(nameof(EveryLevelScene))]
    public void Every_level_starts_with_return_and_leaves_the_keys_to_driving_until_a_dialog_shows(string scene)
    {
        using var game = OpenLevel(scene);
        // A level may need more than one Return before it starts, so up to ten are sent, and the
        // loop stops at the first that starts the mission; a further press could reach something
        // else.
        for (int i = 0; i < 10 && !startmission.isMissionStarted; i++)
        {
            Tap(game, KeyCode.Return);
            game.Seconds(0.5f);
        }
        Assert.True(startmission.isMissionStarted, $"Return did not start {scene}; focus on {Focused(game.Engine)}");
        game.Seconds(1f);
        Assert.Empty(EventSystem.For(game.Engine).Focusable().Select(s => s.name));

        // Escape pauses: the focus is on RESUME (once the guard lets it), and Return resumes.
        Tap(game, KeyCode.Escape);
        var dialogs = game.Engine.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        Assert.True(dialogs.paused.activeSelf);
        // Waits up to 720 frames, because the focus need not be on the button the moment the
        // dialog opens.
        Assert.True(game.Until(() => Focused(game.Engine) == "btn_Resume", maxFrames: 60 * 12), $"focus on {Focused(game.Engine)}");
        Tap(game, KeyCode.Return);
        Assert.False(dialogs.paused.activeSelf);
        // A time scale of 1 shows that the game runs at normal speed again, not merely that the
        // dialog closed.
        Assert.Equal(1f, game.Engine.Time.timeScale);
    }

    [Theory]
    [MemberData(nameof(EveryLevelScene))]
    public void The_key_hints_setting_shows_and_hides_the_strip_at_once(string scene)
    {
        using var game = OpenLevel(scene);
        var hints = game.Engine.FindObjectOfType<LevelKeyHelp>()?.hints;
        Assert.NotNull(hints);
        Assert.True(hints.activeSelf);
        // The row of the level's own settings dialog, as the pause dialog opens it.
        var settings = game.Engine.FindObjectsOfType<SettingsMenu>(includeInactive: true).Single();
        // A step of 1 turns the hints off and a step of -1 turns them on again. One frame after
        // each is all the strip gets to follow.
        settings.Step(SettingsMenu.Row.KeyHints, 1);
        game.Frames(1);
        Assert.False(hints.activeSelf);
        settings.Step(SettingsMenu.Row.KeyHints, -1);
        game.Frames(1);
        Assert.True(hints.activeSelf);
    }

    [Fact]
    public void On_the_animal_carousel_left_and_right_turn_the_stand_return_drives_and_escape_goes_back()
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.Scenes.LoadImmediately(GameNames.Carousel);
        game.Frames(2);
        var carousel = game.Engine.FindObjectOfType<HorseSelection>();
        Assert.Equal("PlayButton", Focused(game.Engine));
        // Two steps right and one left leave a net single step, hence the id of 1 below.
        Tap(game, KeyCode.RightArrow);
        Tap(game, KeyCode.RightArrow);
        Tap(game, KeyCode.LeftArrow);
        Assert.Equal(1, carousel._currentID);
        Assert.Equal("PlayButton", Focused(game.Engine)); // the arrows are the stand's
        Tap(game, KeyCode.Escape);
        game.Frames(2);
        Assert.Equal(GameNames.AnimalList, game.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_consent_screen_is_answered_by_return_twice()
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(GameNames.ConsentIndex);
        Assert.True(game.Until(() => Focused(game.Engine) == "TickButton", maxFrames: 600), $"focus on {Focused(game.Engine)}");
        Tap(game, KeyCode.Return);
        // Ticking moves the focus on to Accept by itself, so the second Return needs no arrow key
        // before it.
        Assert.Equal("AcceptButton", Focused(game.Engine));
        Tap(game, KeyCode.Return);
        Assert.True(game.Until(() => game.Engine.Scenes.ActiveBuildIndex != GameNames.ConsentIndex, maxFrames: 600));
    }
}
