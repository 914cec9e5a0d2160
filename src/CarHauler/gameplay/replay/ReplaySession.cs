using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// One replay being played: opens the recorded level as the run found it, plays the tape through the engine's
/// input, checks the fingerprints, and at the end gives the engine back to the recorder (if it had one) with
/// the replay's last picture, the result dialog, on screen.
/// </summary>
public sealed class ReplaySession : IFrameTap
{
    /// <summary>The replay playing now, if any; it lives across the scene it opens, so it is run-wide.</summary>
    public static ReplaySession Current { get; private set; }
    /// <summary>True while a replay plays: the level writes no progress then.</summary>
    public static bool Playing => Current != null;

    internal static void ResetStatics() => Current = null;

    private readonly Engine _engine;
    private readonly RunRecorder _recorder;
    private VehicleManager _manager;
    private GameDialogs_QT7 _dialogs;

    public ReplayFile Replay { get; }
    public TapePlayer Player { get; }
    /// <summary>The one line that says how the replay went, once it has ended.</summary>
    public string Verdict { get; private set; }
    public bool Matched { get; private set; }
    public bool Ended { get; private set; }
    /// <summary>Called once when the replay has ended (matched, differed, or was stopped).</summary>
    public event Action<ReplaySession> Finished;

    private ReplaySession(Engine engine, ReplayFile replay)
    {
        _engine = engine;
        Replay = replay;
        _recorder = RunRecorder.Of(engine);
        var controls = new RunControls();
        Player = new TapePlayer(replay.Tape, () => RunLevels.Fingerprint(_manager ??= RunLevels.Manager(_engine)), controls.Apply);
    }

    /// <summary>Opens the replay's level and starts playing it; null with one line when the replay cannot be played here.</summary>
    public static ReplaySession Start(Engine engine, ReplayFile replay, out string problem)
    {
        problem = null;
        if (!RunLevels.Exists(engine, replay.Scene, replay.LevelIndex))
        {
            problem = $"replay: {replay.LevelName} is not a level of this game";
            engine.Log.LogError(problem);
            return null;
        }
        Current?.Stop();
        var session = new ReplaySession(engine, replay);
        Current = session;
        RunLevels.RestoreStatics(replay, engine);
        engine.Scenes.LoadImmediately(replay.Scene);
        session.Player.PointerScale = new Vector2(engine.Screen.width / (float)replay.ScreenWidth, engine.Screen.height / (float)replay.ScreenHeight);
        engine.Tap = session;
        engine.Log.Log($"Replay of {replay.LevelName} ({replay.Tape.Frames.Count} frames, recorded with version {replay.GameVersion})");
        return session;
    }

    public void Frame(Engine engine, float realDelta)
    {
        if (Ended) { engine.Step(realDelta); return; }
        Player.Frame(engine, realDelta);
        if (Player.Finished) End();
    }

    public void AfterFrameStart(Engine engine) => Player.AfterFrameStart(engine);

    /// <summary>Plays the rest at once, frame by frame (headless, or skipping to the end).</summary>
    public void RunToEnd()
    {
        while (!Player.Finished) Player.StepOne(_engine);
        End();
    }

    /// <summary>Stops where it is; the level stays as it stands.</summary>
    public void Stop()
    {
        if (Ended) return;
        Verdict ??= $"replay: {Replay.LevelName} stopped after {Player.Seconds:0.0} s";
        End();
    }

    private void End()
    {
        if (Ended) return;
        Ended = true;
        if (Verdict == null) Judge();
        if (Current == this) Current = null;
        if (_recorder != null) _recorder.Resume(_engine);
        else if (_engine.Tap == this) _engine.Tap = null;
        _engine.Log.Log(Verdict);
        Finished?.Invoke(this);
    }

    private void Judge()
    {
        string versions = Replay.GameVersion == ReplayFile.CurrentGameVersion ? "" : $" (recorded with version {Replay.GameVersion}, this is {ReplayFile.CurrentGameVersion})";
        if (Player.Mismatch is var (expected, _))
        {
            double at = Replay.Tape.Frames.Take(expected.Frame + 1).Sum(f => (double)f.Delta);
            Verdict = $"replay: {Replay.LevelName} differs from the recording at frame {expected.Frame} ({at:0.00} s into the run): the driven vehicle is not where it was{versions}";
            return;
        }
        _dialogs ??= RunLevels.Dialogs(_engine);
        var outcome = RunLevels.Outcome(_dialogs) ?? RunOutcome.Quit;
        float used = _dialogs?.mtime ?? (float)Player.Seconds;
        if (outcome != Replay.Outcome)
        {
            Verdict = $"replay: {Replay.LevelName} differs from the recording at its end (frame {Player.FrameCount - 1}): the run was {Word(Replay.Outcome)}, the replay {Word(outcome)}{versions}";
            return;
        }
        Matched = true;
        Verdict = outcome switch
        {
            RunOutcome.Won => $"replay: {Replay.LevelName}, won in {used:0.0} s, matches the recording",
            RunOutcome.Lost => $"replay: {Replay.LevelName}, lost after {used:0.0} s, matches the recording",
            _ => $"replay: {Replay.LevelName}, left after {Player.Seconds:0.0} s, matches the recording",
        };
    }

    private static string Word(RunOutcome o) => o switch { RunOutcome.Won => "won", RunOutcome.Lost => "lost", _ => "left unfinished" };
}
