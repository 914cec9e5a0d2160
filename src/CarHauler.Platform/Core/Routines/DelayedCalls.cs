/*
 * Keeps a list of timed calls, each holding an owner, a reflected method and the scaled game time
 * at which it falls due. Schedule adds entries, Cancel only flags them, and Run invokes what is
 * due and then removes the flagged ones. Since the list shrinks only at the end of Run, invoked
 * methods may schedule or cancel calls while the pass is going on.
 */
using System.Reflection;

namespace CarHauler.Platform;

/// <summary>Calls a component's method by name after a delay of game time.</summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public Component Owner; public string Name; public MethodInfo Method; public float Due; public float Repeat; public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Call> _calls = new();
    private static readonly Dictionary<(Type, string), MethodInfo> Cache = new();

    internal DelayedCalls(Engine engine) { _engine = engine; }

    public void Schedule(Component owner, string methodName, float delay, float repeat)
    {
        MethodInfo mi;
        lock (Cache)
        {
            var key = (owner.GetType(), methodName);
            if (!Cache.TryGetValue(key, out mi))
            {
                // Only a parameterless method matches. A miss is cached as null too, which saves
                // the search but still logs an error on each attempt.
                mi = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
                Cache[key] = mi;
            }
        }
        if (mi == null) { _engine.Log.LogError($"Delayed call '{methodName}' not found on {owner.GetType().Name}"); return; }
        _calls.Add(new Call { Owner = owner, Name = methodName, Method = mi, Due = _engine.Time.time + Math.Max(0, delay), Repeat = repeat });
    }

    public void Cancel(Component owner, string methodName)
    {
        foreach (var c in _calls) if (c.Owner == owner && (methodName == null || c.Name == methodName)) c.Cancelled = true;
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && (methodName == null || c.Name == methodName)) return true;
        return false;
    }

    internal void CancelAllOf(Component owner) => Cancel(owner, null);

    internal void Run()
    {
        float now = _engine.Time.time;
        // Calls scheduled during the pass land beyond this count and wait for the next Run, even
        // with zero delay.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || now < c.Due) continue;
            if (c.Owner._destroyed) { c.Cancelled = true; continue; }
            // Settled before the invocation, so a one-shot call no longer counts as pending inside
            // its own method. A repeat advances from its due time, not from now: due 2.0, repeat
            // 0.5, run at 2.1 gives 2.5, not 2.6.
            if (c.Repeat > 0) c.Due += c.Repeat; else c.Cancelled = true;
            try { c.Method.Invoke(c.Owner, null); }
            catch (TargetInvocationException e) { _engine.ReportFault(c.Owner, c.Name, e.InnerException ?? e); }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }
}
