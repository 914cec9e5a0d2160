namespace CarHauler.Platform;

/// <summary>
/// The live components of one hook phase, kept sorted by (type order, creation order). Removal leaves a hole
/// that is squeezed out after the pass, and additions during a pass wait for the next one, so a hook may
/// enable or disable components freely.
/// </summary>
internal sealed class PhaseList
{
    private Component[] _items = new Component[64];
    private int _count;
    private int _holes;
    private readonly List<Component> _pending = new();
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_iterating > 0) { _pending.Add(c); return; }
        Insert(c);
    }

    public void Remove(Component c)
    {
        int pi = _pending.IndexOf(c);
        if (pi >= 0) { _pending.RemoveAt(pi); return; }
        int i = Find(c._key);
        if (i < 0 || _items[i] != c) return;
        if (_iterating > 0) { _items[i] = null; _holes++; }
        else { Array.Copy(_items, i + 1, _items, i, _count - i - 1); _items[--_count] = null; }
    }

    public void Run(Engine engine, HookMask hook)
    {
        _iterating++;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c == null || !c._live) continue;
                engine.InvokeHook(c, hook);
            }
        }
        finally { _iterating--; }
        if (_iterating == 0) Settle();
    }

    private void Settle()
    {
        if (_holes > 0)
        {
            int w = 0;
            for (int r = 0; r < _count; r++) if (_items[r] != null) _items[w++] = _items[r];
            for (int k = w; k < _count; k++) _items[k] = null;
            _count = w; _holes = 0;
        }
        if (_pending.Count > 0)
        {
            foreach (var c in _pending) Insert(c);
            _pending.Clear();
        }
    }

    private void Insert(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        int lo = 0, hi = _count;
        while (lo < hi) { int mid = (lo + hi) >> 1; if (_items[mid]._key < c._key) lo = mid + 1; else hi = mid; }
        Array.Copy(_items, lo, _items, lo + 1, _count - lo);
        _items[lo] = c; _count++;
    }

    private int Find(long key)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var item = _items[mid];
            if (item == null)
            {
                // A hole: scan linearly in this rare case (only while iterating).
                for (int i = 0; i < _count; i++) if (_items[i] != null && _items[i]._key == key) return i;
                return -1;
            }
            if (item._key == key) return mid;
            if (item._key < key) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }
}
