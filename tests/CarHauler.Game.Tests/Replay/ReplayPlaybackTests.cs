using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Replay;

/// <summary>A run recorded in one engine played again in another: at any display rate, without writing progress.</summary>
[Collection(GameStatics.Name)]
public class ReplayPlaybackTests
{
    private const int PauseAt = 900, ResumeAt = 960;

    /// <summary>Level 0 won by the autopilot at 60 frames a second, paused with Escape for a second on the way.</summary>
    internal static ReplayFile RecordAt60(string dataDir)
    {
        using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dataDir, Autopilot = "0" });
        GameSetup.MarkGameId(engine);
        ReplayFile kept = null;
        RunRecorder.Of(engine).Kept += r => kept = r;
        var session = new AutopilotSession(engine, new[] { AutopilotPlay.Parking(0) }, null);
        for (int frame = 0; !session.Finished && frame < 20_000; frame++)
        {
            int next = RunRecorder.Of(engine).Current?.Tape.Frames.Count ?? -1;
            engine.Input.SetKey(KeyCode.Escape, next == PauseAt || next == ResumeAt);
            engine.Frame(1f / 60f);
            session.AfterFrame();
        }
        Assert.True(session.Results.Single().Won, session.Results.Single().ToString());
        Assert.NotNull(kept);
        return kept;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_run_recorded_at_60_fps_replays_identically_at_another_rate(int fps)
    {
        using var recording = new TempDataDir("replay-rec");
        var run = RecordAt60(recording.Path);
        Assert.Equal(RunOutcome.Won, run.Outcome);
        // The pause is in the recording: both presses of Escape.
        Assert.True(run.Tape.Frames[PauseAt].Held(KeyCode.Escape) && run.Tape.Frames[ResumeAt].Held(KeyCode.Escape));
        // The run's time is what its countdown used: from START, standing still while paused and during the
        // parked car's shot, so it is shorter than its frames' by the briefing, the pause and the shot.
        Assert.Equal(LevelScene.TimeLimits[GameNames.LevelSceneIndex(1)] - run.TimeLeft, run.TimeUsed, 0.05f);
        Assert.True(run.Tape.Seconds - run.TimeUsed > 0.9 + CarDetection.SkipAfterSeconds, $"{run.Tape.Seconds} s of frames, {run.TimeUsed} s used");

        using var watching = new TempDataDir("replay-play");
        using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = watching.Path });
        var session = ReplaySession.Start(engine, run, out string problem);
        Assert.Null(problem);
        int windowFrames = 0;
        while (!session.Ended && windowFrames < 100_000) { engine.Frame(1f / fps); windowFrames++; }

        Assert.True(session.Matched, session.Verdict);
        Assert.StartsWith("replay: level 0, won in ", session.Verdict);
        // Every recorded frame ran once, with its own time: the display's rate only paced them.
        Assert.Equal(run.Tape.Frames.Count, session.Player.Next);
        Assert.InRange(windowFrames, (int)(run.Tape.Seconds * fps) - 2, (int)(run.Tape.Seconds * fps) + 2);
        Assert.Equal(run.Tape.Checkpoints[^1].Fingerprint, RunLevels.Fingerprint(RunLevels.Manager(engine)));
        // The replayed win wrote no progress and the replay itself was not kept as a run.
        Assert.Null(BestTimes.Get(engine.Store, 0));
        Assert.Equal(0, engine.Store.GetInt("Tank1"));
        Assert.False(Directory.Exists(ReplayStore.FolderOf(engine)));
        Assert.Same(RunRecorder.Of(engine), engine.Tap);
    }

    [Fact]
    public void The_recorded_run_is_kept_as_last_and_best_and_a_slower_win_does_not_replace_the_best()
    {
        using var dir = new TempDataDir("replay-keep");
        var run = RecordAt60(dir.Path);
        using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path });
        var best = ReplayStore.Best(engine, "sceen1_QT7", 0);
        Assert.NotNull(best);
        Assert.Equal(run.TimeUsed, best.TimeUsed);
        Assert.NotNull(ReplayFile.TryLoad(ReplayStore.LastPath(engine), out _));

        var slower = ReplayFile.TryRead(run.ToBytes(), out _);
        slower.TimeUsed += 5;
        slower.RecordedAtUtcTicks = 42;
        ReplayStore.Keep(engine, slower);
        Assert.NotEqual(42, ReplayStore.Best(engine, "sceen1_QT7", 0).RecordedAtUtcTicks);
        Assert.Equal(42, ReplayFile.TryLoad(ReplayStore.LastPath(engine), out _).RecordedAtUtcTicks);
    }

    public static TheoryData<string, int> UnknownLevels() => new() { { "NoSuchScene", -1 }, { "sceen1_QT7", 25 }, { "sceen2_QT7", 0 }, { "MainMenu old_QT7", -1 } };

    [Theory, MemberData(nameof(UnknownLevels))]
    public void A_replay_of_a_level_this_game_does_not_have_is_refused(string scene, int index)
    {
        using var dir = new TempDataDir("replay-unknown");
        using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path });
        var replay = ReplayFileTests.PlayerLikeRun(2);
        (replay.Scene, replay.LevelIndex) = (scene, index);
        Assert.Null(ReplaySession.Start(engine, replay, out string problem));
        Assert.EndsWith("is not a level of this game", problem);
        Assert.Contains(problem, engine.Log.Errors);
        Assert.False(ReplaySession.Playing);
    }

    [Fact]
    public void A_bad_file_opened_in_the_window_shows_one_line_and_the_game_starts_as_usual()
    {
        using var dir = new TempDataDir("replay-bad");
        string path = Path.Combine(dir.Path, "cut.chreplay");
        File.WriteAllBytes(path, ReplayFileTests.PlayerLikeRun(3).ToBytes()[..40]);
        using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path });
        Assert.True(ReplayCommand.OpenInWindow(engine, path));
        HeadlessRunner.Run(engine, 3);
        var note = engine.FindObjectOfType<ReplayNote>();
        Assert.Equal("replay refused: cut.chreplay: the file is damaged or cut short", note.Shown);
        Assert.Contains(note.Shown, engine.Log.Errors);
        Assert.Equal(engine.Scenes.BuildTable.All.First().Name, engine.Scenes.ActiveName);
    }
}
