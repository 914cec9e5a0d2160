using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.autopilot;

/// <summary>
/// A point of a route: <see cref="Reverse"/> means it is reached backwards, <see cref="Slow"/> at walking pace
/// (ramps, decks), and at a <see cref="Check"/> point the vehicle must be in line with the ramp ahead.
/// </summary>
public readonly record struct Waypoint(Vector3 Position, bool Reverse, bool Slow = false, bool Check = false);

/// <summary>
/// Plans ground routes on a 1 m grid built from the scene's solid colliders at body height: obstacles are
/// grown by the vehicle's half width, and cells near obstacles cost more so routes keep to the middle of a road.
/// </summary>
public sealed class RoutePlanner
{
    public const float Cell = 1f;
    private readonly List<Footprint> _obstacles = new();

    /// <summary>A collider's outline seen from above: an oriented box (exact for boxes turned about Y) and its height range.</summary>
    private readonly record struct Footprint(Vector3 Centre, Vector3 AxisX, Vector3 AxisZ, float HalfX, float HalfZ, float MinY, float MaxY);

    /// <summary>Collects the solid colliders outside <paramref name="ignore"/>'s hierarchy.</summary>
    public RoutePlanner(Engine engine, GameObject ignore)
    {
        foreach (var c in engine.FindObjectsOfType<ShapeCollider>())
        {
            if (c.isTrigger || !c.isActiveAndEnabled) continue;
            if (ignore != null && IsUnder(c.transform, ignore.transform)) continue;
            var f = FootprintOf(c);
            if (f.HasValue) _obstacles.Add(f.Value);
        }
    }

    public static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    /// <summary>World points whose bounds hold the collider (box corners, mesh or hull points).</summary>
    public static Vector3[] WorldPoints(ShapeCollider c)
    {
        var t = c.transform;
        IEnumerable<Vector3> pts = c switch
        {
            BoxCollider b => Box(t, b.center, b.size / 2f),
            MeshCollider m => m.vertices.Select(v => t.TransformPoint(v)),
            ConvexHullCollider hull => hull.points.Select(v => t.TransformPoint(v)),
            SphereCollider s => Box(t, s.center, new Vector3(s.radius)),
            CapsuleCollider cap => Box(t, cap.center, new Vector3(MathF.Max(cap.radius, cap.height / 2f))),
            _ => Array.Empty<Vector3>(),
        };
        return pts.ToArray();
    }

    private static IEnumerable<Vector3> Box(Transform t, Vector3 centre, Vector3 h)
    {
        for (int x = -1; x <= 1; x += 2) for (int y = -1; y <= 1; y += 2) for (int z = -1; z <= 1; z += 2)
            yield return t.TransformPoint(centre + new Vector3(x * h.X, y * h.Y, z * h.Z));
    }

    private static Footprint? FootprintOf(ShapeCollider c)
    {
        var t = c.transform;
        var corners = WorldPoints(c);
        if (corners.Length == 0) return null;
        if (c is BoxCollider box)
        {
            var h = box.size / 2f;
            var centre = t.TransformPoint(box.center);
            var ax = Flat(t.TransformPoint(box.center + Vector3.UnitX * h.X) - centre);
            var az = Flat(t.TransformPoint(box.center + Vector3.UnitZ * h.Z) - centre);
            float minY = corners.Min(p => p.Y), maxY = corners.Max(p => p.Y);
            // A box tipped over (a ramp) is outlined by its bounds instead.
            if (MathF.Abs(Vector3.Dot(t.up, Vector3.UnitY)) > 0.98f && ax.Length() > 1e-4f && az.Length() > 1e-4f)
                return new Footprint(centre, Vector3.Normalize(ax), Vector3.Normalize(az), ax.Length(), az.Length(), minY, maxY);
        }
        return Bounds(corners);
    }

