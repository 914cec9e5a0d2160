namespace CarHauler.Platform;

/// <summary>An object in a scene: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> _components = new();
    internal bool _destroyed, _destroyQueued;

    public string name;
    public string tag = "Untagged";
    public int layer;
    /// <summary>Scenery that never moves: its meshes may be merged with their neighbours' into a few large draws.</summary>
    public bool isStatic;

    public Transform transform { get; }
    public Engine Engine { get; }
    public Scene scene { get; internal set; }

    internal GameObject(Engine engine, string name, Scene scene)
    {
        Engine = engine;
        this.name = name ?? "GameObject";
        this.scene = scene;
        transform = new Transform(this);
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return scene != null && scene.isLoaded && !_destroyed;
        }
    }

    public bool IsDestroyed => _destroyed;
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Engine.RefreshActivation(this);
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component. On a live object its created and enabled hooks run at once (after <paramref name="init"/>).</summary>
    public T AddComponent<T>(Action<T> init = null) where T : Component, new()
    {
        var c = new T();
        init?.Invoke(c);
        Engine.AttachComponent(this, c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type);
        Engine.AttachComponent(this, c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        foreach (var child in transform._children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the type on this object or above it.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Child object by name (active or not).</summary>
    public GameObject FindChild(string childName) => transform.Find(childName)?.gameObject;

    public GameObject FirstChild => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    /// <summary>Creates a child object of this one.</summary>
    public GameObject CreateChild(string childName) => Engine.CreateObject(childName, this);

    internal void OnParentChanged() => Engine.RefreshActivation(this);

    public override string ToString() => name;
}
