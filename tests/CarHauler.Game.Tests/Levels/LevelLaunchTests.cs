/*
 * Covers the two ways a level run is driven without a player: command-line switches parsed by
 * LaunchOptions and executed by Program.Main, and the timed step script that LevelAutopilot plays
 * into a running engine. Results are read back from static game state and from the loaded scene's
 * dialogs, so each test sets the level index it starts from, directly or through
 * LevelSceneTests.Load.
 */
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>Opening a level scene straight from the command line, and the autopilot's script.</summary>
[Collection(GameStatics.Name)]
public class LevelLaunchTests
{
    [Theory]
    [InlineData("0", 0, null)]
    [InlineData("19", 19, null)]
    [InlineData("20", null, "--level takes a level index from 0 to 19, not '20'")]
    [InlineData("-1", null, "--level takes a level index from 0 to 19, not '-1'")]
    [InlineData("two", null, "--level takes a level index from 0 to 19, not 'two'")]
    public void The_level_switch_takes_an_index_from_0_to_19(string value, int? level, string error)
    {
        // A bad value does not throw: Level stays null and the message goes to Errors, quoting the
        // text as typed.
        var o = LaunchOptions.Parse(new[] { "--scene", "sceen2_QT7", "--level", value });
        Assert.Equal(level, o.Level);
        if (error == null) Assert.Empty(o.Errors);
        else Assert.Contains(error, o.Errors);
    }

    [Fact]
    public void A_headless_run_of_a_level_with_the_autopilot_sets_the_level_and_drives()
    {
        using var dir = new TempDataDir("level");
        // Reset the static index so that the 12 seen afterwards can only come from the switch.
        GlobalScripts.CurrLevelIndex = 0;
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "240", "--scene", "sceen3_QT7", "--level", "12", "--check-script", "start@0.2,play", "--data-dir", dir.Path }));
        Assert.Equal(12, GlobalScripts.CurrLevelIndex);
        Assert.True(startmission.isMissionStarted);
        // Level 12 is 2 * 5 + 2, so type 2 of the third scene, whose first vehicle is 4 in
        // LevelSceneTests' table.
        Assert.Equal(4, CarGamePlay.carReachCount);
    }

    [Fact]
    public void The_autopilot_presses_pause_and_resume_and_cuts_the_countdown_on_cue()
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        LevelAutopilot.Attach(e, "start@0.1,pause@0.5,resume@1.0,timeup@1.5,bogus@1.6");
        var dialogs = e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        HeadlessRunner.RunSeconds(e, 0.7f);
        Assert.True(dialogs.paused.activeInHierarchy);
        Assert.Equal(0f, e.Time.timeScale);
        // This carries the script to about 1.2 s. The resume cue at 1.0 falls while timeScale is
        // 0, so the script's clock must not stop with the game's.
        HeadlessRunner.RunSeconds(e, 0.5f);
        Assert.False(dialogs.paused.activeInHierarchy);
        Assert.False(dialogs.timesup.activeInHierarchy);
        // Runs past both remaining cues; an unknown step is only logged.
        HeadlessRunner.RunSeconds(e, 3f);
        Assert.True(dialogs.timesup.activeInHierarchy);
        Assert.Contains("autopilot: unknown step bogus", e.Log.Lines);
    }
}
