using System.Numerics;

namespace CarHauler.Platform;

/// <summary>How a surface looks: a colour, an optional texture with offset and tiling, lit or flat.</summary>
public sealed class Material
{
    public string name = "";
    public Color color = Color.White;
    public Texture2D mainTexture;
    /// <summary>Added to the texture coordinates; animate it to scroll water.</summary>
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>False draws the colour as it is, without sun or shade (signs, markers).</summary>
    public bool lit = true;

    public Material() { }
    public Material(Color color, Texture2D texture = null) { this.color = color; mainTexture = texture; }
    public bool IsTransparent => color.A < 0.999f;
}

/// <summary>The mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh mesh;
}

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

public enum CameraClearFlags { Sky, SolidColor }

/// <summary>A perspective view of the scene. The one tagged "MainCamera" draws to the window; one with a target texture draws into it.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera that draws to the window.</summary>
    public const string MainCameraTag = "MainCamera";
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Sky;
    public Color backgroundColor = Color.FromHex(0x4A6A8A);
    public Color skyTopColor = Color.FromHex(0x3B7BD4);
    public Color skyHorizonColor = Color.FromHex(0xC9E2F2);
    public bool fog = true;
    /// <summary>Fog blends towards the horizon colour between these distances.</summary>
    public float fogStart = 60f, fogEnd = 320f;
    /// <summary>Draw into this texture instead of the window (a minimap); the renderer keeps its pixels on the GPU.</summary>
    public Texture2D targetTexture;
    /// <summary>Cameras with a target draw in ascending depth before the window's camera.</summary>
    public float depth;

    protected internal override void OnEnabled() => RenderRegistry.Of(Engine).Cameras.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Engine).Cameras.Remove(this);

    /// <summary>The colour fog fades to and the sky meets the ground with.</summary>
    public Color FogColor => clearFlags == CameraClearFlags.Sky ? skyHorizonColor : backgroundColor;

    /// <summary>
    /// A world point in screen pixels (x from the left, y from the top) of a view <paramref name="width"/> x
    /// <paramref name="height"/>; z is the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var local = transform.InverseTransformPoint(world);
        // The transform may carry scale; undo it so distances stay in world units.
        var s = transform.lossyScale;
        local *= s;
        float f = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = width / height;
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float ndcX = local.X * f / aspect / local.Z, ndcY = local.Y * f / local.Z;
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, local.Z);
    }
}

public enum LightType { Directional }

/// <summary>The sun: shines along the object's forward; also sets the scene's ambient light.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public Color ambientColor = new(0.42f, 0.46f, 0.55f);
    /// <summary>How dark blob shadows get (0 none, 1 black).</summary>
    public float shadowStrength = 0.6f;

    protected internal override void OnEnabled() => RenderRegistry.Of(Engine).Lights.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Engine).Lights.Remove(this);

    public Vector3 Direction => transform.forward;
}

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
