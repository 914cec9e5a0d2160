using System.Collections.Concurrent;

namespace CarHauler.Platform.AdSdks;

/// <summary>Where a stand-in network delivers its callbacks.</summary>
public enum CallbackThread
{
    /// <summary>On a thread of the network's own, after the scripted delay (what a real SDK does).</summary>
    SdkThread,
    /// <summary>Held until <see cref="SdkCallbacks.RunHeld"/> runs them on the caller's thread, in order (deterministic tests).</summary>
    Held,
    /// <summary>At once, on the thread that asked, ignoring the delay.</summary>
    Immediate,
}

/// <summary>
/// Delivers a stand-in network's callbacks on its own threads, held for a test, or at once.
/// An exception escaping a callback goes to the error sink instead of ending the process.
/// </summary>
public sealed class SdkCallbacks
{
    private readonly string _threadName;
    private readonly StandInSettings _settings;
    private readonly Action<string> _onError;
    private readonly ConcurrentQueue<Action> _held = new();
    private int _inFlight;

    internal SdkCallbacks(string threadName, StandInSettings settings, Action<string> onError)
    {
        _threadName = threadName; _settings = settings; _onError = onError;
    }

    /// <summary>Callbacks waiting for <see cref="RunHeld"/>.</summary>
    public int HeldCount => _held.Count;
    /// <summary>Callbacks whose SDK thread has not finished yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    internal void Deliver(Action callback, double delaySeconds)
    {
        switch (_settings.Callbacks)
        {
            case CallbackThread.Immediate: Invoke(callback); break;
            case CallbackThread.Held: _held.Enqueue(callback); break;
            default:
                Interlocked.Increment(ref _inFlight);
                var t = new Thread(() =>
                {
                    try
                    {
                        if (delaySeconds > 0) Thread.Sleep(TimeSpan.FromSeconds(delaySeconds));
                        Invoke(callback);
                    }
                    finally { Interlocked.Decrement(ref _inFlight); }
                }) { IsBackground = true, Name = _threadName };
                t.Start();
                break;
        }
    }

    /// <summary>Runs the held callbacks on the calling thread, including those they hold in turn; returns how many ran.</summary>
    public int RunHeld(int max = 10_000)
    {
        int n = 0;
        while (n < max && _held.TryDequeue(out var cb)) { Invoke(cb); n++; }
        return n;
    }

    /// <summary>Waits until no SDK thread callback is pending (tests); false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (InFlight > 0)
        {
            if (DateTime.UtcNow > end) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private void Invoke(Action callback)
    {
        try { callback(); }
        catch (Exception e) { _onError?.Invoke($"Exception in {_threadName} callback: {e.GetType().Name}: {e.Message}"); }
    }
}
