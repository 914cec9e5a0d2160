/*
 * Covers the level clock, the pause, success, failure and time-up dialogs, the buttons that leave
 * a level, and the instruction shown at its start. Most tests load a LevelFixture, set the time
 * limits, press start and then advance frames while calling dialog methods or sending keys. The
 * limits must be in place before the start button is pressed, because that is when the clock takes
 * its value. Time scale, TimeController.isGamePaused and the frozen car body are separate states,
 * so the tests check them separately.
 */
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Gameplay;

[Collection(GameStatics.Name)]
public class TimerAndDialogTests
{
    /// <summary>
    /// Loads a level without starting it. The same limit goes into all 15 entries, so the test does
    /// not depend on which scene build index the level uses.
    /// </summary>
    private static LevelFixture Started(int level, int limit)
    {
        var f = LevelFixture.Load(level);
        f.Timer.timeToCompleteLevels = Enumerable.Repeat(limit, 15).ToArray();
        return f;
    }

    /// <summary>A level started with the given limit whose start button the player has pressed.</summary>
    private static LevelFixture Running(int level, int limit)
    {
        var f = Started(level, limit);
        PressStart(f);
        return f;
    }

    /// <summary>
    /// Stands in for the player's press by creating a startmission component of its own, so it
    /// works for any loaded level.
    /// </summary>
    private static void PressStart(LevelFixture f)
    {
        // The start button enables the timer and, a frame later, lets the Back key pause.
        var start = f.Engine.CreateObject("start").AddComponent<startmission>();
        start.StartMission();
        // The second frame is needed for the Back key; a test that sent Escape sooner could find
        // the pause still locked.
        f.Frames(2);
    }

