using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// A road swept along one smooth centre line: the polyline's corners are rounded into arcs, then the asphalt,
/// its edge lines, the dashed centre line and the kerbs are strips offset from that same line, so they follow
/// every bend and meet by construction instead of crossing in an X. Cut into pieces of about
/// <see cref="PieceLength"/> metres, so the scenery's cells can still be skipped out of view.
/// </summary>
public static class RoadSweep
{
    public const float PieceLength = 24f;
    private const float Sample = 1.5f;
    private const float AsphaltTop = 0.03f, PaintTop = 0.04f, KerbTop = 0.16f;
    private static readonly Color Paint = Color.FromHex(0xF2F2E8), Kerb = Color.FromHex(0xBFC3C8), KerbSide = Color.FromHex(0x9EA3A9);

    /// <summary>The road's centre line on the ground: corners rounded with about <paramref name="radius"/> metres, points every metre and a half.</summary>
    public static List<Vector3> CentreLine(IReadOnlyList<Vector3> points, float radius)
    {
        var p = new List<Vector3>();
        foreach (var v in points)
        {
            var flat = new Vector3(v.X, 0, v.Z);
            if (p.Count == 0 || Vector3.Distance(p[^1], flat) > 0.01f) p.Add(flat);
        }
        var rounded = new List<Vector3>();
        if (p.Count == 0) return rounded;
        rounded.Add(p[0]);
        for (int i = 1; i + 1 < p.Count; i++)
        {
            Vector3 a = p[i - 1], b = p[i], c = p[i + 1];
            var d1 = Vector3.Normalize(b - a); var d2 = Vector3.Normalize(c - b);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(d1, d2), -1f, 1f));
            if (turn < 0.03f || turn > MathF.PI - 0.05f) { rounded.Add(b); continue; }
            // Tangent points at t from the corner; a short leg takes a tighter arc rather than overshoot it.
            float tan = MathF.Tan(turn / 2);
            float t = MathF.Min(radius * tan, 0.45f * MathF.Min(Vector3.Distance(a, b), Vector3.Distance(b, c)));
            float r = t / tan;
            var start = b - d1 * t;
            var towards = Vector3.Normalize(d2 - d1 * Vector3.Dot(d1, d2));
            var centre = start + towards * r;
            int steps = Math.Max(3, (int)MathF.Ceiling(turn / (8f * MathUtil.Deg2Rad)));
            for (int k = 0; k <= steps; k++)
            {
                float phi = turn * k / steps;
                rounded.Add(centre - towards * (r * MathF.Cos(phi)) + d1 * (r * MathF.Sin(phi)));
            }
        }
        rounded.Add(p[^1]);
        // Even spacing along the straights too, so the paint can be cut anywhere along them.
        var even = new List<Vector3> { rounded[0] };
        for (int i = 1; i < rounded.Count; i++)
        {
            var from = even[^1]; var to = rounded[i];
            float len = Vector3.Distance(from, to);
            if (len < 0.05f) continue;
            int n = Math.Max(1, (int)MathF.Ceiling(len / Sample));
            for (int k = 1; k <= n; k++) even.Add(Vector3.Lerp(from, to, k / (float)n));
        }
        return even;
    }

    /// <summary>The road's pieces, each a mesh relative to its first centre point and that point, for the caller to place.</summary>
    public static IEnumerable<(Mesh mesh, Vector3 at)> Pieces(IReadOnlyList<Vector3> points, float width, bool kerbs, Color asphalt)
    {
        var line = CentreLine(points, width * 0.6f);
        if (line.Count < 2) yield break;
        var along = new float[line.Count];
        for (int i = 1; i < line.Count; i++) along[i] = along[i - 1] + Vector3.Distance(line[i - 1], line[i]);
        var side = new Vector3[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            var d = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            d = Vector3.Normalize(d);
            side[i] = new Vector3(d.Z, 0, -d.X);
        }
        int first = 0;
        while (first < line.Count - 1)
        {
            int last = first + 1;
            while (last < line.Count - 1 && along[last] - along[first] < PieceLength) last++;
            var origin = line[first];
            var mb = new MeshBuilder("Road");
            float hw = width / 2;
            // Asphalt in four lanes across, each corner a touch lighter or darker: a faint grain, not a flat sheet.
            for (int lane = 0; lane < 4; lane++)
                Strip(mb, line, side, first, last, origin, -hw + lane * width / 4, -hw + (lane + 1) * width / 4, AsphaltTop, (i, k) => Grain(asphalt, line[i], k));
            foreach (float s in new[] { -1f, 1f })
            {
                float inner = s * (hw - 0.54f), outer = s * (hw - 0.36f);
                Strip(mb, line, side, first, last, origin, MathF.Min(inner, outer), MathF.Max(inner, outer), PaintTop, (_, _) => Paint);
                if (kerbs) KerbStrip(mb, line, side, first, last, origin, s, hw);
            }
            Dashes(mb, line, side, along, first, last, origin);
            yield return (mb.Build(), origin);
            first = last;
        }
    }

    private static Color Grain(Color c, Vector3 at, float across)
    {
        uint h = (uint)((int)MathF.Round(at.X * 3) * 73856093 ^ (int)MathF.Round(at.Z * 3) * 19349663 ^ (int)MathF.Round(across * 7) * 83492791);
        float k = 0.975f + 0.05f * ((h % 1000) / 1000f);
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    /// <summary>A flat band between two offsets from the centre line, from point <paramref name="first"/> to <paramref name="last"/>.</summary>
    private static void Strip(MeshBuilder mb, List<Vector3> line, Vector3[] side, int first, int last, Vector3 origin, float from, float to, float y,
        Func<int, float, Color> colour)
    {
        var up = new Vector3(0, y, 0);
        for (int i = first; i < last; i++)
        {
            Vector3 a0 = line[i] + side[i] * from, a1 = line[i] + side[i] * to, b1 = line[i + 1] + side[i + 1] * to, b0 = line[i + 1] + side[i + 1] * from;
            var c = colour(i, from);
            mb.AddQuad(a0 + up - origin, a1 + up - origin, b1 + up - origin, b0 + up - origin, Vector3.UnitY, c);
        }
    }

    private static void KerbStrip(MeshBuilder mb, List<Vector3> line, Vector3[] side, int first, int last, Vector3 origin, float s, float hw)
    {
        float inner = s * hw, outer = s * (hw + 0.4f);
        var top = new Vector3(0, KerbTop, 0);
        Strip(mb, line, side, first, last, origin, MathF.Min(inner, outer), MathF.Max(inner, outer), KerbTop, (_, _) => Kerb);
        for (int i = first; i < last; i++)
        {
            foreach (float off in new[] { inner, outer })
            {
                Vector3 a = line[i] + side[i] * off - origin, b = line[i + 1] + side[i + 1] * off - origin;
                // The road-side face looks back at the road, the outer face away from it.
                var facing = (off == inner ? -s : s) * Vector3.Normalize(side[i] + side[i + 1]);
                mb.AddQuad(a, a + top, b + top, b, facing, KerbSide);
            }
        }
    }

    /// <summary>Dashes of 3 m every 8 m of road, cut out of the centre line wherever they fall, bends included.</summary>
    private static void Dashes(MeshBuilder mb, List<Vector3> line, Vector3[] side, float[] along, int first, int last, Vector3 origin)
    {
        var up = new Vector3(0, PaintTop, 0);
        for (int i = first; i < last; i++)
        {
            float s0 = along[i], s1 = along[i + 1];
            if (s1 - s0 < 1e-4f) continue;
            for (float dash = MathF.Floor((s0 - 3f) / 8f) * 8f + 3f; dash < s1; dash += 8f)
            {
                float from = MathF.Max(dash, s0), to = MathF.Min(dash + 3f, s1);
                if (to <= from) continue;
                float k0 = (from - s0) / (s1 - s0), k1 = (to - s0) / (s1 - s0);
                var p0 = Vector3.Lerp(line[i], line[i + 1], k0); var p1 = Vector3.Lerp(line[i], line[i + 1], k1);
                var n0 = Vector3.Lerp(side[i], side[i + 1], k0) * 0.11f; var n1 = Vector3.Lerp(side[i], side[i + 1], k1) * 0.11f;
                mb.AddQuad(p0 - n0 + up - origin, p0 + n0 + up - origin, p1 + n1 + up - origin, p1 - n1 + up - origin, Vector3.UnitY, Paint);
            }
        }
    }
}