    private static Footprint Bounds(Vector3[] pts)
    {
        var min = pts[0]; var max = pts[0];
        foreach (var p in pts) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var c = (min + max) / 2f;
        return new Footprint(c, Vector3.UnitX, Vector3.UnitZ, (max.X - min.X) / 2f, (max.Z - min.Z) / 2f, min.Y, max.Y);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// A ground route from <paramref name="from"/> to <paramref name="to"/> for a vehicle of half width
    /// <paramref name="halfWidth"/> driving at height <paramref name="groundY"/>; null when no way is found.
    /// The first and last few metres are always passable so a vehicle standing close to a wall can leave.
    /// </summary>
    public List<Vector3> Plan(Vector3 from, Vector3 to, float groundY, float halfWidth, float clearRadius = 3f)
    {
        float margin = 30f;
        float minX = MathF.Min(from.X, to.X) - margin, minZ = MathF.Min(from.Z, to.Z) - margin;
        int w = (int)MathF.Ceiling((MathF.Abs(from.X - to.X) + 2 * margin) / Cell) + 1;
        int h = (int)MathF.Ceiling((MathF.Abs(from.Z - to.Z) + 2 * margin) / Cell) + 1;
        var blocked = new bool[w * h];
        float grow = halfWidth + 0.8f;
        foreach (var o in _obstacles)
        {
            // Only what a body would hit: above kerb height and below the roof line.
            if (o.MaxY < groundY + 0.3f || o.MinY > groundY + 2.2f) continue;
            float reach = MathF.Abs(o.AxisX.X) * o.HalfX + MathF.Abs(o.AxisZ.X) * o.HalfZ + grow;
            float reachZ = MathF.Abs(o.AxisX.Z) * o.HalfX + MathF.Abs(o.AxisZ.Z) * o.HalfZ + grow;
            int x0 = Math.Max(0, (int)((o.Centre.X - reach - minX) / Cell)), x1 = Math.Min(w - 1, (int)((o.Centre.X + reach - minX) / Cell));
            int z0 = Math.Max(0, (int)((o.Centre.Z - reachZ - minZ) / Cell)), z1 = Math.Min(h - 1, (int)((o.Centre.Z + reachZ - minZ) / Cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    var d = new Vector3(minX + x * Cell - o.Centre.X, 0, minZ + z * Cell - o.Centre.Z);
                    if (MathF.Abs(Vector3.Dot(d, o.AxisX)) <= o.HalfX + grow && MathF.Abs(Vector3.Dot(d, o.AxisZ)) <= o.HalfZ + grow)
                        blocked[z * w + x] = true;
                }
        }
        (int, int) CellOf(Vector3 p) => (Math.Clamp((int)MathF.Round((p.X - minX) / Cell), 0, w - 1), Math.Clamp((int)MathF.Round((p.Z - minZ) / Cell), 0, h - 1));
        var (sx, sz) = CellOf(from);
        var (gx, gz) = CellOf(to);
        int clear = (int)MathF.Ceiling(clearRadius / Cell);
        foreach (var (cx, cz) in new[] { (sx, sz), (gx, gz) })
            for (int z = Math.Max(0, cz - clear); z <= Math.Min(h - 1, cz + clear); z++)
                for (int x = Math.Max(0, cx - clear); x <= Math.Min(w - 1, cx + clear); x++)
                    if ((x - cx) * (x - cx) + (z - cz) * (z - cz) <= clear * clear) blocked[z * w + x] = false;

        var nearness = Nearness(blocked, w, h, 4);
        var cost = new float[w * h];
        Array.Fill(cost, float.PositiveInfinity);
        var parent = new int[w * h];
        var open = new PriorityQueue<int, float>();
        int start = sz * w + sx, goal = gz * w + gx;
        cost[start] = 0;
        parent[start] = -1;
        open.Enqueue(start, 0);
        var closed = new bool[w * h];
        while (open.Count > 0)
        {
            int cur = open.Dequeue();
            if (closed[cur]) continue;
            closed[cur] = true;
            if (cur == goal) break;
            int cx = cur % w, cz = cur / w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                    int n = nz * w + nx;
                    if (blocked[n] || closed[n]) continue;
                    // No cutting between two blocked cells.
                    if (dx != 0 && dz != 0 && (blocked[cz * w + nx] || blocked[nz * w + cx])) continue;
                    float step = (dx != 0 && dz != 0 ? 1.4142f : 1f) * (1f + nearness[n]);
                    float c = cost[cur] + step;
                    if (c >= cost[n]) continue;
                    cost[n] = c;
                    parent[n] = cur;
                    float hx = nx - gx, hz = nz - gz;
                    open.Enqueue(n, c + MathF.Sqrt(hx * hx + hz * hz));
                }
        }
        if (!closed[goal]) return null;
        var path = new List<Vector3>();
        for (int c = goal; c != -1; c = parent[c])
            path.Add(new Vector3(minX + (c % w) * Cell, groundY, minZ + (c / w) * Cell));
        path.Reverse();
        path[0] = new Vector3(from.X, groundY, from.Z);
        path[^1] = new Vector3(to.X, groundY, to.Z);
        return Smooth(path);
    }

    /// <summary>0 far from obstacles, rising towards 2 next to one (within <paramref name="range"/> cells).</summary>
    private static float[] Nearness(bool[] blocked, int w, int h, int range)
    {
        var dist = new int[w * h];
        Array.Fill(dist, int.MaxValue);
        var q = new Queue<int>();
        for (int i = 0; i < blocked.Length; i++) if (blocked[i]) { dist[i] = 0; q.Enqueue(i); }
        while (q.Count > 0)
        {
            int c = q.Dequeue();
            if (dist[c] >= range) continue;
            int cx = c % w, cz = c / w;
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = cx + dx, nz = cz + dz;
                if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                int n = nz * w + nx;
                if (dist[n] <= dist[c] + 1) continue;
                dist[n] = dist[c] + 1;
                q.Enqueue(n);
            }
        }
        var near = new float[w * h];
        for (int i = 0; i < near.Length; i++) near[i] = dist[i] > range ? 0f : 2f * (range + 1 - dist[i]) / (range + 1);
        return near;
    }

    /// <summary>Averages the grid's staircase into a line a vehicle can follow; the ends stay put.</summary>
    private static List<Vector3> Smooth(List<Vector3> path)
    {
        var p = path.ToArray();
        for (int pass = 0; pass < 4; pass++)
        {
            var q = (Vector3[])p.Clone();
            for (int i = 1; i < p.Length - 1; i++) q[i] = (p[i - 1] + p[i] * 2f + p[i + 1]) / 4f;
            p = q;
        }
        return p.ToList();
    }
}
