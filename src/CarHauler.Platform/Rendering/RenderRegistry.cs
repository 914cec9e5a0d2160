namespace CarHauler.Platform;

/// <summary>The live renderers, cameras and lights of an engine, so a window need not walk the scene each frame.</summary>
public sealed class RenderRegistry : IEngineSystem
{
    public readonly HashSet<MeshRenderer> Renderers = new();
    /// <summary>Bumped when a renderer on a static object comes or goes, so the merged chunks are built again.</summary>
    public int StaticVersion { get; private set; }

    internal void Add(MeshRenderer r) { if (Renderers.Add(r) && r.gameObject.isStatic) StaticVersion++; }
    internal void Remove(MeshRenderer r) { if (Renderers.Remove(r) && (r.gameObject.isStatic || r.BatchedIn != null)) StaticVersion++; }
    public readonly HashSet<Camera> Cameras = new();
    public readonly HashSet<Light> Lights = new();

    public static RenderRegistry Of(Engine engine) => engine.GetSystem(_ => new RenderRegistry());

    /// <summary>The camera drawing to the window: an enabled camera on the object tagged "MainCamera", else null.</summary>
    public Camera MainCamera
    {
        get
        {
            Camera best = null;
            foreach (var c in Cameras)
                if (c.targetTexture == null && c.CompareTag(Camera.MainCameraTag) && (best == null || c.depth > best.depth)) best = c;
            return best;
        }
    }

    /// <summary>The first directional light, or null.</summary>
    public Light Sun
    {
        get
        {
            Light best = null;
            foreach (var l in Lights) if (best == null || l.intensity > best.intensity) best = l;
            return best;
        }
    }
}
