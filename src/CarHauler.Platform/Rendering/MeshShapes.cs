using System.Numerics;

namespace CarHauler.Platform;

/// <summary>Shapes with more form than <see cref="Mesh"/>'s boxes: swept side profiles with chamfered edges, and rocks.</summary>
public static class MeshShapes
{
    /// <summary>
    /// A convex side profile, given as (z, y) points in either winding, swept across X over <paramref name="width"/>
    /// (centred on x = 0). Its side edges are cut at 45° by <paramref name="bevel"/>, so a body catches the light
    /// along its shoulders instead of ending in a hard box edge.
    /// </summary>
    public static Mesh Profile(IReadOnlyList<Vector2> profile, float width, float bevel, Color? color = null, string name = "Profile")
    {
        if (profile == null || profile.Count < 3) throw new ArgumentException("a profile needs three points at least", nameof(profile));
        var c = color ?? Color.White;
        var pts = profile.ToArray();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        int n = pts.Length;
        float hw = width / 2;
        bevel = Math.Clamp(bevel, 0f, hw * 0.9f);
        float inner = hw - bevel;

        // Outward normals of the edges (in z, y), then each corner moved inward by the bevel along both edges.
        var normals = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = pts[(i + 1) % n] - pts[i];
            normals[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        var inset = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 a = normals[(i + n - 1) % n], b = normals[i];
            inset[i] = pts[i] - bevel * (a + b) / Math.Max(0.2f, 1 + Vector2.Dot(a, b));
        }

        static Vector3 At(float x, Vector2 zy) => new(x, zy.Y, zy.X);
        var mb = new MeshBuilder(name);
        // The two flat sides.
        for (int i = 1; i + 1 < n; i++)
        {
            mb.AddTriangle(At(-hw, inset[0]), At(-hw, inset[i]), At(-hw, inset[i + 1]), -Vector3.UnitX, c);
            mb.AddTriangle(At(hw, inset[0]), At(hw, inset[i]), At(hw, inset[i + 1]), Vector3.UnitX, c);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var up = new Vector3(0, normals[i].Y, normals[i].X);
            // The band round the profile, then its two chamfers.
            mb.AddQuad(At(-inner, pts[i]), At(-inner, pts[j]), At(inner, pts[j]), At(inner, pts[i]), up, c);
            mb.AddQuad(At(-hw, inset[i]), At(-hw, inset[j]), At(-inner, pts[j]), At(-inner, pts[i]), Vector3.Normalize(up - Vector3.UnitX), c);
            mb.AddQuad(At(hw, inset[i]), At(hw, inset[j]), At(inner, pts[j]), At(inner, pts[i]), Vector3.Normalize(up + Vector3.UnitX), c);
        }
        return mb.Build();
    }

    /// <summary>
    /// A low-poly rock inside <paramref name="size"/>: a twice-split octahedron whose corners are pushed in and
    /// out by a seeded random amount, flat shaded. The same seed gives the same rock. A rock has a flatter
    /// underside to sit on the ground; <paramref name="flatBase"/> false keeps it round (a puff of fire or smoke).
    /// </summary>
    public static Mesh Rock(int seed, Vector3 size, Color? color = null, bool flatBase = true)
    {
        var c = color ?? Color.White;
        var rng = new Random(seed);
        var tris = new List<(Vector3 a, Vector3 b, Vector3 c)>();
        Vector3[] o = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        int[] faces = { 0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 0, 4, 3, 4, 1, 3, 1, 5, 3, 5, 0, 3 };
        for (int k = 0; k < faces.Length; k += 3) tris.Add((o[faces[k]], o[faces[k + 1]], o[faces[k + 2]]));
        for (int split = 0; split < 2; split++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>(tris.Count * 4);
            foreach (var (a, b, cc) in tris)
            {
                Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + cc), ca = Vector3.Normalize(cc + a);
                next.Add((a, ab, ca)); next.Add((ab, b, bc)); next.Add((ca, bc, cc)); next.Add((ab, bc, ca));
            }
            tris = next;
        }
        // One push per corner, so neighbouring faces stay joined.
        var push = new Dictionary<(int, int, int), Vector3>();
        Vector3 Moved(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000));
            if (!push.TryGetValue(key, out var q))
            {
                float r = 0.78f + 0.34f * (float)rng.NextDouble();
                // A flatter underside, so a rock sits on the ground instead of balancing on a point.
                var flat = new Vector3(p.X, p.Y < 0 && flatBase ? p.Y * 0.45f : p.Y, p.Z);
                push[key] = q = flat * r * (size / 2);
            }
            return q;
        }
        var mb = new MeshBuilder("Rock");
        foreach (var (a, b, cc) in tris)
        {
            Vector3 pa = Moved(a), pb = Moved(b), pc = Moved(cc);
            var normal = Vector3.Cross(pb - pa, pc - pa);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, pa + pb + pc) < 0) normal = -normal;
            mb.AddTriangle(pa, pb, pc, normal, c);
        }
        return mb.Build();
    }

    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return a / 2;
    }
}