    /// <summary>
    /// Minutes get a leading zero whatever their length, so 600 s reads 010:00 and not 10:00.
    /// Fractions of a second are cut off, not rounded: 59.5 gives 00:59 and 60.9 gives 01:00. A
    /// whole value such as 300 must still read 05:00 after the one frame that is run.
    /// </summary>
    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(600f, "010:00")]
    [InlineData(1000f, "016:40")]
    [InlineData(20f, "00:20")]
    [InlineData(59.5f, "00:59")]
    [InlineData(60.9f, "01:00")]
    [InlineData(9f, "00:09")]
    public void The_countdown_shows_minutes_and_two_digit_seconds(float remaining, string shown)
    {
        using var f = Running(0, 300);
        f.Timer.timeToCompleteLevel = remaining;
        f.Frames(1);
        Assert.Equal(shown, f.TimeText.text);
    }

    [Fact]
    public void The_limit_comes_from_the_scene_build_index_and_the_level_number_is_one_based()
    {
        using var f = LevelFixture.Load(7);
        // Only entry 11, the scene's build index, holds 77, so reading the table by level index 7
        // or level number 8 would give a clearly different limit.
        f.Timer.timeToCompleteLevels = new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 77, 13 };
        PressStart(f);
        // The range allows for the frames that PressStart has already run.
        Assert.InRange(f.Timer.timeToCompleteLevel, 76.9f, 77f);
        Assert.Equal("8", f.LevelText.text);
    }

    [Fact]
    public void Time_up_opens_once_and_holds_the_game()
    {
        using var f = Running(0, 1);
        // Enough frames to take the clock past its limit of one second.
        f.Frames(70);
        Assert.True(f.TimesUp.activeSelf);
        Assert.True(TimeController.isTimeOver);
        Assert.Equal(0f, f.Engine.Time.timeScale);
        Assert.Equal("00:00", f.TimeText.text);
        // Closing the dialog by hand makes a second opening visible; the single ADShowNative call
        // confirms that time ran out just once.
        f.TimesUp.SetActive(false);
        f.Frames(30);
        Assert.False(f.TimesUp.activeSelf); // not opened again
        Assert.Single(f.Host.Calls, c => c.Method == "ADShowNative");
    }

    [Fact]
    public void While_paused_the_countdown_holds_even_at_time_scale_one()
    {
        using var f = Running(0, 100);
        // Only the flag is set, and the time scale stays at 1, so the countdown has to stop
        // because of the flag itself.
        TimeController.isGamePaused = true;
        float before = f.Timer.timeToCompleteLevel;
        f.Frames(60);
        Assert.Equal(before, f.Timer.timeToCompleteLevel);
    }

    [Fact]
    public void A_scene_index_outside_the_table_runs_without_countdown()
    {
        using var f = LevelFixture.Load(0);
        // The lookup must end in a log line and a level without a clock, not in an index error.
        f.Timer.timeToCompleteLevels = new[] { 100 }; // nothing for index 11
        PressStart(f);
        f.Frames(30);
        Assert.Empty(f.Engine.Log.Errors);
        Assert.Contains(f.Engine.Log.Lines, l => l.Contains("No time limit for scene build index 11"));
        Assert.False(f.TimesUp.activeSelf);
    }

    [Fact]
    public void The_back_key_pauses_only_once_the_level_runs_and_resume_releases_the_car()
    {
        using var f = Started(0, 300);
        // One full press: a frame with the key down and a frame with it up, so that the next call
        // is seen as a new press.
        void Back() { f.Engine.Input.SetKey(KeyCode.Escape, true); f.Frames(1); f.Engine.Input.SetKey(KeyCode.Escape, false); f.Frames(1); }

        Back(); // before the start button
        Assert.False(f.Paused.activeSelf);
        PressStart(f);
        // Starting the level releases the car; the pause below freezes it again, and resuming must
        // undo that.
        Assert.False(f.Cars[0].GetComponent<Rigidbody>().isKinematic);
        Back();
        Assert.True(f.Paused.activeSelf);
        Assert.Equal(0f, f.Engine.Time.timeScale);
        Assert.True(TimeController.isGamePaused);
        Assert.True(f.Cars[0].GetComponent<Rigidbody>().isKinematic);
        Assert.Contains(f.Host.Calls, c => c.Method == "ADShowSceneNative");

        f.Dialogs.Btn_Resume();
        Assert.False(f.Paused.activeSelf);
        Assert.Equal(1f, f.Engine.Time.timeScale);
        Assert.False(TimeController.isGamePaused);
        Assert.False(startmission.again);
        Assert.False(f.Cars[0].GetComponent<Rigidbody>().isKinematic);
        Assert.True(f.Controls.activeSelf);
        // The video request has to be the last host call, so it comes after whatever the pause
        // sent.
        Assert.Equal("ShowCpVideoAd", f.Host.Calls[^1].Method);
    }

    [Fact]
    public void Escape_on_the_pause_dialog_resumes_and_pauses_again_on_the_next_press()
    {
        using var f = Started(0, 300);
        void Back() { f.Engine.Input.SetKey(KeyCode.Escape, true); f.Frames(1); f.Engine.Input.SetKey(KeyCode.Escape, false); f.Frames(1); }
        PressStart(f);
        Back();
        Assert.True(f.Paused.activeSelf);
        // The same key now acts as the dialog's resume button: one press, one step.
        Back();
        Assert.False(f.Paused.activeSelf);
        Assert.Equal(1f, f.Engine.Time.timeScale);
        Assert.False(TimeController.isGamePaused);
        Assert.True(f.Controls.activeSelf);
        Back();
        Assert.True(f.Paused.activeSelf);
        // Paused from the on-screen button works the same.
        Back();
        f.Timer.Pasue();
        Back();
        Assert.False(f.Paused.activeSelf);
        Assert.Equal(1f, f.Engine.Time.timeScale);
    }

    [Theory]
    // what happened before the window lost focus; whether the pause dialog opens
    [InlineData("before start", false)]
    [InlineData("running", true)]
    [InlineData("success", false)]
    [InlineData("time up", false)]
    [InlineData("paused", true)]
    public void Losing_focus_pauses_a_running_level_and_nothing_else(string state, bool pausedAfter)
    {
        // The "time up" case needs a limit of 1 s so that the 70 frames below exhaust it; the
        // others get 300 s and cannot run out during the test.
        using var f = Started(0, state == "time up" ? 1 : 300);
        if (state != "before start") PressStart(f);
        if (state == "success") f.Dialogs.Dia_Success();
        if (state == "time up") f.Frames(70);
        if (state == "paused") f.Timer.Pasue();
        // Read just before focus is lost, as the base for checking that the clock holds.
        float remaining = f.Timer.timeToCompleteLevel;

        f.Engine.SetApplicationPaused(true);
        f.Frames(30);
        // For "paused" the dialog was open already and must stay open, so losing focus must not
        // act as a toggle.
        Assert.Equal(pausedAfter, f.Paused.activeSelf);
        if (state == "running")
        {
            // The clock holds while the player is away, and coming back does not resume by itself.
            Assert.Equal(0f, f.Engine.Time.timeScale);
            Assert.True(TimeController.isGamePaused);
            // A drop of up to 0.05 s is accepted for the moment of pausing; 30 frames of a running
            // clock would take off far more.
            Assert.InRange(f.Timer.timeToCompleteLevel, remaining - 0.05f, remaining);
            f.Engine.SetApplicationPaused(false);
            f.Frames(2);
            Assert.True(f.Paused.activeSelf);
        }
        if (state == "before start") Assert.True(f.Engine.Find("DialogMission")?.activeSelf ?? true);
        if (state == "success") Assert.True(f.Success.activeSelf);
    }

    [Fact]
    public void The_pause_button_pauses_and_hides_the_controls()
    {
        using var f = Running(0, 300);
        f.Timer.Pasue();
        Assert.True(f.Paused.activeSelf);
        Assert.False(f.Controls.activeSelf);
        Assert.False(f.PauseButton.activeSelf);
        Assert.Equal(0f, f.Engine.Time.timeScale);
    }

    [Fact]
    public void Success_wins_over_a_later_failure_and_holds_the_countdown()
    {
        using var f = Running(0, 300);
        f.Dialogs.Dia_Success();
        // The first result stands: once success is shown, a later failure must not open its
        // dialog.
        f.Dialogs.Dia_Failed();
        Assert.True(f.Success.activeSelf);
        Assert.False(f.Failed.activeSelf);
        Assert.True(TimeController.isGamePaused);
        // Success leaves the time scale at 1, unlike failure and pause, so the scene goes on
        // moving and only isGamePaused holds the countdown.
        Assert.Equal(1f, f.Engine.Time.timeScale);
        f.Frames(60);
        Assert.StartsWith("Time recorded: ", f.FinalTime.text);
        Assert.EndsWith(" Sec", f.FinalTime.text);
    }

    [Fact]
    public void The_recorded_time_stops_when_the_success_dialog_opens()
    {
        using var f = Running(0, 300);
        // Runs long enough for the record to be above zero; otherwise the last check could not
        // tell a measured time from an unset one.
        f.Frames(130);
        f.Dialogs.Dia_Success();
        string shown = f.FinalTime.text;
        // The scene runs on behind the dialog at time scale 1, but the record is the time it took.
        f.Frames(180);
        Assert.Equal(1f, f.Engine.Time.timeScale);
        Assert.Equal(shown, f.FinalTime.text);
        Assert.NotEqual("Time recorded: 0 Sec", shown);
    }

    [Fact]
    public void A_failure_first_blocks_the_success()
    {
        using var f = Running(0, 300);
        f.Dialogs.Dia_Failed();
        f.Dialogs.Dia_Success();
        Assert.True(f.Failed.activeSelf);
        Assert.False(f.Success.activeSelf);
        // Failure stops the game through the time scale, and the refused success must not set it
        // running again.
        Assert.Equal(0f, f.Engine.Time.timeScale);
        Assert.Contains("ooooooooooooooooooooooooffffffffffffffffffffffffff", f.Engine.Log.Lines);
    }

    /// <summary>
    /// Each scene serves five levels: going from 4 to 5 changes to the second scene, while 0 to 1
    /// stays in the first. After 19 the index would be 20, which wraps to 0 and the first scene.
    /// </summary>
    [Theory]
    [InlineData(19, 0, "sceen1_QT7")]
    [InlineData(4, 5, "sceen2_QT7")]
    [InlineData(9, 10, "sceen3_QT7")]
    [InlineData(14, 15, "sceen4_QT7")]
    [InlineData(0, 1, "sceen1_QT7")]
    public void Next_level_adds_one_wraps_at_twenty_and_loads_the_set_scene(int from, int expectedIndex, string expectedScene)
    {
        using var f = LevelFixture.Load(from);
        f.Dialogs.Btn_Next();
        Assert.Equal(expectedIndex, GlobalScripts.CurrLevelIndex);
        // The index changes at once, but the new scene is active only after a frame.
        f.Frames(1);
        Assert.Equal(expectedScene, f.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Restart_keeps_the_index_and_main_menu_asks_for_a_video_first()
    {
        using var f = LevelFixture.Load(7);
        // The button is pressed while the game is held, as from an open dialog, so restart must
        // set the time scale back to 1 itself.
        f.Engine.Time.timeScale = 0;
        f.Dialogs.Btn_Restart();
        Assert.Equal(1f, f.Engine.Time.timeScale);
        Assert.Equal("ShowCpVideoAd", f.Host.Calls[^1].Method);
        f.Frames(1);
        // Level 7 belongs to the second set (5 to 9), so the same scene is loaded again.
        Assert.Equal("sceen2_QT7", f.Engine.Scenes.ActiveName);
        Assert.Equal(7, GlobalScripts.CurrLevelIndex);

        using var g = LevelFixture.Load(3);
        g.Dialogs.Btn_Main();
        Assert.Equal("ADShowCpVideoAd", g.Engine.Log.Lines.Last(l => l.StartsWith("AD")));
        g.Frames(1);
        Assert.Equal("MainMenu old_QT7", g.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// Texts are compared exactly, down to the closing mark: levels 0 and 1 share their English
    /// sentence, but one Chinese text ends in a full-width stop and the other in a plain one. For
    /// 20 and -1, outside the levels, the text placed in the scene stays in both languages.
    /// </summary>
    [Theory]
    [InlineData(0, "Park both cars on the trailer.", "将两辆车停在拖车上。")]
    [InlineData(1, "Park both cars on the trailer.", "将两辆车停在拖车上.")]
    [InlineData(2, "Drive the truck to the parking destination.", "驾驶卡车到停车目的地.")]
    [InlineData(4, "Park both cars at the parking destination.", "将两辆车停在停车目的地。")]
    [InlineData(6, "Park both military jeeps on the trailer.", "将两辆军用吉普车停放在拖车上。")]
    [InlineData(11, "Park both jeeps on the trailer.", "将两辆吉普车停放在拖车上。")]
    [InlineData(12, "Drive the truck and the jeeps to the parking destination.", "驾驶卡车与吉普车到停车目的地。")]
    [InlineData(13, "Park both military jeeps at the parking destination.", "将两辆军用吉普车停在停车目的地。")]
    [InlineData(18, "Drive both cars to the parking destination.", "驾驶两辆车到停车目的地的。")]
    [InlineData(19, "Drive both cars to the parking destination.", "驾驶两辆车到停车目的地的")]
    [InlineData(20, "scene text", "scene text")]
    [InlineData(-1, "scene text", "scene text")]
    public void The_intro_writes_the_instruction_of_the_level_and_shows_the_dialog(int level, string english, string chinese)
    {
        // The language has to be set before the level loads, because the first check expects
        // English text.
        using var language = new CarHauler.Game.Tests.Shell.InLanguage(Lang.English);
        Text statement = null;
        GameObject dialog = null;
        // The callback adds the dialog, its text and the Start_game component to the scene. The
        // dialog starts hidden, so finding it active later shows that the intro opened it; "scene
        // text" shows whether the statement was overwritten.
        using var f = LevelFixture.Load(level, (fx, s) =>
        {
            dialog = s.CreateObject("DialogMission");
            dialog.SetActive(false);
            statement = s.CreateObject("statement", dialog).AddComponent<Text>(t => t.text = "scene text");
            s.CreateObject("Start_game").AddComponent<Start_game>(g => { g.dialogmission = dialog; g.statementtxt = statement; });
        });
        Assert.Equal(english, statement.text);
        // Switching the language in settings rewrites the shown instruction on the next frame.
        Lang.Use(Lang.Chinese);
        f.Frames(1);
        Assert.Equal(chinese, statement.text);
        Assert.True(dialog.activeSelf);
        Assert.True(f.Camera.GetComponent<VehicleCamera>().enabled);
        Assert.False(f.Camera.GetComponent<SmoothFollow>().enabled);
        // The Start_game object can no longer be found by now, although the text still followed
        // the language change.
        Assert.Null(f.Engine.Find("Start_game"));
    }
}
