using System.Collections.Concurrent;

namespace CarHauler.Platform;

/// <summary>
/// Work posted from any thread, run on the main thread between frames (download completions).
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) { if (action != null) _queue.Enqueue(action); }

    public int Pending => _queue.Count;

    /// <summary>Runs everything posted so far. Called by the engine once per frame.</summary>
    public void Drain(Action<Exception> onError)
    {
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { onError?.Invoke(e); }
        }
    }
}
