/*
 * Searches the objects of the loaded scenes by name, tag or component type, in one order: scene by
 * scene, root by root, parent before children. Two walks give that order. AllObjects is a lazy
 * iterator, while FirstObject drives the reusable ObjectWalk and stops at the first match. By
 * default both prune at an inactive object, since nothing below it can be active.
 */
namespace CarHauler.Platform;

public sealed partial class Engine
{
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
        // The children are copied because the consumer runs between yields and may reparent or
        // destroy objects.
        foreach (var t in go.transform._children.ToArray())
            foreach (var c in Walk(t.gameObject, includeInactive)) yield return c;
    }

    /// <summary>
    /// The objects of the loaded scenes in the order <see cref="AllObjects"/> gives them, walked without allocating:
    /// game code looks objects up every frame, and the iterators made a garbage object for every object in the scene.
    /// For lookups only, which run no game code while they walk.
    /// </summary>
    private sealed class ObjectWalk
    {
        /// <summary>
        /// Transforms still to visit; the top is next.
        /// </summary>
        private readonly List<Transform> _stack = new();
        private readonly List<GameObject> _roots = new();
        private int _root;
        private bool _includeInactive;
        public bool InUse;

        public void Begin(Engine engine, bool includeInactive)
        {
            InUse = true;
            _includeInactive = includeInactive;
            _roots.Clear();
            _stack.Clear();
            _root = 0;
            foreach (var scene in engine.Scenes.LoadedScenesWithPersistent) _roots.AddRange(scene._roots);
        }

        public GameObject Next()
        {
            while (true)
            {
                GameObject go;
                if (_stack.Count > 0)
                {
                    go = _stack[^1].gameObject;
                    _stack.RemoveAt(_stack.Count - 1);
                }
                else if (_root < _roots.Count) go = _roots[_root++];
                else return null;
                // Skipping before the children are pushed drops the whole subtree.
                if (go._destroyed || (!_includeInactive && !go.activeInHierarchy)) continue;
                var children = go.transform._children;
                // Pushed last to first, so the first child is popped first: children A, B, C go on
                // as C, B, A, and A's whole subtree comes out before B.
                for (int i = children.Count - 1; i >= 0; i--) _stack.Add(children[i]);
                return go;
            }
        }

        public void End()
        {
            // Clearing keeps the lists' capacity for the next lookup but lets go of the objects,
            // which the long-lived shared walk would otherwise hold.
            _roots.Clear();
            _stack.Clear();
            InUse = false;
        }
    }

    private readonly ObjectWalk _walk = new();

    /// <summary>The first object (in <see cref="AllObjects"/>'s order) for which <paramref name="match"/> gives a result.</summary>
    private TResult FirstObject<TArg, TResult>(bool includeInactive, TArg arg, Func<GameObject, TArg, TResult> match) where TResult : class
    {
        // A lookup inside a lookup (none today) gets a walk of its own.
        var walk = _walk.InUse ? new ObjectWalk() : _walk;
        walk.Begin(this, includeInactive);
        // If match throws, the walk must still be released, or later lookups would find it in use
        // and allocate their own.
        try
        {
            for (var go = walk.Next(); go != null; go = walk.Next())
                if (match(go, arg) is { } found) return found;
            return null;
        }
        finally { walk.End(); }
    }

    private IEnumerable<Component> AllLiveComponents()
    {
        // Lazy, so _live is read when a component is reached. Component lists are read in place
        // and must not change while the caller is on that object.
        foreach (var go in AllObjects(false))
            foreach (var c in go._components) if (c._live) yield return c;
    }

    /// <summary>First active object of that name; "a/b" walks down from a root object.</summary>
    public GameObject Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            // Only the first slash splits: "a/b/c" gives "a" for the root's name and "b/c" for the
            // search below it.
            var parts = name.TrimStart('/').Split('/', 2);
            return FirstObject(false, parts, static (go, parts) =>
            {
                if (go.transform.parent != null || go.name != parts[0]) return null;
                var t = go.transform.Find(parts[1]);
                // The child found may be inactive, so that is checked here; on null the walk goes
                // on to the next root of that name.
                return t != null && t.gameObject.activeInHierarchy ? t.gameObject : null;
            });
        }
        return FirstObject(false, name, static (go, name) => go.name == name ? go : null);
    }

    public GameObject FindWithTag(string tag) => FirstObject(false, tag, static (go, tag) => go.tag == tag ? go : null);

    public List<GameObject> FindObjectsWithTag(string tag) => AllObjects(false).Where(g => g.tag == tag).ToList();

    public T FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FirstObject(includeInactive, includeInactive, static (go, includeInactive) =>
        {
            // T may be an interface or a base class. With includeInactive, disabled components
            // count too.
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c.enabled)) return t;
            return null;
        });

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // The match adds to the list and returns null, so FirstObject never stops early and visits
        // every object.
        FirstObject(includeInactive, (list, includeInactive), static (go, s) =>
        {
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (s.includeInactive || c.enabled)) s.list.Add(t);
            return (GameObject)null;
        });
        return list;
    }
}
