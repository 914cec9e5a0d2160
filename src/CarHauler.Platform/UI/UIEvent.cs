namespace CarHauler.Platform;

/// <summary>
/// Listener bookkeeping shared by the widget events. Listeners added or removed while the event runs take
/// effect from the next raise; an exception from a listener stops the rest and reaches the caller.
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[] _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        if (listener == null) return;
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(TListener listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    protected TListener[] Listeners => _snapshot ??= _listeners.ToArray();
}

/// <summary>A widget event without a value: a button's click, press and release.</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke() { foreach (var l in Listeners) l(); }
}

/// <summary>A widget event with a value: a slider's new value.</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value) { foreach (var l in Listeners) l(value); }
}
