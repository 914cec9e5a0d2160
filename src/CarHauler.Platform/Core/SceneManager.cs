namespace CarHauler.Platform;

/// <summary>
/// Loads and unloads scenes from the build table. Loads take effect at the end of the frame; an unknown
/// name or index is logged and leaves the current scene running.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<Scene> _loaded = new();
    private readonly Scene _persistent;
    private readonly Scene _limbo;
    private readonly List<(SceneDefinition def, bool additive, bool unload)> _pending = new();
    private Scene _active;

    public BuildTable BuildTable { get; }

    /// <summary>Raised after a scene has been built and its objects activated.</summary>
    public event Action<Scene> SceneLoaded;

    internal SceneManager(Engine engine, BuildTable table)
    {
        _engine = engine;
        BuildTable = table ?? new BuildTable();
        _persistent = new Scene(engine, "DontDestroyOnLoad", -1) { isLoaded = true };
        _limbo = new Scene(engine, "(no scene)", -1) { isLoaded = true };
    }

    /// <summary>The active scene; before any load, an empty placeholder with build index -1.</summary>
    public Scene ActiveScene => _active ?? _limbo;
    public int ActiveBuildIndex => ActiveScene.buildIndex;
    public string ActiveName => ActiveScene.name;
    public Scene GetActiveScene() => ActiveScene;
    internal Scene ActiveSceneOrLimbo => _active ?? _limbo;
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public Scene PersistentScene => _persistent;
    public bool HasPendingLoad => _pending.Count > 0;

    internal IEnumerable<Scene> LoadedScenesWithPersistent
    {
        get
        {
            foreach (var s in _loaded.ToArray()) yield return s;
            yield return _persistent;
            if (_active == null) yield return _limbo;
        }
    }

    public Scene GetSceneByBuildIndex(int index) => _loaded.FirstOrDefault(s => s.buildIndex == index);
    public Scene GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.name == name);

    public bool LoadScene(string name) => Queue(Resolve(name), additive: false, unload: false, what: $"'{name}'");
    public bool LoadScene(int buildIndex) => Queue(Resolve(buildIndex), additive: false, unload: false, what: buildIndex.ToString());

    /// <summary>Adds a scene beside the loaded ones without waiting; it is there from the next frame.</summary>
    public bool LoadSceneAdditive(int buildIndex) => Queue(Resolve(buildIndex), additive: true, unload: false, what: buildIndex.ToString());

    /// <summary>Unloads a loaded scene without waiting; it is gone from the next frame.</summary>
    public bool UnloadScene(int buildIndex)
    {
        var def = BuildTable.Get(buildIndex);
        if (def == null || GetSceneByBuildIndex(buildIndex) == null && !_pending.Any(p => p.def == def && p.additive))
        {
            _engine.Log.LogError($"Scene {buildIndex} cannot be unloaded: it is not loaded");
            return false;
        }
        _pending.Add((def, false, true));
        return true;
    }

    /// <summary>
    /// Takes an overlay scene away: unloaded where it lies over another scene; opened as the whole screen, with
    /// nothing under it, <paramref name="orElse"/> loads in its place instead of leaving an empty window.
    /// </summary>
    public bool CloseOverlay(int buildIndex, int orElse) =>
        ActiveBuildIndex == buildIndex ? LoadScene(orElse) : UnloadScene(buildIndex);

    private SceneDefinition Resolve(string name) => name == null ? null : BuildTable.Get(name);
    private SceneDefinition Resolve(int index) => BuildTable.Get(index);

    private bool Queue(SceneDefinition def, bool additive, bool unload, string what)
    {
        if (def == null)
        {
            _engine.Log.LogError($"Scene {what} is not in the build table; staying in '{ActiveName}'");
            return false;
        }
        _pending.Add((def, additive, unload));
        return true;
    }

    /// <summary>Loads a scene at once (the first scene of a run, tests).</summary>
    public Scene LoadImmediately(string name) => LoadNow(Resolve(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build table"), false);
    public Scene LoadImmediately(int index) => LoadNow(Resolve(index) ?? throw new ArgumentException($"Scene {index} is not in the build table"), false);

    internal void ApplyPending()
    {
        int guard = 0;
        while (_pending.Count > 0 && guard++ < 16)
        {
            var items = _pending.ToArray();
            _pending.Clear();
            // Of several full loads asked in one frame, the last one wins, as on the phone.
            int lastFull = Array.FindLastIndex(items, p => !p.additive && !p.unload);
            for (int i = 0; i < items.Length; i++)
            {
                var (def, additive, unload) = items[i];
                if (unload) { var s = GetSceneByBuildIndex(def.BuildIndex); if (s != null) Unload(s); }
                else if (additive) LoadNow(def, true);
                else if (i == lastFull) LoadNow(def, false);
            }
        }
    }

    private Scene LoadNow(SceneDefinition def, bool additive)
    {
        if (!additive)
            foreach (var s in _loaded.ToArray()) Unload(s);
        var scene = new Scene(_engine, def.Name, def.BuildIndex);
        _loaded.Add(scene);
        if (!additive || _active == null) _active = scene;
        _engine.Log.Log($"Scene loaded: {def.Name} ({def.BuildIndex}){(additive ? " additive" : "")}");
        scene.isLoaded = true;
        // Hooks run once the whole scene is built, so every component sees its fields filled in.
        _engine.Batch(() =>
        {
            try { def.Build(scene); }
            catch (Exception e) { _engine.Log.LogError($"Exception while building scene '{def.Name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            return 0;
        });
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene._roots.ToArray()) _engine.DestroyImmediate(root);
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.FirstOrDefault();
    }

    /// <summary>Unloads every scene, the kept-across-loads objects included (the engine is going away).</summary>
    internal void UnloadEverything()
    {
        _pending.Clear();
        foreach (var s in _loaded.ToArray()) Unload(s);
        foreach (var root in _persistent._roots.ToArray()) _engine.DestroyImmediate(root);
        foreach (var root in _limbo._roots.ToArray()) _engine.DestroyImmediate(root);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == _persistent) return;
        root.scene?._roots.Remove(root);
        SetScene(root, _persistent);
        _persistent._roots.Add(root);
    }

    private static void SetScene(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var t in go.transform._children) SetScene(t.gameObject, s);
    }
}
