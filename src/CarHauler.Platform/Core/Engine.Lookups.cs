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
}
