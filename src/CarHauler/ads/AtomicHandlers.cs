namespace CarHauler.ads;

/// <summary>
/// Subscriber lists that SDK threads and the main thread change at the same time: each change builds a new
/// list and swaps it in with compare-and-swap, retrying when another thread got there first. No locks.
/// </summary>
internal static class AtomicHandlers
{
    public static void Add(ref EventHandler list, EventHandler handler) => Swap(ref list, handler, Delegate.Combine);

    public static void Remove(ref EventHandler list, EventHandler handler) => Swap(ref list, handler, Delegate.Remove);

    private static void Swap(ref EventHandler list, EventHandler handler, Func<Delegate, Delegate, Delegate> change)
    {
        if (handler == null) return;
        EventHandler seen = Volatile.Read(ref list);
        while (true)
        {
            var next = (EventHandler)change(seen, handler);
            var found = Interlocked.CompareExchange(ref list, next, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }

    public static void Clear(ref EventHandler list) => Interlocked.Exchange(ref list, null);

    /// <summary>Calls the subscribers of the moment, in subscription order, with no sender and no arguments.</summary>
    public static void Raise(ref EventHandler list) => Volatile.Read(ref list)?.Invoke(null, null);
}

/// <summary>
/// The two retry marks of one load cycle. A failed load takes the first free mark and loads again; with both
/// taken the cycle ends. Marks are taken by compare-and-swap because failures arrive on SDK threads.
/// </summary>
internal sealed class RetryMarks
{
    private int _first, _second;

    public bool First { get => Volatile.Read(ref _first) != 0; set => Volatile.Write(ref _first, value ? 1 : 0); }
    public bool Second { get => Volatile.Read(ref _second) != 0; set => Volatile.Write(ref _second, value ? 1 : 0); }

    public void Clear() { First = false; Second = false; }

    /// <summary>True when a retry is still allowed in this cycle (and uses it up).</summary>
    public bool TakeRetry() => Interlocked.CompareExchange(ref _first, 1, 0) == 0 || Interlocked.CompareExchange(ref _second, 1, 0) == 0;
}
