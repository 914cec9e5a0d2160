using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// Something that can be copied into a scene: a builder that fills a fresh object, with the rotation the
/// template itself carries. Copies are made in the active scene.
/// </summary>
public sealed class ObjectTemplate
{
    public readonly string name;
    /// <summary>The template's own rotation; a copy spawned "with the template's rotation" takes this.</summary>
    public Quaternion rotation = Quaternion.Identity;
    private readonly Action<GameObject> _build;

    public ObjectTemplate(string name, Action<GameObject> build)
    {
        this.name = name;
        _build = build ?? (_ => { });
    }

    /// <summary>A copy at a world pose, built in one batch so its components see each other filled in.</summary>
    public GameObject Spawn(Engine engine, Vector3 position, Quaternion rotation)
    {
        return engine.Batch(() =>
        {
            var go = engine.CreateObject(name);
            go.transform.SetPositionAndRotation(position, rotation);
            _build(go);
            return go;
        });
    }
}
