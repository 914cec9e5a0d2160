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
    /// <summary>A stretch of a road's edge, from and to metres along it, on the side whose sign is <see cref="Side"/>, where another road joins.</summary>
    public readonly record struct RoadOpening(float From, float To, float Side);

    public const float PieceLength = 24f;

    /// <summary>How round a road's bends are: wide enough that the inner edge line turns in a curve too, not a point.</summary>
    public static float BendRadius(float width) => width * 0.8f;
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
    public static IEnumerable<(Mesh mesh, Vector3 at)> Pieces(IReadOnlyList<Vector3> points, float width, bool kerbs, Color asphalt,
        IReadOnlyList<RoadOpening> openings = null)
    {
        openings ??= Array.Empty<RoadOpening>();
        var line = Split(CentreLine(points, BendRadius(width)), openings);
        if (line.Count < 2) yield break;
        var (along, side) = Frame(line);
        // A segment inside an opening on that side gets no edge line or kerb: the junction's corners draw them.
        bool Open(int i, float s)
        {
            float mid = (along[i] + along[i + 1]) / 2;
            foreach (var o in openings)
                if (o.Side * s > 0 && mid > o.From && mid < o.To) return true;
            return false;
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
                Strip(mb, line, side, first, last, origin, MathF.Min(inner, outer), MathF.Max(inner, outer), PaintTop, (_, _) => Paint, i => Open(i, s));
                if (kerbs) KerbStrip(mb, line, side, first, last, origin, s, hw, i => Open(i, s));
            }
            Dashes(mb, line, side, along, first, last, origin);
            yield return (mb.Build(), origin);
            first = last;
        }
    }

    /// <summary>Distances along a centre line and the unit vector to its +side at every point.</summary>
    private static (float[] along, Vector3[] side) Frame(List<Vector3> line)
    {
        var along = new float[line.Count];
        for (int i = 1; i < line.Count; i++) along[i] = along[i - 1] + Vector3.Distance(line[i - 1], line[i]);
        var side = new Vector3[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            var d = Vector3.Normalize(line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)]);
            side[i] = new Vector3(d.Z, 0, -d.X);
        }
        return (along, side);
    }

    /// <summary>The line with a point added at each opening's ends, so the paint stops exactly where a corner takes over.</summary>
    private static List<Vector3> Split(List<Vector3> line, IReadOnlyList<RoadOpening> openings)
    {
        if (openings.Count == 0 || line.Count < 2) return line;
        var cuts = openings.SelectMany(o => new[] { o.From, o.To }).OrderBy(c => c).ToList();
        var result = new List<Vector3> { line[0] };
        float s = 0;
        int next = 0;
        for (int i = 1; i < line.Count; i++)
        {
            float len = Vector3.Distance(line[i - 1], line[i]);
            while (next < cuts.Count && cuts[next] <= s + len)
            {
                float k = len < 1e-4f ? 0 : (cuts[next] - s) / len;
                if (k > 0.01f && k < 0.99f) result.Add(Vector3.Lerp(line[i - 1], line[i], k));
                next++;
            }
            result.Add(line[i]);
            s += len;
        }
        return result;
    }

    /// <summary>
    /// Where a side road ends on a main road: the side road's centre line cut short at the mouth, the opening
    /// that the main road leaves in its edge line and kerb on that side, and the mouth itself: the asphalt
    /// between the two roads, rounded corners whose edge lines and kerbs carry the side road's into the main
    /// road's, and a give-way line across the side road. The side road's last point lies on the main road.
    /// </summary>
    public static (List<Vector3> sideLine, RoadOpening opening, Mesh mouth, Vector3 mouthAt) Join(IReadOnlyList<Vector3> mainPoints, float mainWidth,
        IReadOnlyList<Vector3> sidePoints, float sideWidth, bool kerbs, Color asphalt, float radius = 6f)
    {
        var main = CentreLine(mainPoints, BendRadius(mainWidth));
        var (along, side) = Frame(main);
        var end = Flat(sidePoints[^1]);
        var away = Vector3.Normalize(Flat(sidePoints[^2]) - end);
        // The main road's segment nearest the side road's end, and where the side road's axis crosses it.
        int seg = 0; float best = float.MaxValue;
        for (int i = 0; i + 1 < main.Count; i++)
        {
            float d = Vector3.Distance(ClosestOn(main[i], main[i + 1], end), end);
            if (d < best) { best = d; seg = i; }
        }
        var t = Vector3.Normalize(main[seg + 1] - main[seg]);
        var n = new Vector3(t.Z, 0, -t.X);
        float sign = Vector3.Dot(away, n) >= 0 ? 1 : -1;
        n *= sign;
        float cross = Vector3.Dot(away, n);
        var centre = end - away * (Vector3.Dot(end - main[seg], n) / cross);
        float at = along[seg] + Vector3.Dot(centre - main[seg], t);
        var across = new Vector3(away.Z, 0, -away.X);
        float mhw = mainWidth / 2, shw = sideWidth / 2;

        var corners = new List<(List<Vector3> path, List<Vector3> outward, Vector3 kink)>();
        float mouthDepth = 0, from = float.MaxValue, to = float.MinValue;
        foreach (float k in new[] { -1f, 1f })
        {
            // The corner where the side road's edge would meet the main road's edge, and the arc rounding it.
            var edgeStart = centre + across * (k * shw);
            var kink = edgeStart + away * (Vector3.Dot(centre + n * mhw - edgeStart, n) / cross);
            var a = t * MathF.Sign(Vector3.Dot(across * k, t));
            float theta = MathF.Acos(Math.Clamp(Vector3.Dot(a, away), -1f, 1f));
            float reach = radius / MathF.Tan(theta / 2);
            var hub = kink + Vector3.Normalize(a + away) * (radius / MathF.Sin(theta / 2));
            Vector3 p1 = kink + a * reach, p2 = kink + away * reach;
            var path = new List<Vector3>();
            int steps = Math.Max(4, (int)MathF.Ceiling((MathF.PI - theta) / (10f * MathUtil.Deg2Rad)));
            Vector3 v1 = p1 - hub, v2 = p2 - hub;
            float phi = MathF.PI - theta;
            for (int m = 0; m <= steps; m++)
            {
                float f = m / (float)steps;
                path.Add(hub + (v1 * MathF.Sin((1 - f) * phi) + v2 * MathF.Sin(f * phi)) / MathF.Sin(phi));
            }
            var outward = path.Select(q => Vector3.Normalize(hub - q)).ToList();
            corners.Add((path, outward, kink));
            mouthDepth = MathF.Max(mouthDepth, Vector3.Dot(p2 - centre, away));
            float s1 = at + Vector3.Dot(p1 - centre, t);
            from = MathF.Min(from, s1); to = MathF.Max(to, s1);
        }
        var mouth = centre + away * mouthDepth;
        // A corner whose arc ends short of the mouth (a slanted join) runs on straight along the side road's edge to it.
        foreach (float k in new[] { -1f, 1f })
        {
            var (path, outward, _) = corners[k < 0 ? 0 : 1];
            var cap = mouth + across * (k * shw);
            if (Vector3.Distance(path[^1], cap) > 0.05f) { path.Add(cap); outward.Add(outward[^1]); }
        }

        var mb = new MeshBuilder("Junction");
        var up = new Vector3(0, AsphaltTop, 0);
        // The asphalt: a fan from the middle of the main road's edge over both corners and the side road's end.
        var rim = new List<Vector3>(corners[0].path);
        rim.AddRange(Enumerable.Reverse(corners[1].path));
        var hubPoint = centre + n * mhw;
        for (int i = 0; i + 1 < rim.Count; i++) mb.AddTriangle(hubPoint + up, rim[i] + up, rim[i + 1] + up, Vector3.UnitY, asphalt);
        foreach (var (path, outward, _) in corners)
        {
            var line = path; var sides = outward.ToArray();
            Strip(mb, line, sides, 0, line.Count - 1, Vector3.Zero, -0.54f, -0.36f, PaintTop, (_, _) => Paint);
            if (kerbs) KerbStrip(mb, line, sides, 0, line.Count - 1, Vector3.Zero, 1f, 0f);
        }
        // Give way: a dashed line across the side road where it enters.
        var bar = mouth + away * 0.4f;
        for (float x = -shw + 0.6f; x + 0.5f <= shw - 0.5f; x += 1.0f)
        {
            Vector3 p0 = bar + across * x, p1 = bar + across * (x + 0.5f), h = away * 0.15f;
            mb.AddQuad(p0 - h + Raise(PaintTop), p1 - h + Raise(PaintTop), p1 + h + Raise(PaintTop), p0 + h + Raise(PaintTop), Vector3.UnitY, Paint);
        }

        // The side road keeps its points up to the mouth and ends on it.
        var sideLine = sidePoints.Take(sidePoints.Count - 1).Select(Flat)
            .Where(p => Vector3.Dot(p - centre, away) > mouthDepth + 0.5f || Vector3.Dot(p - centre, across) is > 0.5f or < -0.5f).ToList();
        sideLine.Add(mouth);
        var mesh = mb.Build();
        for (int i = 0; i < mesh.positions.Length; i++) mesh.positions[i] -= centre;
        mesh.MarkChanged();
        return (sideLine, new RoadOpening(from, to, sign), mesh, centre);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    private static Vector3 Raise(float y) => new(0, y, 0);

    private static Vector3 ClosestOn(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float k = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return a + ab * k;
    }

    private static Color Grain(Color c, Vector3 at, float across)
    {
        uint h = (uint)((int)MathF.Round(at.X * 3) * 73856093 ^ (int)MathF.Round(at.Z * 3) * 19349663 ^ (int)MathF.Round(across * 7) * 83492791);
        float k = 0.975f + 0.05f * ((h % 1000) / 1000f);
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    /// <summary>A flat band between two offsets from the centre line, from point <paramref name="first"/> to <paramref name="last"/>.</summary>
    private static void Strip(MeshBuilder mb, List<Vector3> line, Vector3[] side, int first, int last, Vector3 origin, float from, float to, float y,
        Func<int, float, Color> colour, Func<int, bool> skip = null)
    {
        var up = new Vector3(0, y, 0);
        for (int i = first; i < last; i++)
        {
            if (skip?.Invoke(i) == true) continue;
            Vector3 a0 = line[i] + side[i] * from, a1 = line[i] + side[i] * to, b1 = line[i + 1] + side[i + 1] * to, b0 = line[i + 1] + side[i + 1] * from;
            var c = colour(i, from);
            mb.AddQuad(a0 + up - origin, a1 + up - origin, b1 + up - origin, b0 + up - origin, Vector3.UnitY, c);
        }
    }

    private static void KerbStrip(MeshBuilder mb, List<Vector3> line, Vector3[] side, int first, int last, Vector3 origin, float s, float hw,
        Func<int, bool> skip = null)
    {
        float inner = s * hw, outer = s * (hw + 0.4f);
        var top = new Vector3(0, KerbTop, 0);
        Strip(mb, line, side, first, last, origin, MathF.Min(inner, outer), MathF.Max(inner, outer), KerbTop, (_, _) => Kerb, skip);
        for (int i = first; i < last; i++)
        {
            if (skip?.Invoke(i) == true) continue;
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
