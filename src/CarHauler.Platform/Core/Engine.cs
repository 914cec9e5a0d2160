namespace CarHauler.Platform;

/// <summary>Something the engine steps besides the components: UI event dispatch, physics, the renderer's bookkeeping.</summary>
public interface IEngineSystem
{
    /// <summary>After input is read, before any hook of the frame (UI events are dispatched here).</summary>
    void OnFrameStart() { }
    /// <summary>After the components' physics-step hooks of one step.</summary>
    void OnPhysicsStep(float step) { }
    /// <summary>After the after-frame hooks, before the GUI pass.</summary>
    void OnFrameEnd() { }
    /// <summary>An object left the hierarchy's active set (deactivated, destroyed or unloaded).</summary>
    void OnObjectDeactivated(GameObject obj) { }
}

/// <summary>How an engine is set up. Services a field leaves null get their defaults.</summary>
public sealed partial class EngineOptions
{
    public BuildTable BuildTable = new();
    /// <summary>Per-user writable folder; null means a fresh temporary folder (tests).</summary>
    public string PersistentDataPath;
    /// <summary>Read-only shipped files; null means "StreamingAssets" next to the executable.</summary>
    public string StreamingAssetsPath;
    public bool IsAndroid;
    public bool EchoLogToConsole;
    public DebugLog Log;
    /// <summary>The line each session's log starts with (the game's name and version); null writes none.</summary>
    public string FirstLogLine;
}

