using System.Numerics;

namespace CarHauler.Platform;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Material material = new();
    /// <summary>A soft shadow on the surface below (vehicles, crates).</summary>
    public bool castsShadow;
    /// <summary>Other objects' shadows may fall on this one's top.</summary>
    public bool receivesShadow = true;

    protected internal override void OnEnabled() => RenderRegistry.Of(Engine).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Engine).Remove(this);

    private Mesh _boundsMesh;
    private int _boundsMeshVersion = -1, _boundsTransformVersion = -1;
    private (Vector3 min, Vector3 max)? _bounds;

    /// <summary>The world-space axis-aligned bounds of the mesh, or null with none; kept until the object or its mesh changes.</summary>
    public (Vector3 min, Vector3 max)? WorldBounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.mesh;
            if (mesh == _boundsMesh && mesh?.Version == _boundsMeshVersion && transform.Version == _boundsTransformVersion) return _bounds;
            _boundsMesh = mesh; _boundsMeshVersion = mesh?.Version ?? -1; _boundsTransformVersion = transform.Version;
            if (mesh == null || mesh.vertexCount == 0) return _bounds = null;
            return _bounds = Transformed(mesh.Bounds, transform.localToWorldMatrix);
        }
    }

    /// <summary>The axis-aligned box round a local box carried by <paramref name="m"/>.</summary>
    public static (Vector3 min, Vector3 max) Transformed((Vector3 min, Vector3 max) local, Matrix4x4 m)
    {
        var (mn, mx) = local;
        Vector3 wmin = new(float.MaxValue), wmax = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? mn.X : mx.X, (i & 2) == 0 ? mn.Y : mx.Y, (i & 4) == 0 ? mn.Z : mx.Z);
            var w = Vector3.Transform(corner, m);
            wmin = Vector3.Min(wmin, w); wmax = Vector3.Max(wmax, w);
        }
        return (wmin, wmax);
    }

    /// <summary>The merged static chunk this renderer is drawn in, or null when it is drawn on its own.</summary>
    internal StaticBatches.Chunk BatchedIn;
}
