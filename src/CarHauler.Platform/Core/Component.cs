using System.Collections;

namespace CarHauler.Platform;

/// <summary>
/// Runs a component type's hooks before (lower values) or after (higher) those of other types in every phase.
/// Types without it have order 0; within one order, components run in the order they were created.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class HookOrderAttribute : Attribute
{
    public int Order { get; }
    public HookOrderAttribute(int order) { Order = order; }
}

/// <summary>
/// A piece of behaviour on an object. Subclasses override the hooks they need; the engine calls only
/// the hooks a type overrides.
/// </summary>
/// <remarks>
/// Execution order:
/// - OnCreated: once, when the object is built or first active (a scene's components all get it once the
///   whole scene is built, so every field set by the builder is filled in);
/// - OnEnabled: each time the component becomes live (enabled on an object active in the hierarchy);
/// - OnBeforeFirstFrame: once, at the next start point of the frame (frame start, after each physics step,
///   after the routines), before the component's first OnEveryFrame;
/// - then each frame: OnPhysicsStep (zero or more fixed 0.02 s steps), OnEveryFrame, routine steps and
///   delayed calls, OnAfterFrame, OnGuiPass, routines waiting for the end of the frame;
/// - Removal: OnDisabled when it stops being live, OnDestroyed once when it or its object is destroyed.
/// Within a frame: a destroy asked for takes effect after the end-of-frame routines, and a scene switch
/// asked for after that, as the frame's last step; a deactivated or destroyed object's routines end at once.
/// Hooks of one phase run in <see cref="HookOrderAttribute"/> order, then in the order components were made.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    internal bool _created, _live, _started, _destroyed, _pendingStart;
    internal int _seq;
    internal long _key;
    internal HookInfo _hooks;

    public GameObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public Engine Engine => gameObject.Engine;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Enabled components that sit on an active object get their hooks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject?.Engine?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled, created and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _live;
    public bool IsDestroyed => _destroyed;

    // ---- hooks ----
    /// <summary>Once, when the object is built or first activated.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Each time the component becomes live (enabled on an active object).</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Once, before the component's first frame hook.</summary>
    protected internal virtual void OnBeforeFirstFrame() { }
    /// <summary>Every rendered frame.</summary>
    protected internal virtual void OnEveryFrame() { }
    /// <summary>Every frame, after all every-frame hooks and routines.</summary>
    protected internal virtual void OnAfterFrame() { }
    /// <summary>The GUI pass, after the after-frame hooks.</summary>
    protected internal virtual void OnGuiPass() { }
    /// <summary>Every fixed physics step (0.02 s of game time).</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>When the component stops being live: disabled, object deactivated, scene unloaded.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collider other) { }
    protected internal virtual void OnApplicationPaused(bool paused) { }

    // ---- conveniences for game code ----
    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public SceneManager Scenes => Engine.Scenes;

    /// <summary>Writes a line to the debug log.</summary>
    public void Log(string line) => Engine.Log.Log(line);

    private HashSet<string> _missingLogged;

    /// <summary>
    /// A reference that the scene should have filled in: itself when set; when not, a line in the log the first
    /// time this component meets the gap ("TimeController on 'Main Camera': no buttonPaused set"), then null,
    /// so the caller's <c>?.</c> skips the step and the flow goes on.
    /// </summary>
    protected T Ref<T>(T reference, string field) where T : class
    {
        if (reference != null) return reference;
        if ((_missingLogged ??= new HashSet<string>()).Add(field)) Log($"{GetType().Name} on '{name}': no {field} set");
        return null;
    }

    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Starts the routine returned by this component's method of that name (no arguments).</summary>
    public Routine StartRoutine(string methodName) => Engine.Routines.Start(this, methodName);

    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);
    public void StopRoutine(string methodName) => Engine.Routines.StopByName(this, methodName);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls this component's method of that name after <paramref name="delaySeconds"/> of game time.</summary>
    public void CallLater(string methodName, float delaySeconds) => Engine.DelayedCalls.Schedule(this, methodName, delaySeconds, -1f);
    public void CallRepeating(string methodName, float delaySeconds, float repeatSeconds) => Engine.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds);
    public void CancelCall(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);
    public void CancelAllCalls() => Engine.DelayedCalls.Cancel(this, null);
    public bool IsCallPending(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    public GameObject Find(string name) => Engine.Find(name);
    public GameObject FindWithTag(string tag) => Engine.FindWithTag(tag);
    public void Destroy(GameObject obj) => Engine.Destroy(obj);
    public void Destroy(Component c) => Engine.Destroy(c);

    public override string ToString() => $"{GetType().Name} on '{gameObject?.name}'";
}

/// <summary>Base of every collider; the physics layer provides the shapes.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool isTrigger;
}

[Flags]
internal enum HookMask
{
    None = 0,
    Created = 1, Enabled = 2, BeforeFirstFrame = 4, EveryFrame = 8, AfterFrame = 16, GuiPass = 32,
    PhysicsStep = 64, Disabled = 128, Destroyed = 256, Trigger = 512, Collision = 1024, AppPause = 2048,
}

/// <summary>Which hooks a component type overrides, and its order; worked out once per type.</summary>
internal sealed class HookInfo
{
    private static readonly Dictionary<Type, HookInfo> Cache = new();
    public HookMask Mask;
    public int Order;

    public bool Has(HookMask m) => (Mask & m) != 0;

    public static HookInfo For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new HookInfo();
            info.Order = (t.GetCustomAttributes(typeof(HookOrderAttribute), true).FirstOrDefault() as HookOrderAttribute)?.Order ?? 0;
            void Check(string method, HookMask m)
            {
                var mi = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
                if (mi != null && mi.DeclaringType != typeof(Component) && mi.DeclaringType != typeof(Collider)) info.Mask |= m;
            }
            Check(nameof(Component.OnCreated), HookMask.Created);
            Check(nameof(Component.OnEnabled), HookMask.Enabled);
            Check(nameof(Component.OnBeforeFirstFrame), HookMask.BeforeFirstFrame);
            Check(nameof(Component.OnEveryFrame), HookMask.EveryFrame);
            Check(nameof(Component.OnAfterFrame), HookMask.AfterFrame);
            Check(nameof(Component.OnGuiPass), HookMask.GuiPass);
            Check(nameof(Component.OnPhysicsStep), HookMask.PhysicsStep);
            Check(nameof(Component.OnDisabled), HookMask.Disabled);
            Check(nameof(Component.OnDestroyed), HookMask.Destroyed);
            Check(nameof(Component.OnTriggerEnter), HookMask.Trigger);
            Check(nameof(Component.OnTriggerStay), HookMask.Trigger);
            Check(nameof(Component.OnTriggerExit), HookMask.Trigger);
            Check(nameof(Component.OnCollisionEnter), HookMask.Collision);
            Check(nameof(Component.OnApplicationPaused), HookMask.AppPause);
            Cache[t] = info;
            return info;
        }
    }
}
