using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Records every level run: from the first frame of a level scene, each frame's time and input, and the driven
/// vehicle's fingerprint once a second; when the run ends (won, lost, or the level left or the game closed) the
/// recording is kept by <see cref="ReplayStore"/>. Sits in the engine's <see cref="Engine.Tap"/>.
/// </summary>
public sealed class RunRecorder : IFrameTap
{
    private Scene _scene, _ignore;
    private ReplayFile _run;
    private double _seconds;
    private int _nextCheck;
    // Found once a run: the level's dialogs and its vehicles.
    private GameDialogs_QT7 _dialogs;
    private VehicleManager _manager;
    private float _timeUsed;
    private TapeFrame _frame;
    private readonly List<string> _calls = new();
    private readonly RunControls _controls = new();

    /// <summary>A scripted driver's press on the level's controls, kept with the frame it happened in.</summary>
    public void NoteCall(string call) { if (_run != null) _calls.Add(call); }

    // The control state the last frame left: a frame start that finds it changed was pressed on by something
    // the devices' input does not replay (a scripted driver), so that frame keeps the state.
    private float[] _leftByLastFrame;

    public void AfterFrameStart(Engine engine)
    {
        if (_frame == null) return;
        var now = _controls.Capture(engine);
        if (_leftByLastFrame == null || !now.AsSpan().SequenceEqual(_leftByLastFrame)) _frame.Controls = now;
        if (_calls.Count > 0) { _frame.Calls = _calls.ToArray(); _calls.Clear(); }
    }

    /// <summary>The run being recorded, or null between runs.</summary>
    public ReplayFile Current => _run;
    /// <summary>Called with each run as it is kept (tests, the result dialog's buttons).</summary>
    public event Action<ReplayFile> Kept;

    /// <summary>The last kept run (the result dialog's "Watch replay").</summary>
    public static ReplayFile LastRun { get; private set; }

    internal static void ResetStatics() => LastRun = null;

    public static RunRecorder Install(Engine engine)
    {
        var recorder = new RunRecorder();
        engine.Tap = recorder;
        engine.Quitting += () => recorder.End(engine, RunOutcome.Quit);
        return recorder;
    }

    /// <summary>The recorder of this engine, when it records.</summary>
    public static RunRecorder Of(Engine engine) => engine.Tap as RunRecorder;

    /// <summary>Takes over again after a replay: the scene the replay left on screen is not a run of its own.</summary>
    public void Resume(Engine engine)
    {
        _run = null;
        _scene = _ignore = engine.Scenes.ActiveScene;
        engine.Tap = this;
    }

    public void Frame(Engine engine, float realDelta)
    {
        var scene = engine.Scenes.ActiveScene;
        if (scene != _scene)
        {
            if (_run != null) End(engine, RunOutcome.Quit);
            _scene = scene;
            if (scene != _ignore && RunLevels.Of(engine) is var (name, index)) Begin(engine, name, index);
        }
        if (_run == null) { engine.Step(realDelta); return; }
        var frame = new TapeFrame { Delta = realDelta };
        engine.Input.CaptureNext(frame);
        _run.Tape.Frames.Add(frame);
        _frame = frame;
        _calls.Clear();
        try { engine.Step(realDelta); }
        finally { _frame = null; }
        if (_run == null) return; // the game quit inside the frame
        _leftByLastFrame = _controls.Capture(engine);
        _seconds += realDelta;
        _dialogs ??= RunLevels.Dialogs(engine);
        _manager ??= RunLevels.Manager(engine);
        if (_dialogs != null) _timeUsed = _dialogs.mtime;
        if (_seconds >= _nextCheck)
        {
            _nextCheck = (int)_seconds + 1;
            _run.Tape.Checkpoints.Add(new TapeCheckpoint(_run.Tape.Frames.Count - 1, RunLevels.Fingerprint(_manager)));
        }
        var outcome = RunLevels.Outcome(_dialogs);
        FollowVehicles(engine);
        if (outcome is RunOutcome ended) End(engine, ended);
    }

    // The ghost's clock: game seconds since the mission started, so a pause or a slow start costs nothing.
    private float _clock, _nextSample;
    // A checkpoint is passed when the level moves on to its next vehicle or stage (a car parked, the truck arrived).
    private (int, VehicleController) _stage;

    private void FollowVehicles(Engine engine)
    {
        var vehicles = _manager?.ourvehicles;
        if (vehicles == null || !startmission.isMissionStarted) return;
        var stage = (CarGamePlay.carReachCount, _manager.currentVehicle);
        if (_run.Ghost.VehicleCount != vehicles.Length) { _run.Ghost = new GhostTrack(vehicles.Length); _stage = stage; }
        _clock += engine.Time.deltaTime;
        if (stage != _stage) _run.Ghost.Checkpoints.Add(_clock);
        _stage = stage;
        if (_clock < _nextSample) return;
        _nextSample = _clock + GhostTrack.Interval;
        var poses = new GhostTrack.Pose[vehicles.Length];
        for (int i = 0; i < vehicles.Length; i++)
            poses[i] = vehicles[i] != null ? new(vehicles[i].transform.position, vehicles[i].transform.rotation, vehicles[i].activeInHierarchy) : new(Vector3.Zero, Quaternion.Identity, false);
        _run.Ghost.Add(_clock, poses);
    }

    private void Begin(Engine engine, string scene, int index)
    {
        _run = new ReplayFile
        {
            Scene = scene, LevelIndex = index, ScreenWidth = engine.Screen.width, ScreenHeight = engine.Screen.height,
            RecordedAtUtcTicks = DateTime.UtcNow.Ticks,
        };
        RunLevels.SaveStatics(_run.Values, engine);
        _seconds = 0;
        _nextCheck = 1;
        _dialogs = null;
        _manager = null;
        _timeUsed = 0;
        _leftByLastFrame = null;
        _clock = 0;
        _nextSample = 0;
    }

    private void End(Engine engine, RunOutcome outcome)
    {
        var run = _run;
        if (run == null) return;
        _run = null;
        if (run.Tape.Frames.Count == 0) return;
        run.Outcome = outcome;
        run.TimeUsed = _timeUsed;
        run.TimeLeft = RunLevels.TimeLeft(_dialogs);
        // A run with a result carries a fingerprint on its last frame, so its replay is checked to the very end.
        int last = run.Tape.Frames.Count - 1;
        if (outcome != RunOutcome.Quit && (run.Tape.Checkpoints.Count == 0 || run.Tape.Checkpoints[^1].Frame != last))
            run.Tape.Checkpoints.Add(new TapeCheckpoint(last, RunLevels.Fingerprint(_manager)));
        // The finish is the last checkpoint.
        if (outcome == RunOutcome.Won && run.Ghost.VehicleCount > 0) run.Ghost.Checkpoints.Add(_clock);
        LastRun = run;
        ReplayStore.Keep(engine, run);
        Kept?.Invoke(run);
    }
}
