using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// Plays a tape back: each recorded frame runs with its own frame time and input, whatever the display's rate,
/// so the run happens again exactly. In a window the frames due are paced by real time and <see cref="Speed"/>;
/// unpaced (headless) every call runs the next frame. After each frame that has a checkpoint the fingerprint
/// is compared, and the first one that differs stops the playback.
/// </summary>
public sealed class TapePlayer : IFrameTap
{
    /// <summary>The most recorded frames one window frame catches up on; a slow machine plays slower rather than stalling.</summary>
    public const int MaxStepsPerFrame = 32;

    private readonly InputTape _tape;
    private readonly Func<uint> _fingerprint;
    private int _checkpoint;
    private double _owed;

    private readonly Action<Engine, TapeFrame> _applyControls;
    private TapeFrame _playing;

    /// <param name="applyControls">Puts a frame's game control state and presses back, after the frame start.</param>
    public TapePlayer(InputTape tape, Func<uint> fingerprint, Action<Engine, TapeFrame> applyControls = null)
    {
        _tape = tape ?? throw new ArgumentNullException(nameof(tape));
        _fingerprint = fingerprint;
        _applyControls = applyControls;
    }

    /// <summary>Forwarded by the tap in place: the frame being played gets its control state back.</summary>
    public void AfterFrameStart(Engine engine)
    {
        if (_playing != null) _applyControls?.Invoke(engine, _playing);
    }

    /// <summary>Index of the next recorded frame to run.</summary>
    public int Next { get; private set; }
    public int FrameCount => _tape.Frames.Count;
    /// <summary>Seconds of the recording played so far.</summary>
    public double Seconds { get; private set; }
    /// <summary>Recorded seconds per real second in a window (1, 2, 4); 0 holds the picture.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Headless: one recorded frame per call, no pacing.</summary>
    public bool Unpaced { get; set; }
    /// <summary>Maps the recorded screen's pixels to this one's (a window of another size).</summary>
    public Vector2 PointerScale { get; set; } = Vector2.One;
    /// <summary>Runs before the frames of each call, while the device input is still in place (a viewer's own keys).</summary>
    public Action<Engine> BeforeFrames { get; set; }

    /// <summary>The first checkpoint that did not match and the fingerprint found there; null while all matched.</summary>
    public (TapeCheckpoint expected, uint found)? Mismatch { get; private set; }
    public bool Finished => Next >= _tape.Frames.Count || Mismatch != null;

    public void Frame(Engine engine, float realDelta)
    {
        BeforeFrames?.Invoke(engine);
        if (Unpaced) { if (!Finished) StepOne(engine); return; }
        if (Finished || Speed <= 0) { _owed = 0; return; }
        _owed += realDelta * Speed;
        for (int n = 0; !Finished && _owed >= _tape.Frames[Next].Delta; n++)
        {
            if (n == MaxStepsPerFrame) { _owed = 0; break; }
            _owed -= _tape.Frames[Next].Delta;
            StepOne(engine);
        }
    }

    /// <summary>Runs the next recorded frame at once (also what skipping to the end does, frame by frame).</summary>
    public void StepOne(Engine engine)
    {
        if (Finished) return;
        var f = _tape.Frames[Next];
        engine.Input.ApplyNext(f, PointerScale);
        _playing = f;
        try { engine.Step(f.Delta); }
        finally { _playing = null; }
        Seconds += f.Delta;
        var checks = _tape.Checkpoints;
        while (_checkpoint < checks.Count && checks[_checkpoint].Frame < Next) _checkpoint++;
        if (_checkpoint < checks.Count && checks[_checkpoint].Frame == Next && _fingerprint != null)
        {
            uint found = _fingerprint();
            if (found != checks[_checkpoint].Fingerprint) Mismatch = (checks[_checkpoint], found);
            _checkpoint++;
        }
        Next++;
    }
}
