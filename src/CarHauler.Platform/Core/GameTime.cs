namespace CarHauler.Platform;

/// <summary>Frame and game time. A time scale of 0 holds game time, physics steps and scaled waits.</summary>
public sealed class GameTime
{
    public const float PhysicsStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>
    /// Frames per second the window should not exceed; 0 or less leaves the pace to the display. Screens that
    /// only show menus set a cap so they do not spin a core drawing the same picture.
    /// </summary>
    public int targetFrameRate = -1;

    /// <summary>Longest frame the engine simulates in one go; a longer stall is cut so physics cannot spiral.</summary>
    public float MaximumFrameDelta = 0.25f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds of the current frame (the physics step while physics hooks run).</summary>
    public float deltaTime => InPhysicsStep ? PhysicsStep : _delta;
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled game seconds since start.</summary>
    public float time { get; private set; }
    /// <summary>Real seconds since start (sum of unscaled frame deltas, so headless runs are reproducible).</summary>
    public float realtimeSinceStartup { get; private set; }
    public float unscaledTime => realtimeSinceStartup;
    public float fixedDeltaTime => PhysicsStep;
    public float fixedTime { get; private set; }
    public int frameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }
    /// <summary>Physics steps run since start.</summary>
    public long physicsStepCount { get; private set; }

    private float _delta;
    private float _accumulator;

    /// <summary>The clocks as they stand between frames.</summary>
    public readonly record struct Clock(float Time, float Realtime, float FixedTime, int Frames, long PhysicsSteps, float Accumulator);

    /// <summary>
    /// The clocks now. Waits compare against these sums, whose rounding depends on how far they have run, so a
    /// replayed run starts from the clocks its recording started from.
    /// </summary>
    public Clock SaveClock() => new(time, realtimeSinceStartup, fixedTime, frameCount, physicsStepCount, _accumulator);

    public void RestoreClock(Clock c)
    {
        time = c.Time;
        realtimeSinceStartup = c.Realtime;
        fixedTime = c.FixedTime;
        frameCount = c.Frames;
        physicsStepCount = c.PhysicsSteps;
        _accumulator = c.Accumulator;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        if (realDelta > MaximumFrameDelta) realDelta = MaximumFrameDelta;
        unscaledDeltaTime = realDelta;
        _delta = realDelta * _timeScale;
        realtimeSinceStartup += realDelta;
        time += _delta;
        frameCount++;
        _accumulator += _delta;
    }

    /// <summary>Takes one physics step from the accumulator if a whole one is there.</summary>
    internal bool TakePhysicsStep()
    {
        // A tiny tolerance keeps 50 frames of 0.02 s from losing a step to rounding.
        if (_accumulator + 1e-6f < PhysicsStep) return false;
        _accumulator -= PhysicsStep;
        if (_accumulator < 0) _accumulator = 0;
        fixedTime += PhysicsStep;
        physicsStepCount++;
        return true;
    }
}
