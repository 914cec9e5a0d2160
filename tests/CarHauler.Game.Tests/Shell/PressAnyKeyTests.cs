using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;
using static CarHauler.Game.Tests.Keys;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The splash and the level loading on the desktop, where no host app uses their waits.</summary>
[Collection(GameStatics.Name)]
public class PressAnyKeyTests
{
    private static ShellGame Desktop(int scene)
    {
        var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.HostBridge = new DesktopHostBridge();
        game.Load(scene);
        game.Frames(2);
        return game;
    }

    private static bool HintShown(ShellGame game) => game.Object("PressAnyKey").activeInHierarchy;

    /// <summary>Seconds of play until the scene is <paramref name="name"/>; a cap when it never comes.</summary>
    private static float SecondsUntil(ShellGame game, string name, float cap = 60f)
    {
        float t = 0;
        while (game.Engine.Scenes.ActiveName != name && t < cap) { game.Frames(1, 0.05f); t += 0.05f; }
        return t;
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Mouse0)]   // a click anywhere
    public void On_the_desktop_the_splash_offers_to_end_after_two_seconds_and_a_key_ends_it(KeyCode key)
    {
        using var game = Desktop(1);
        // Too early: the hint is not there yet and a key changes nothing.
        Assert.False(HintShown(game));
        Tap(game, key);
        game.Seconds(1.5f);
        Assert.False(HintShown(game));
        Assert.DoesNotContain("nextscene", game.Lines);
        game.Seconds(0.6f);
        Assert.True(HintShown(game));

        Tap(game, key);
        Assert.Single(game.Lines, "nextscene");
        // The bar runs out at its end speed: the menu follows within half a second, not at 25 s.
        Assert.InRange(SecondsUntil(game, "MainMenu old_QT7", 2f), 0f, 0.5f);
    }

    [Fact]
    public void A_later_splash_of_the_same_run_also_ends_on_a_key()
    {
        using var game = Desktop(1);
        game.Seconds(2.5f);
        Tap(game, KeyCode.Space);
        Assert.True(SecondsUntil(game, "MainMenu old_QT7", 2f) < 1f);
        // Back to the splash: its countdown has had its one end this run, so only the key moves on.
        game.Load(1);
        game.Seconds(2.5f);
        Assert.True(HintShown(game));
        Tap(game, KeyCode.Space);
        Assert.True(SecondsUntil(game, "MainMenu old_QT7", 2f) < 0.2f);
    }

    [Fact]
    public void Untouched_the_splash_lasts_as_long_with_the_hint_as_without()
    {
        float Length(bool desktop)
        {
            // Two launches in one test: the second must not inherit the first one's splash statics.
            using var game = new ShellGame(ShellGame.NewDataDir(), laterLaunch: true);
            if (desktop) game.Engine.HostBridge = new DesktopHostBridge();
            game.Load(1);
            game.Frames(60, 0.05f);
            Assert.Equal(desktop, HintShown(game));
            return 3f + SecondsUntil(game, "MainMenu old_QT7");
        }
        float phone = Length(false), desk = Length(true);
        Assert.InRange(phone, 25f, 27f);
        Assert.Equal(phone, desk);
    }

    [Fact]
    public void With_a_host_app_the_splash_shows_no_hint_and_keys_do_nothing()
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(1);
        game.Seconds(3f);
        Assert.False(HintShown(game));
        Tap(game, KeyCode.Space);
        game.Seconds(1f);
        Assert.DoesNotContain("nextscene", game.Lines);
    }

    [Fact]
    public void A_key_ends_the_level_loading_at_once_but_the_overlays_own_buttons_do_not()
    {
        using var game = Desktop(GameNames.Mission1Index);
        game.Tap("Level1Button");
        Assert.True(game.Object("Loading").activeSelf);
        game.Seconds(2.2f);
        Assert.True(HintShown(game));
        // "More games" is a button of the overlay: pressing it is no wish to skip.
        game.Tap("MoreGamesButton");
        game.Frames(2);
        Assert.Equal("Mission1", game.Engine.Scenes.ActiveName);
        Tap(game, KeyCode.Space);
        Assert.Equal("sceen1_QT7", game.Engine.Scenes.ActiveName);
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
    }

    [Theory]
    [InlineData(KeyCode.Space, 1)]
    [InlineData(KeyCode.Space, 8)]
    [InlineData(KeyCode.Return, 8)]
    public void The_key_that_ends_the_loading_does_not_also_start_the_level(KeyCode key, int heldFrames)
    {
        using var game = Desktop(GameNames.Mission1Index);
        game.Tap("Level1Button");
        game.Seconds(2.2f);
        Assert.True(HintShown(game));
        // A player's press lasts a few frames: the level may already be up while the key is still down.
        game.Engine.Input.SetKey(key, true);
        game.Frames(heldFrames);
        game.Engine.Input.SetKey(key, false);
        game.Frames(30);
        Assert.Equal("sceen1_QT7", game.Engine.Scenes.ActiveName);
        Assert.False(startmission.isMissionStarted, "the loading's key went on to press START: the intro went unseen");
        // The intro is there to be read, and the next press starts the level.
        Tap(game, key);
        game.Frames(5);
        Assert.True(startmission.isMissionStarted);
    }

    [Fact]
    public void Untouched_the_level_loads_after_its_ten_seconds()
    {
        using var game = Desktop(GameNames.Mission1Index);
        game.Tap("Level1Button");
        float t = SecondsUntil(game, "sceen1_QT7", 15f);
        Assert.InRange(t, 9.9f, 10.2f);
    }
}