/// <summary>
/// The engine: scenes of objects and components, run one frame at a time by a window backend or by a test.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly PhaseList _everyFrame = new(), _afterFrame = new(), _gui = new(), _physics = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _activationBatch = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, object> _systemsByType = new();
    private readonly List<object> _destroyQueue = new();
    private readonly Action<Exception> _onMainThreadError;
    private int _batchDepth;
    private int _seq;

    public EngineOptions Options { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public DebugLog Log { get; }
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>True on the phone build; the desktop is never Android, tests may set it to exercise those branches.</summary>
    public bool IsAndroid { get; set; }
    public bool QuitRequested { get; private set; }
    public event Action Quitting;
    public int ManagedThreadId { get; }

    public Engine(EngineOptions options = null)
    {
        Options = options ?? new EngineOptions();
        ManagedThreadId = Environment.CurrentManagedThreadId;
        Log = Options.Log ?? new DebugLog(Options.EchoLogToConsole);
        IsAndroid = Options.IsAndroid;
        _onMainThreadError = e => Log.LogError("Exception in main-thread callback: " + e.GetType().Name + ": " + e.Message);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this, Options.BuildTable);
        InitServices(Options);
    }

    partial void InitServices(EngineOptions options);
    partial void DisposeServices();

    // ---------------------------------------------------------------- systems

    /// <summary>The engine's single system of this type, created on first use.</summary>
    public T GetSystem<T>(Func<Engine, T> create) where T : class, IEngineSystem
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _systemsByType[typeof(T)] = made;
        _systems.Add(made);
        return made;
    }

    public T FindSystem<T>() where T : class, IEngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.BeginFrame(Time.unscaledDeltaTime);
        MainThread.Drain(_onMainThreadError);
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnFrameStart(); } catch (Exception e) { SystemFault(_systems[i], "frame start", e); }
        }
        RunPendingStarts();

        while (Time.TakePhysicsStep())
        {
            Time.InPhysicsStep = true;
            try
            {
                _physics.Run(this, HookMask.PhysicsStep);
                for (int i = 0; i < _systems.Count; i++)
                {
                    try { _systems[i].OnPhysicsStep(GameTime.PhysicsStep); } catch (Exception e) { SystemFault(_systems[i], "physics step", e); }
                }
            }
            finally { Time.InPhysicsStep = false; }
            RunPendingStarts();
        }

        _everyFrame.Run(this, HookMask.EveryFrame);
        Routines.RunFrame();
        DelayedCalls.Run();
        RunPendingStarts();
        _afterFrame.Run(this, HookMask.AfterFrame);
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnFrameEnd(); } catch (Exception e) { SystemFault(_systems[i], "frame end", e); }
        }
        _gui.Run(this, HookMask.GuiPass);
        Routines.RunEndOfFrame();
        ProcessDestroyQueue();
        Scenes.ApplyPending();
    }

    private void SystemFault(object who, string what, Exception e) =>
        Log.LogError($"Exception in {who.GetType().Name}.{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        // Components whose start is due run in hook order, whatever order they were enabled in.
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            Array.Sort(batch, static (a, b) => a._key.CompareTo(b._key));
            foreach (var c in batch)
            {
                c._pendingStart = false;
                if (c._started || !c._live) continue;
                c._started = true;
                if (c._hooks.Has(HookMask.BeforeFirstFrame)) InvokeHook(c, HookMask.BeforeFirstFrame);
            }
        }
    }

    /// <summary>Quit the game: the backend ends its loop after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Log("Application quit");
        try { Quitting?.Invoke(); } catch (Exception e) { Log.LogError("Exception while quitting: " + e.Message); }
    }

    /// <summary>The window lost or regained focus (the phone's app was paused or resumed).</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var c in AllLiveComponents().ToList())
            if (c._hooks.Has(HookMask.AppPause)) InvokeHook(c, HookMask.AppPause, paused);
    }

    // ---------------------------------------------------------------- hooks

    internal void InvokeHook(Component c, HookMask hook, bool flag = false)
    {
        try
        {
            switch (hook)
            {
                case HookMask.EveryFrame: c.OnEveryFrame(); break;
                case HookMask.AfterFrame: c.OnAfterFrame(); break;
                case HookMask.GuiPass: c.OnGuiPass(); break;
                case HookMask.PhysicsStep: c.OnPhysicsStep(); break;
                case HookMask.Created: c.OnCreated(); break;
                case HookMask.Enabled: c.OnEnabled(); break;
                case HookMask.BeforeFirstFrame: c.OnBeforeFirstFrame(); break;
                case HookMask.Disabled: c.OnDisabled(); break;
                case HookMask.Destroyed: c.OnDestroyed(); break;
                case HookMask.AppPause: c.OnApplicationPaused(flag); break;
            }
        }
        catch (Exception e) { ReportFault(c, HookName(hook), e); }
    }

    /// <summary>Sends a trigger or collision report to every live component of <paramref name="target"/>.</summary>
    public void SendContact(GameObject target, ContactKind kind, Collider other)
    {
        if (target == null || target._destroyed) return;
        var list = target._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c._live) continue;
            var need = kind == ContactKind.CollisionEnter ? HookMask.Collision : HookMask.Trigger;
            if (!c._hooks.Has(need)) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: c.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: c.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter: c.OnCollisionEnter(other); break;
                }
            }
            catch (Exception e) { ReportFault(c, kind.ToString(), e); }
        }
    }

    private static string HookName(HookMask h) => h switch
    {
        HookMask.EveryFrame => "every frame", HookMask.AfterFrame => "after frame", HookMask.GuiPass => "GUI pass",
        HookMask.PhysicsStep => "physics step", HookMask.Created => "created", HookMask.Enabled => "enabled",
        HookMask.BeforeFirstFrame => "before first frame", HookMask.Disabled => "disabled", HookMask.Destroyed => "destroyed",
        HookMask.AppPause => "application paused", _ => h.ToString(),
    };

    /// <summary>An exception escaped game code: it goes to the error log and the frame goes on.</summary>
    internal void ReportFault(Component c, string hook, Exception e)
    {
        Log.LogError($"Exception in {c?.GetType().Name}.{hook} on '{c?.gameObject?.name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Creates an active object in the active scene (or <paramref name="scene"/>), under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name, GameObject parent = null, Scene scene = null)
    {
        scene ??= parent?.scene ?? Scenes.ActiveSceneOrLimbo;
        var go = new GameObject(this, name, scene);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        else scene._roots.Add(go);
        return go;
    }

    /// <summary>Builds several objects whose hooks must see all of them filled in: hooks run when the batch closes.</summary>
    public T Batch<T>(Func<T> build)
    {
        _batchDepth++;
        try { return build(); }
        finally { if (--_batchDepth == 0) FlushActivationBatch(); }
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        c.gameObject = go;
        c._seq = ++_seq;
        c._hooks = HookInfo.For(c.GetType());
        c._key = ((long)c._hooks.Order << 32) | (uint)c._seq;
        go._components.Add(c);
        if (go.activeInHierarchy) Activate(c);
    }

    private void Activate(Component c)
    {
        if (_batchDepth > 0) { _activationBatch.Add(c); return; }
        ActivateNow(c);
    }

    private void FlushActivationBatch()
    {
        while (_activationBatch.Count > 0)
        {
            var batch = _activationBatch.ToArray();
            _activationBatch.Clear();
            Array.Sort(batch, static (a, b) => a._key.CompareTo(b._key));
            foreach (var c in batch) ActivateNow(c);
        }
    }

    private void ActivateNow(Component c)
    {
        if (c._destroyed || c.gameObject._destroyed || !c.gameObject.activeInHierarchy) return;
        if (!c._created)
        {
            c._created = true;
            if (c._hooks.Has(HookMask.Created)) InvokeHook(c, HookMask.Created);
            if (c._destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c._live) MakeLive(c);
    }

    private void MakeLive(Component c)
    {
        c._live = true;
        if (c._hooks.Has(HookMask.EveryFrame)) _everyFrame.Add(c);
        if (c._hooks.Has(HookMask.AfterFrame)) _afterFrame.Add(c);
        if (c._hooks.Has(HookMask.GuiPass)) _gui.Add(c);
        if (c._hooks.Has(HookMask.PhysicsStep)) _physics.Add(c);
        if (c._hooks.Has(HookMask.Enabled)) InvokeHook(c, HookMask.Enabled);
        if (c._live && !c._started && !c._pendingStart) { c._pendingStart = true; _pendingStarts.Add(c); }
    }

    private void MakeDormant(Component c)
    {
        if (!c._live) return;
        c._live = false;
        if (c._hooks.Has(HookMask.EveryFrame)) _everyFrame.Remove(c);
        if (c._hooks.Has(HookMask.AfterFrame)) _afterFrame.Remove(c);
        if (c._hooks.Has(HookMask.GuiPass)) _gui.Remove(c);
        if (c._hooks.Has(HookMask.PhysicsStep)) _physics.Remove(c);
        if (c._hooks.Has(HookMask.Disabled)) InvokeHook(c, HookMask.Disabled);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c._destroyed) return;
        if (c.enabled) { if (c.gameObject.activeInHierarchy) Activate(c); }
        else MakeDormant(c);
    }

    /// <summary>Brings the subtree under <paramref name="root"/> in line with its active state.</summary>
    internal void RefreshActivation(GameObject root)
    {
        bool nowActive = root.activeInHierarchy;
        if (nowActive)
        {
            var list = new List<Component>();
            CollectForActivation(root, list);
            if (_batchDepth > 0) _activationBatch.AddRange(list);
            else
            {
                list.Sort(static (a, b) => a._key.CompareTo(b._key));
                foreach (var c in list) ActivateNow(c);
            }
        }
        else Deactivate(root);
    }

    private static void CollectForActivation(GameObject go, List<Component> list)
    {
        if (!go.activeInHierarchy) return;
        foreach (var c in go._components) if (!c._destroyed && (!c._created || (c.enabled && !c._live))) list.Add(c);
        foreach (var t in go.transform._children) CollectForActivation(t.gameObject, list);
    }

    private void Deactivate(GameObject go)
    {
        Routines.StopAllOn(go);
        foreach (var c in go._components.ToArray()) MakeDormant(c);
        foreach (var s in _systems) s.OnObjectDeactivated(go);
        foreach (var t in go.transform._children.ToArray()) Deactivate(t.gameObject);
    }

    /// <summary>Destroys an object and everything under it at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go == null || go._destroyQueued) return;
        go._destroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c == null || c._destroyed) return;
        _destroyQueue.Add(c);
    }

    /// <summary>Destroys at once (scene unloads, tests).</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go == null || go._destroyed) return;
        foreach (var t in go.transform._children.ToArray()) DestroyImmediate(t.gameObject);
        Routines.StopAllOn(go);
        foreach (var c in go._components.ToArray()) MakeDormant(c);
        foreach (var s in _systems) s.OnObjectDeactivated(go);
        foreach (var c in go._components.ToArray()) DestroyComponentNow(c);
        go._destroyed = true;
        if (go.transform.parent != null) go.transform.DetachFromParentSilently();
        else go.scene?._roots.Remove(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        MakeDormant(c);
        Routines.StopAll(c);
        DelayedCalls.CancelAllOf(c);
        c._destroyed = true;
        if (c._created && c._hooks.Has(HookMask.Destroyed)) InvokeHook(c, HookMask.Destroyed);
    }

    private void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var items = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in items)
            {
                if (item is GameObject go) DestroyImmediate(go);
                else if (item is Component c) { DestroyComponentNow(c); c.gameObject._components.Remove(c); }
            }
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go == null) return;
        var root = go.transform;
        while (root.parent != null) root = root.parent;
        Scenes.MoveToPersistent(root.gameObject);
    }

    // ---------------------------------------------------------------- lookups

    private IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in Scenes.LoadedScenesWithPersistent)
            foreach (var root in scene._roots.ToArray())
                foreach (var go in Walk(root, includeInactive)) yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go._destroyed || (!includeInactive && !go.activeInHierarchy)) yield break;
        yield return go;
        foreach (var t in go.transform._children.ToArray())
            foreach (var c in Walk(t.gameObject, includeInactive)) yield return c;
    }

    private IEnumerable<Component> AllLiveComponents()
    {
        foreach (var go in AllObjects(false))
            foreach (var c in go._components) if (c._live) yield return c;
    }

    /// <summary>First active object of that name; "a/b" walks down from a root object.</summary>
    public GameObject Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in AllObjects(false))
                if (go.transform.parent == null && go.name == parts[0])
                {
                    var t = go.transform.Find(parts[1]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var go in AllObjects(false)) if (go.name == name) return go;
        return null;
    }

    public GameObject FindWithTag(string tag)
    {
        foreach (var go in AllObjects(false)) if (go.tag == tag) return go;
        return null;
    }

    public List<GameObject> FindObjectsWithTag(string tag) => AllObjects(false).Where(g => g.tag == tag).ToList();

    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c.enabled)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c.enabled)) list.Add(t);
        return list;
    }

    internal int LiveHookCount => _everyFrame.Count + _afterFrame.Count + _gui.Count + _physics.Count;

    public bool IsDisposed { get; private set; }

    /// <summary>Tears down every scene (components get their disabled and destroyed hooks, so they can let go of
    /// static events they joined), then the services.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        try { Scenes.UnloadEverything(); }
        catch (Exception e) { Log.LogError("Exception while tearing down scenes: " + e.Message); }
        DisposeServices();
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        Log.Dispose();
    }
}

public enum ContactKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }
