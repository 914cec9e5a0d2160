using System.Numerics;
using CarHauler.gameplay;
using CarHauler.scenes;
using CarHauler.Platform;
using CarHauler.shell;
using static CarHauler.Game.Tests.Keys;

namespace CarHauler.Game.Tests.Levels;

/// <summary>
/// The level's clock as the player sees it: the time recorded for a win is the time its countdown used, and the
/// clock waits while the player cannot drive (the controls help, the parked car's side shot).
/// </summary>
[Collection(GameStatics.Name)]
public class LevelClockTests
{
    private static Engine Open(string scene, int levelIndex = 0)
    {
        startmission.again = true;
        GlobalScripts.CurrLevelIndex = levelIndex;
        var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(scene);
        HeadlessRunner.Run(engine, 3);
        return engine;
    }

    private static GameObject Camera(Engine e) => e.FindWithTag(GameNames.MainCameraTag);

    [Theory]
    [InlineData("sceen1_QT7", 1)]   // a parking level: the mission dialog
    [InlineData("Enemies1", 0)]     // a combat level: the typed briefing
    [InlineData("Car1", 0)]         // a car course
    public void The_recorded_time_is_what_the_countdown_used_not_the_briefing_before_it(string scene, int levelIndex)
    {
        using var e = Open(scene, levelIndex);
        // Reading the briefing for a while before START.
        HeadlessRunner.RunSeconds(e, 6f);
        e.Find("btn_Start").GetComponent<Button>().Click();
        HeadlessRunner.RunSeconds(e, 3.5f);
        var dialogs = Camera(e).GetComponent<GameDialogs_QT7>();
        var timer = Camera(e).GetComponent<TimeController>();
        float limit = timer.timeToCompleteLevels[e.Scenes.ActiveScene.buildIndex];
        dialogs.Dia_Success();
        HeadlessRunner.Run(e, 30);
        float shownUsed = limit - timer.timeToCompleteLevel;
        Assert.InRange(dialogs.mtime, 3.3f, 3.55f);
        Assert.Equal(shownUsed, dialogs.mtime, 0.05f);
        Assert.Equal(3, dialogs.timeGame);
        Assert.Contains("Time recorded: 3 Sec", dialogs.finalTime.text);
    }

    [Fact]
    public void The_controls_help_holds_the_level_and_its_clock_until_it_is_closed()
    {
        using var e = Open("sceen1_QT7");
        LevelSceneTests.PressStart(e);
        var timer = Camera(e).GetComponent<TimeController>();
        var (_, m) = LevelSceneTests.Level(e);
        e.Input.SetKey(KeyCode.UpArrow, true);
        HeadlessRunner.RunSeconds(e, 1.5f);
        Tap(e, KeyCode.F1);
        var help = e.Find("ControlsHelp");
        Assert.True(help.activeSelf);
        float left = timer.timeToCompleteLevel;
        var at = m.currentVehicle.transform.position;
        // Gas held under the help: nothing moves and the clock stands.
        HeadlessRunner.RunSeconds(e, 3f);
        Assert.Equal(left, timer.timeToCompleteLevel);
        Assert.True(Vector3.Distance(at, m.currentVehicle.transform.position) < 0.01f, "the car drove on under the help");
        // Escape closes the help without opening the pause dialog; the level runs on.
        Tap(e, KeyCode.Escape);
        Assert.False(help.activeSelf);
        Assert.False(Camera(e).GetComponent<GameDialogs_QT7>().paused.activeSelf);
        HeadlessRunner.RunSeconds(e, 1f);
        Assert.InRange(left - timer.timeToCompleteLevel, 0.9f, 1.1f);
        Assert.True(Vector3.Distance(at, m.currentVehicle.transform.position) > 0.5f, "the car did not drive on after the help");
        // F1 and the help's CLOSE button do the same.
        Tap(e, KeyCode.F1);
        left = timer.timeToCompleteLevel;
        HeadlessRunner.RunSeconds(e, 2f);
        Assert.Equal(left, timer.timeToCompleteLevel);
        e.Find("btn_CloseHelp").GetComponent<Button>().Click();
        HeadlessRunner.RunSeconds(e, 1f);
        Assert.InRange(left - timer.timeToCompleteLevel, 0.9f, 1.1f);
        e.Input.SetKey(KeyCode.UpArrow, false);
    }

    [Fact]
    public void The_help_over_the_mission_dialog_leaves_the_level_waiting_for_start()
    {
        using var e = Open("sceen1_QT7");
        Tap(e, KeyCode.F1);
        Tap(e, KeyCode.F1);
        LevelSceneTests.PressStart(e);
        HeadlessRunner.RunSeconds(e, 1f);
        Assert.Equal(1f, e.Time.timeScale);
        var timer = Camera(e).GetComponent<TimeController>();
        Assert.InRange(timer.TimeUsed, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(false)]   // left to run its seven seconds
    [InlineData(true)]    // ended by a key after two
    public void The_parked_shot_holds_the_clock(bool skip)
    {
        using var e = Open("sceen1_QT7");
        e.HostBridge = new DesktopHostBridge();
        LevelSceneTests.PressStart(e);
        var (play, m) = LevelSceneTests.Level(e);
        var timer = Camera(e).GetComponent<TimeController>();
        m.ourvehicles[0].transform.position = play.dest_ontruck[0].transform.position - new Vector3(0, 0.7f, 0);
        for (int i = 0; i < 400 && !timer.onHold; i++) HeadlessRunner.Run(e, 1, 0.02f);
        Assert.True(timer.onHold, "the parked shot did not start");
        float left = timer.timeToCompleteLevel;
        HeadlessRunner.RunSeconds(e, skip ? CarDetection.SkipAfterSeconds + 0.3f : CarDetection.ParkedShotSeconds - 0.2f);
        Assert.Equal(0, CarGamePlay.carReachCount);
        Assert.Equal(left, timer.timeToCompleteLevel);
        if (skip) Tap(e, KeyCode.Space);
        else HeadlessRunner.RunSeconds(e, 0.4f);
        Assert.Equal(1, CarGamePlay.carReachCount);
        Assert.False(timer.onHold);
        HeadlessRunner.RunSeconds(e, 1f);
        // The second that followed, and what was left of the shot's last 0.4 s once it ended.
        Assert.InRange(left - timer.timeToCompleteLevel, 0.9f, 1.45f);
    }
}
