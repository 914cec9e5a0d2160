namespace CarHauler.Platform;

public enum DownloadKind { Text, Bytes, Image }

/// <summary>
/// One download in flight. Yield it in a routine to wait for it, or subscribe to <see cref="Completed"/>.
/// Its fields change only on the main thread, between frames, so game code reads them without locks.
/// </summary>
public sealed class Download : IRoutineWait
{
    private Action<Download> _completed;

    public string url { get; }
    public DownloadKind kind { get; }
    public bool isDone { get; private set; }
    /// <summary>Null on success; otherwise a short text such as "404 Not Found", "timed out", "not an image".</summary>
    public string error { get; private set; }
    public string text { get; private set; }
    public byte[] bytes { get; private set; }
    public Texture2D texture { get; private set; }

    internal Download(string url, DownloadKind kind) { this.url = url; this.kind = kind; }

    bool IRoutineWait.KeepWaiting => !isDone;

    /// <summary>Raised once, on the main thread. A handler added after completion runs at once.</summary>
    public event Action<Download> Completed
    {
        add
        {
            if (value == null) return;
            if (isDone) { value(this); return; }
            _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Main thread only: publishes the result and raises <see cref="Completed"/>.</summary>
    internal void Finish(DownloadResult r)
    {
        if (isDone) return;
        error = r.Error; bytes = r.Bytes; text = r.Text; texture = r.Texture;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
