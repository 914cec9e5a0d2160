namespace CarHauler.Platform;

/// <summary>
/// Something a routine can yield to wait on. The scheduler asks <see cref="KeepWaiting"/> once per frame,
/// on the main thread, after the every-frame hooks.
/// </summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits for seconds of scaled game time; a time scale of 0 holds it.</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits for seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitRealSeconds
{
    public readonly float Seconds;
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes after the frame's after-frame hooks and GUI pass, before scene changes take effect.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Waits until the condition is true (checked once per frame).</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting => !_condition();
}
