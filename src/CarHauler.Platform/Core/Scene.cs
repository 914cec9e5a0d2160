namespace CarHauler.Platform;

/// <summary>A loaded scene: its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    public Engine Engine { get; }
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine; this.name = name; this.buildIndex = buildIndex;
    }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string objectName, GameObject parent = null) => Engine.CreateObject(objectName, parent, this);

    public override string ToString() => $"{name} ({buildIndex})";
}
