namespace CarHauler.Platform;

/// <summary>
/// Bytes reserved by the downloads in flight. A download reserves its whole share before it reads a byte and
/// waits, first come first served, until the share fits under the limit; a share larger than the whole limit
/// is granted when nothing else is held, so it can never wait forever. All-or-nothing shares cannot deadlock:
/// whoever holds bytes is reading, not waiting.
/// </summary>
internal sealed class ByteBudget(long limit)
{
    private readonly object _lock = new();
    private readonly LinkedList<(long bytes, TaskCompletionSource granted)> _waiting = new();
    private long _held;

    public long Limit { get; } = limit;
    public long Held { get { lock (_lock) return _held; } }

    /// <summary>Downloads waiting for room.</summary>
    public int Waiting { get { lock (_lock) return _waiting.Count; } }

    /// <summary>Completes once <paramref name="bytes"/> are held for the caller; cancelled, it holds nothing.</summary>
    public async Task Reserve(long bytes, CancellationToken token)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        LinkedListNode<(long, TaskCompletionSource)> node;
        lock (_lock)
        {
            if (_waiting.Count == 0 && Fits(bytes)) { _held += bytes; return; }
            node = _waiting.AddLast((bytes, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)));
        }
        try
        {
            await node.Value.Item2.Task.WaitAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            bool grantedMeanwhile;
            lock (_lock)
            {
                grantedMeanwhile = node.List == null;
                if (!grantedMeanwhile) _waiting.Remove(node);
            }
            // Granted in the same instant as cancelled: hand the bytes back, the caller will not release them.
            if (grantedMeanwhile) Return(bytes); else Return(0);
            throw;
        }
    }

    private bool Fits(long bytes) => _held == 0 || _held + bytes <= Limit;

    /// <summary>Hands bytes back and lets the waiters in, in order, while their shares fit.</summary>
    public void Return(long bytes)
    {
        List<TaskCompletionSource> wake = null;
        lock (_lock)
        {
            _held -= bytes;
            while (_waiting.First is { } first && Fits(first.Value.bytes))
            {
                _held += first.Value.bytes;
                _waiting.RemoveFirst();
                (wake ??= new()).Add(first.Value.granted);
            }
        }
        if (wake != null) foreach (var w in wake) w.TrySetResult();
    }
}

/// <summary>What one download holds of the budget.</summary>
internal sealed class BudgetShare(ByteBudget budget)
{
    private long _bytes;

    public async Task Reserve(long bytes, CancellationToken token)
    {
        await budget.Reserve(bytes, token).ConfigureAwait(false);
        Interlocked.Add(ref _bytes, bytes);
    }

    public void Release()
    {
        long bytes = Interlocked.Exchange(ref _bytes, 0);
        if (bytes != 0) budget.Return(bytes);
    }
}
