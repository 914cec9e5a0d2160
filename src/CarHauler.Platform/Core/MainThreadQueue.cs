using System.Collections.Concurrent;

namespace CarHauler.Platform;

/// <summary>
/// Work posted from any thread, run on the main thread between frames (download completions), and the count
/// of the work handed to worker threads meanwhile, whose results come back here or are polled by routines.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _working;

    /// <summary>Worker jobs started through <see cref="Background{T}(Func{T})"/> that have not ended yet.</summary>
    public int Working => Volatile.Read(ref _working);

    /// <summary>Runs <paramref name="work"/> on a worker thread, counted in <see cref="Working"/> until it ends.</summary>
    public Task<T> Background<T>(Func<T> work) => Counted(() => Task.Run(work));

    /// <inheritdoc cref="Background{T}(Func{T})"/>
    public Task Background(Func<Task> work) => Counted(() => Task.Run(work));

    /// <summary>Runs asynchronous <paramref name="work"/> from a worker thread, counted until its task ends (not when it first awaits).</summary>
    public Task<T> Background<T>(Func<Task<T>> work) => Counted(() => Task.Run(work));

    private TTask Counted<TTask>(Func<TTask> start) where TTask : Task
    {
        // Counted before it starts: a job that ends at once must not leave the count behind it.
        Interlocked.Increment(ref _working);
        var task = start();
        task.ContinueWith(_ => Interlocked.Decrement(ref _working), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    /// <summary>
    /// Waits until no worker job is running, at most <paramref name="limit"/>; true when none is. A headless
    /// host calls it between frames so that what the frames see does not hang on how busy the machine is.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan limit) => Working == 0 || SpinWait.SpinUntil(() => Working == 0, limit);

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
