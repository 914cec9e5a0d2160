using System.Numerics;

namespace CarHauler.Platform;

/// <summary>Collects vertices and triangles, turning each face to wind clockwise seen from its outside.</summary>
public sealed class MeshBuilder
{
    private readonly string _name;
    private readonly List<Vector3> _p = new(), _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    public MeshBuilder(string name = "Mesh") { _name = name; }

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _p.Add(p); _n.Add(n); _uv.Add(uv); _c.Add(c);
        return _p.Count - 1;
    }

    /// <summary>A triangle facing <paramref name="outward"/>; swaps two corners when given the other way round.</summary>
    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        // Clockwise seen from outside in a left-handed space means cross(b - a, c - a) points outward.
        var face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
        if (Vector3.Dot(face, outward) >= 0) { _i.Add(a); _i.Add(b); _i.Add(c); }
        else { _i.Add(a); _i.Add(c); _i.Add(b); }
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        int ia = Vertex(a, normal, new Vector2(0, 0), color), ib = Vertex(b, normal, new Vector2(0, 1), color), ic = Vertex(c, normal, new Vector2(1, 1), color);
        Triangle(ia, ib, ic, normal);
    }

    /// <summary>A flat quad of corners in order round its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color,
        Vector2? uvA = null, Vector2? uvB = null, Vector2? uvC = null, Vector2? uvD = null) =>
        AddQuadSmooth(a, b, c, d, normal, normal, normal, normal, color,
            uvA ?? new Vector2(0, 0), uvB ?? new Vector2(0, 1), uvC ?? new Vector2(1, 1), uvD ?? new Vector2(1, 0));

    public void AddQuadSmooth(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Color color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int ia = Vertex(a, na, uvA, color), ib = Vertex(b, nb, uvB, color), ic = Vertex(c, nc, uvC, color), id = Vertex(d, nd, uvD, color);
        var outward = na + nb + nc + nd;
        Triangle(ia, ib, ic, outward);
        Triangle(ia, ic, id, outward);
    }

    /// <summary>Copies a mesh in, placed by <paramref name="transform"/> and tinted by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        if (mesh == null) throw new ArgumentNullException(nameof(mesh));
        int start = _p.Count;
        bool mirrored = transform.GetDeterminant() < 0;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int k = 0; k < mesh.positions.Length; k++)
        {
            var n = k < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[k], normalMatrix) : Vector3.UnitY;
            if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
            var baseColor = k < mesh.colors.Length ? mesh.colors[k] : Color.White;
            Vertex(Vector3.Transform(mesh.positions[k], transform), n, k < mesh.uvs.Length ? mesh.uvs[k] : Vector2.Zero, baseColor * tint);
        }
        for (int k = 0; k + 2 < mesh.indices.Length; k += 3)
        {
            // A mirroring transform turns the winding round; put it back.
            _i.Add(start + mesh.indices[k]);
            _i.Add(start + mesh.indices[mirrored ? k + 2 : k + 1]);
            _i.Add(start + mesh.indices[mirrored ? k + 1 : k + 2]);
        }
    }

    public Mesh Build() => new()
    {
        name = _name, positions = _p.ToArray(), normals = _n.ToArray(), uvs = _uv.ToArray(), colors = _c.ToArray(), indices = _i.ToArray(),
    };
}
