namespace CarHauler.Platform;

/// <summary>One entry of the build table: a position, a name and the code that builds the scene's objects.</summary>
public sealed class SceneDefinition
{
    public int BuildIndex { get; }
    public string Name { get; }
    public Action<Scene> Build { get; }
    public SceneDefinition(int buildIndex, string name, Action<Scene> build)
    {
        BuildIndex = buildIndex; Name = name; Build = build ?? (_ => { });
    }
}

/// <summary>The scenes the game can load, by build index and by name.</summary>
public sealed class BuildTable
{
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();

    public BuildTable Add(int index, string name, Action<Scene> build)
    {
        if (_byIndex.ContainsKey(index)) throw new ArgumentException($"build index {index} is taken");
        if (_byIndex.Values.Any(d => d.Name == name)) throw new ArgumentException($"scene name '{name}' is taken");
        _byIndex[index] = new SceneDefinition(index, name, build);
        return this;
    }

    public SceneDefinition Get(int index) => _byIndex.TryGetValue(index, out var d) ? d : null;
    public SceneDefinition Get(string name) => _byIndex.Values.FirstOrDefault(d => d.Name == name);
    public IEnumerable<SceneDefinition> All => _byIndex.Values;
    public int Count => _byIndex.Count;
}
