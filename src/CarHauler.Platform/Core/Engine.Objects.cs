/*
 * Creates, activates and destroys objects and components. AttachComponent and RefreshActivation
 * lead to ActivateNow, which runs the created hook once; MakeLive then enters an enabled component
 * in the per-frame lists, and MakeDormant takes it out again. Inside Batch, activations wait until
 * the outermost batch closes. Destroy only queues; ProcessDestroyQueue does the work later. Hooks
 * can call back into this code, so lists are copied and state is checked again around them.
 */
namespace CarHauler.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// May hold a component twice, or one destroyed since; ActivateNow sorts that out.
    /// </summary>
    private readonly List<Component> _activationBatch = new();
    private readonly List<object> _destroyQueue = new();
    private int _batchDepth;
    private int _seq;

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
        // Batches nest, and only the outermost flushes. The depth is 0 by then, so components that
        // hooks attach during the flush activate at once.
        _batchDepth++;
        try { return build(); }
        finally { if (--_batchDepth == 0) FlushActivationBatch(); }
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        c.gameObject = go;
        c._seq = ++_seq;
        c._hooks = HookInfo.For(c.GetType());
        // Order fills the high half and attach number the low half, so lower orders run first and
        // ties go by attachment: order 1, number 7 gives 4294967303, below order 2, number 3 at
        // 8589934595.
        c._key = ((long)c._hooks.Order << 32) | (uint)c._seq;
        go._components.Add(c);
        // On an inactive object the component waits for RefreshActivation to collect it.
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
            // Copied and cleared before hooks run, as a hook may open a batch that fills and
            // flushes this same list.
            var batch = _activationBatch.ToArray();
            _activationBatch.Clear();
            Array.Sort(batch, static (a, b) => a._key.CompareTo(b._key));
            foreach (var c in batch) ActivateNow(c);
        }
    }

    private void ActivateNow(Component c)
    {
        // An earlier hook in the same run may have destroyed or deactivated this one.
        if (c._destroyed || c.gameObject._destroyed || !c.gameObject.activeInHierarchy) return;
        if (!c._created)
        {
            // Set before the hook, so a hook that re-activates the object can't run it twice.
            // Disabled components get this hook too.
            c._created = true;
            if (c._hooks.Has(HookMask.Created)) InvokeHook(c, HookMask.Created);
            if (c._destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c._live) MakeLive(c);
    }

    private void MakeLive(Component c)
    {
        c._live = true;
        foreach (var (hook, phase) in Phases()) if (c._hooks.Has(hook)) phase.Add(c);
        if (c._hooks.Has(HookMask.Enabled)) InvokeHook(c, HookMask.Enabled);
        // The enabled hook may have disabled the component again. _pendingStart keeps it from
        // being queued twice.
        if (c._live && !c._started && !c._pendingStart) { c._pendingStart = true; _pendingStarts.Add(c); }
    }

    private void MakeDormant(Component c)
    {
        // Makes repeated calls harmless: the disabled hook runs once per live spell.
        if (!c._live) return;
        c._live = false;
        foreach (var (hook, phase) in Phases()) if (c._hooks.Has(hook)) phase.Remove(c);
        if (c._hooks.Has(HookMask.Disabled)) InvokeHook(c, HookMask.Disabled);
    }

    /// <summary>Each per-frame hook with the list of the live components the frame calls it on.</summary>
    private (HookMask hook, PhaseList phase)[] Phases() =>
        _phases ??= new[] { (HookMask.EveryFrame, _everyFrame), (HookMask.AfterFrame, _afterFrame), (HookMask.GuiPass, _gui), (HookMask.PhysicsStep, _physics) };

    private (HookMask hook, PhaseList phase)[] _phases;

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
            // The whole subtree is gathered first, so hooks run in key order across objects, not
            // object by object.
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
        // Live components are left out, so reparenting an active object re-runs no hooks.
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
        // Until the queue is processed the object stays active and lookups still find it.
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
        // Children go first, so a parent's hooks run after theirs.
        foreach (var t in go.transform._children.ToArray()) DestroyImmediate(t.gameObject);
        Routines.StopAllOn(go);
        // Every component is disabled before any gets its destroyed hook.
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
        // A component that never became active gets no destroyed hook.
        if (c._created && c._hooks.Has(HookMask.Destroyed)) InvokeHook(c, HookMask.Destroyed);
    }

    private void ProcessDestroyQueue()
    {
        // Loops because destroyed hooks may queue more, which go in the same pass.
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
        // Climbs to the topmost parent, so passing a child keeps its whole tree.
        var root = go.transform;
        while (root.parent != null) root = root.parent;
        Scenes.MoveToPersistent(root.gameObject);
    }
}
