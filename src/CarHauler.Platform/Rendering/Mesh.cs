using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// Triangles in the object's local space (+X right, +Y up, +Z forward). Front faces wind clockwise as seen
/// from outside; the builders below keep to that, and the renderer converts for its own convention.
/// </summary>
public sealed class Mesh
{
    public string name = "";
    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    /// <summary>Per-vertex colour, multiplied with the material colour (merged models keep their parts' colours here).</summary>
    public Color[] colors = Array.Empty<Color>();
    public int[] indices = Array.Empty<int>();

    /// <summary>Bumped on change so the renderer uploads again.</summary>
    public int Version { get; private set; }
    public void MarkChanged() { Version++; _boundsValid = false; }

    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;

    private Vector3 _min, _max;
    private bool _boundsValid;

    /// <summary>Local axis-aligned bounds.</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            if (!_boundsValid)
            {
                if (positions.Length == 0) { _min = _max = Vector3.Zero; }
                else
                {
                    _min = new Vector3(float.MaxValue); _max = new Vector3(float.MinValue);
                    foreach (var p in positions) { _min = Vector3.Min(_min, p); _max = Vector3.Max(_max, p); }
                }
                _boundsValid = true;
            }
            return (_min, _max);
        }
    }

    // ------------------------------------------------------------ builders

    /// <summary>A box of <paramref name="size"/> centred on the origin, one flat face per side.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder("Box");
        var h = size / 2;
        var c = color ?? Color.White;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * h;
            Vector3 hu = u * h, hv = v * h;
            b.AddQuad(centre - hu - hv, centre - hu + hv, centre + hu + hv, centre + hu - hv, n, c);
        }
        return b.Build();
    }

    /// <summary>A cylinder standing on the Y axis, centred on the origin, with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? color = null)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least 3 segments");
        var b = new MeshBuilder("Cylinder");
        var c = color ?? Color.White;
        float hy = height / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            b.AddQuadSmooth(d0 * radius + new Vector3(0, -hy, 0), d0 * radius + new Vector3(0, hy, 0),
                d1 * radius + new Vector3(0, hy, 0), d1 * radius + new Vector3(0, -hy, 0),
                d0, d0, d1, d1, c, new Vector2(u0, 0), new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0));
            // Caps.
            var top = new Vector3(0, hy, 0); var bottom = new Vector3(0, -hy, 0);
            b.AddTriangle(top, top + d0 * radius, top + d1 * radius, Vector3.UnitY, c);
            b.AddTriangle(bottom, bottom + d1 * radius, bottom + d0 * radius, -Vector3.UnitY, c);
        }
        return b.Build();
    }

    /// <summary>
    /// A ramp inside a box of <paramref name="size"/> centred on the origin: flat at the bottom, full height
    /// at the +Z end, sloping down to the -Z end.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder("Wedge");
        var c = color ?? Color.White;
        var h = size / 2;
        Vector3 bl = new(-h.X, -h.Y, -h.Z), br = new(h.X, -h.Y, -h.Z);         // low front edge
        Vector3 bbl = new(-h.X, -h.Y, h.Z), bbr = new(h.X, -h.Y, h.Z);        // bottom back edge
        Vector3 tl = new(-h.X, h.Y, h.Z), tr = new(h.X, h.Y, h.Z);            // top back edge
        var slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        b.AddQuad(bl, tl, tr, br, slope, c);
        b.AddQuad(bl, br, bbr, bbl, -Vector3.UnitY, c);
        b.AddQuad(bbl, bbr, tr, tl, Vector3.UnitZ, c);
        b.AddTriangle(bl, bbl, tl, -Vector3.UnitX, c);
        b.AddTriangle(br, tr, bbr, Vector3.UnitX, c);
        return b.Build();
    }

    /// <summary>A flat rectangle on the XZ plane facing up, centred on the origin; the texture repeats <paramref name="uvTiles"/> times.</summary>
    public static Mesh Plane(float width, float depth, float uvTiles = 1f, Color? color = null)
    {
        var b = new MeshBuilder("Plane");
        float hx = width / 2, hz = depth / 2;
        b.AddQuad(new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), Vector3.UnitY, color ?? Color.White,
            new Vector2(0, 0), new Vector2(0, uvTiles), new Vector2(uvTiles, uvTiles), new Vector2(uvTiles, 0));
        return b.Build();
    }

    /// <summary>One mesh from several placed and coloured parts (a truck from boxes and cylinders).</summary>
    public static Mesh Merge(IEnumerable<MeshPart> parts, string name = "Merged")
    {
        var b = new MeshBuilder(name);
        foreach (var part in parts) b.Append(part.Mesh, part.Transform, part.Color);
        return b.Build();
    }

    public static Mesh Merge(params MeshPart[] parts) => Merge((IEnumerable<MeshPart>)parts);
}

/// <summary>A mesh placed by a local transform and tinted, for <see cref="Mesh.Merge(IEnumerable{MeshPart}, string)"/>.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Color)
{
    public static MeshPart At(Mesh mesh, Vector3 position, Color color) => new(mesh, Matrix4x4.CreateTranslation(position), color);
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation, Color color) =>
        new(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);
}
