/*
 * Runs iterator methods as cooperative routines on the engine's clock. Start creates a Routine and
 * advances it at once to its first wait; after that RunFrame and RunEndOfFrame resume those whose
 * wait is over. Advance does the stepping and records on the Routine what it waits for next, which
 * Run reads in a later pass. Stopping only marks a routine done, and the list is pruned at the end
 * of a pass, so routines may start and stop one another while one is running.
 */
using System.Collections;
using System.Reflection;

namespace CarHauler.Platform;

/// <summary>A resumable routine started by a component. It ends early when its object is deactivated or destroyed.</summary>
public sealed class Routine : IRoutineWait
{
    /// <summary>
    /// Nested bodies, innermost on top; only the top one is stepped, and the routine ends when the
    /// stack is empty.
    /// </summary>
    internal readonly Stack<IEnumerator> _stack = new();
    internal Component _owner;
    internal string _name;
    internal WaitKind _wait;
    /// <summary>
    /// Due time on the clock that _wait selects: scaled game time for Scaled, time since startup
    /// for Real. Other kinds ignore it.
    /// </summary>
    internal double _until;
    internal object _waitTarget;

    /// <summary>
    /// Set by a normal end, an exception, a stop or a refused start; WasStopped tells a stop from
    /// the rest.
    /// </summary>
    public bool IsDone { get; internal set; }
    public bool WasStopped { get; internal set; }
    public string Name => _name;
    public Component Owner => _owner;
    /// <summary>
    /// Lets one routine yield another to wait for it; a stopped or failed routine also releases its
    /// waiter.
    /// </summary>
    bool IRoutineWait.KeepWaiting => !IsDone;

    internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, Custom }
}

/// <summary>Runs routines once per frame, after the every-frame hooks.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();

    internal RoutineScheduler(Engine engine) { _engine = engine; }

    /// <summary>
    /// Includes finished routines until the next pass removes them.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body, string name = null)
    {
        if (owner == null) throw new ArgumentNullException(nameof(owner));
        if (body == null) throw new ArgumentNullException(nameof(body));
        var r = new Routine { _owner = owner, _name = name };
        // Refused only when the component is not live and its object is inactive too; a component
        // that is not live on an active object may still start one.
        if (!owner._live && !owner.gameObject.activeInHierarchy)
        {
            _engine.Log.LogError($"Routine {name ?? "(delegate)"} not started: '{owner.gameObject.name}' is inactive");
            r.IsDone = true;
            return r;
        }
        r._stack.Push(body);
        // Listed before the first step, so that code in that step can already find and stop the
        // routine by name or owner.
        _routines.Add(r);
        // A routine runs up to its first wait at once.
        Advance(r);
        return r;
    }

    public Routine Start(Component owner, string methodName)
    {
        var mi = FindRoutineMethod(owner.GetType(), methodName);
        if (mi == null)
        {
            _engine.Log.LogError($"Routine '{methodName}' not found on {owner.GetType().Name}");
            return new Routine { IsDone = true, _name = methodName };
        }
        IEnumerator body;
        // For an iterator method this only creates the enumerator; its body first runs in Advance.
        // An exception caught here therefore comes from a method that does work before returning
        // one.
        try { body = (IEnumerator)mi.Invoke(owner, null); }
        catch (TargetInvocationException e) { _engine.ReportFault(owner, methodName, e.InnerException ?? e); return new Routine { IsDone = true, _name = methodName }; }
        return Start(owner, body, methodName);
    }

    private static MethodInfo FindRoutineMethod(Type t, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((t, name), out var mi)) return mi;
            mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            // A method with another return type is treated as missing, and that answer is cached
            // as null.
            if (mi != null && !typeof(IEnumerator).IsAssignableFrom(mi.ReturnType)) mi = null;
            MethodCache[(t, name)] = mi;
            return mi;
        }
    }

    public void Stop(Routine r)
    {
        if (r == null || r.IsDone) return;
        r.IsDone = true; r.WasStopped = true; r._stack.Clear();
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in _routines) if (r._owner == owner && r._name == name) Stop(r);
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r._owner == owner) Stop(r);
    }

    /// <summary>Stops every routine of the components on <paramref name="obj"/> (it was deactivated or destroyed).</summary>
    internal void StopAllOn(GameObject obj)
    {
        foreach (var r in _routines) if (r._owner.gameObject == obj) Stop(r);
    }

    internal void RunFrame() => Run(endOfFrame: false);
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        var time = _engine.Time;
        int count = _routines.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            // End-of-frame waits resume only in the end pass and the other kinds only in the frame
            // pass, so each wait is tested once per frame.
            bool ready = r._wait switch
            {
                Routine.WaitKind.EndOfFrame => endOfFrame,
                Routine.WaitKind.NextFrame => !endOfFrame,
                Routine.WaitKind.Scaled => !endOfFrame && time.time >= r._until,
                Routine.WaitKind.Real => !endOfFrame && time.realtimeSinceStartup >= r._until,
                Routine.WaitKind.Custom => !endOfFrame && !((IRoutineWait)r._waitTarget).KeepWaiting,
                _ => false,
            };
            if (ready) Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        // Loops until a real wait is reached, so entering or leaving a nested body costs no frame:
        // if A yields B, B's first step runs now, and when B ends A resumes in the same call.
        while (!r.IsDone)
        {
            if (r._stack.Count == 0) { r.IsDone = true; return; }
            var top = r._stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested body ends the whole routine; the outer bodies are not
                // resumed and cannot catch it.
                _engine.ReportFault(r._owner, "routine " + (r._name ?? top.GetType().Name), e);
                r.IsDone = true; r._stack.Clear();
                return;
            }
            // Stop has already emptied the stack here, so going on to the Pop below would throw.
            if (r.IsDone) return; // stopped from inside its own step
            if (!more) { r._stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null: r._wait = Routine.WaitKind.NextFrame; return;
                // Counted from the time of the yield: 2 seconds yielded at 10.5 resumes in the
                // first frame pass at or after 12.5.
                case WaitSeconds ws: r._wait = Routine.WaitKind.Scaled; r._until = _engine.Time.time + ws.Seconds; return;
                case WaitRealSeconds wr: r._wait = Routine.WaitKind.Real; r._until = _engine.Time.realtimeSinceStartup + wr.Seconds; return;
                case WaitEndOfFrame: r._wait = Routine.WaitKind.EndOfFrame; return;
                // Tested before IRoutineWait, so an object that is both runs as a nested body.
                case IEnumerator nested: r._stack.Push(nested); continue;
                case IRoutineWait w:
                    // A wait that is already over is passed at once, without losing a frame.
                    if (!w.KeepWaiting) continue;
                    r._wait = Routine.WaitKind.Custom; r._waitTarget = w; return;
                default: r._wait = Routine.WaitKind.NextFrame; return;
            }
        }
    }
}
