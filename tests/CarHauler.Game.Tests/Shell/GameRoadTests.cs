/*
 * Walks the shell's screens in one run: consent, splash, main menu, mode selection, mission list
 * and level scene, then checks that a second launch skips consent. ShellGame drives an engine
 * frame by frame, and the tests judge each step by the active scene, the store, the log lines and
 * the calls the host received. The steps of the long test depend on each other, since each screen
 * is reached by the tap before it and the store carries progress forward.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

[Collection(GameStatics.Name)]
public class GameRoadTests
{
    [Fact]
    public void A_first_run_walks_from_consent_to_a_level_scene()
    {
        string data = ShellGame.NewDataDir();
        using var game = new ShellGame(data);
        game.Load(GameNames.ConsentIndex);

        // The consent screen waits with the unticked picture; Accept is only usable once ticked.
        Assert.True(game.Until(() => game.Object("consentad_untickpanel").activeSelf, 600));
        // Another 30 frames without input show that the screen stays put instead of moving on by
        // itself.
        game.Frames(30);
        Assert.Equal(0, game.Engine.Scenes.ActiveBuildIndex);
        Assert.True(game.Object("consentad_untickpanel").activeSelf);
        Assert.False(game.Object("consenttad_tickpanel").activeSelf);
        Assert.Equal("carhauler_", game.Engine.Store.GetString("GameId"));
        Assert.False(game.Pressable("AcceptDisabled"));
        // A tap on the unusable button must change nothing, so the scene index is checked again
        // afterwards.
        game.Tap("AcceptDisabled");
        Assert.Equal(0, game.Engine.Scenes.ActiveBuildIndex);
        game.Tap("TickButton");
        Assert.True(game.Object("consenttad_tickpanel").activeSelf);
        game.Tap("AcceptButton");
        Assert.Equal(1, game.Engine.Store.GetInt("ConsentAd"));
        Assert.Equal(GameNames.SplashIndex, game.Engine.Scenes.ActiveBuildIndex);

        // The splash: "Barspeed" goes to 30 in the first frame past 25 s, then the bar's end leads to the menu.
        var loader = game.Component<Zendrixlocal>();
        var animator = game.Object("LoadingBar").GetComponent<Animator>();
        const float dt = 0.1f;
        float timeAtChange = -1;
        // At 0.1 s a frame, 400 frames cover 40 s. If the speed never changes, timeAtChange stays
        // -1 and the range check below fails.
        for (int i = 0; i < 400 && timeAtChange < 0; i++)
        {
            // The loader's time is read before the frame runs, because the change becomes visible
            // only afterwards. A frame that begins at 25.1 s may switch the speed, while one that
            // begins at 25 s or earlier may not.
            float before = loader.time;
            game.Frames(1, dt);
            if (animator.GetFloat("Barspeed") == 30f) timeAtChange = before;
            else Assert.Equal(0.2f, animator.GetFloat("Barspeed"));
        }
        Assert.True(timeAtChange > 25f && timeAtChange <= 25f + dt + 1e-3f, $"changed at {timeAtChange}");
        Assert.True(game.Until(() => game.Engine.Scenes.ActiveBuildIndex == GameNames.MainMenuIndex, 60, dt));
        Assert.Contains("loadnextscene", game.Lines);

        // Play: the video ad, the banner hidden, then the mode selection.
        game.Frames(2);
        // The host has already recorded calls from earlier screens, so only those past this count
        // belong to the Play tap.
        int callsBefore = game.Host.Calls.Count;
        game.Tap("PlayButton");
        var lines = game.Lines.ToList();
        // The log also holds the whole run, hence the search from its end. A missing line gives
        // -1, and the check below then fails for either name.
        int video = lines.LastIndexOf("ADShowCpVideoAd"), banner = lines.LastIndexOf("HideBanner");
        Assert.True(video >= 0 && banner > video, "ADShowCpVideoAd then HideBanner");
        Assert.Equal(new[] { "ShowCpVideoAd", "HideBanner" }, game.Host.Calls.Skip(callsBefore).Select(c => c.Method));
        Assert.Equal(GameNames.ModeSelectionIndex, game.Engine.Scenes.ActiveBuildIndex);

        // One mission set is open on a fresh install.
        game.Frames(2);
        Assert.Equal(1, game.Engine.Store.GetInt("LevelOpen"));
        Assert.True(game.Pressable("Mission1Button"));
        Assert.False(game.Object("Mission1Button").FirstChild.activeSelf);
        foreach (var locked in new[] { "Mission2Button", "Mission3Button", "Mission4Button" })
        {
            Assert.False(game.Pressable(locked));
            Assert.True(game.Object(locked).FirstChild.activeSelf);
        }
        game.Tap("Mission2Button");
        Assert.Equal(GameNames.ModeSelectionIndex, game.Engine.Scenes.ActiveBuildIndex);
        game.Tap("Mission1Button");
        Assert.Equal("Mission1", game.Engine.Scenes.ActiveName);

        // Mission 1 opens its first level; with three won, the third button loads "sceen1_QT7" 11 s later.
        game.Frames(2);
        Assert.Equal(1, game.Engine.Store.GetInt("Tank1"));
        Assert.True(game.Pressable("Level1Button"));
        Assert.False(game.Pressable("Level2Button"));
        // Progress is written straight to the store and the scene loaded again, so the list is
        // built from the new value: with 3 stored, button 3 is open and button 4 still locked.
        game.Engine.Store.SetInt("Tank1", 3);
        game.Engine.Scenes.LoadScene("Mission1");
        game.Frames(3);
        Assert.True(game.Pressable("Level3Button"));
        Assert.False(game.Pressable("Level4Button"));
        game.Tap("Level4Button");
        Assert.False(game.Object("Loading").activeSelf);
        game.Tap("Level3Button");
        // The index counts from zero, so the third button gives 2.
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
        Assert.True(game.Object("Loading").activeSelf);
        // The two waits bracket the delay: the list is still active after 10.75 s, and the level
        // has loaded by 11.15 s.
        game.Seconds(10.75f);
        Assert.Equal("Mission1", game.Engine.Scenes.ActiveName);
        game.Seconds(0.4f);
        Assert.Equal("sceen1_QT7", game.Engine.Scenes.ActiveName);
        Assert.Equal(11, game.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_second_launch_with_consent_stored_goes_straight_to_the_splash()
    {
        string data = ShellGame.NewDataDir();
        // The first game is disposed before the second opens the same directory, so consent can
        // only come from what was stored there.
        using (var first = new ShellGame(data))
        {
            first.Load(GameNames.ConsentIndex);
            Assert.True(first.Until(() => first.Object("consentad_untickpanel").activeSelf, 600));
            first.Click("TickButton");
            first.Click("AcceptButton");
            first.Frames(2);
        }
        using var second = new ShellGame(data, laterLaunch: true);
        second.Load(GameNames.ConsentIndex);
        second.Frames(1);
        Assert.Equal(GameNames.SplashIndex, second.Engine.Scenes.ActiveBuildIndex);
    }
}
