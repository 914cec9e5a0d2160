using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using static CarHauler.autopilot.DriverTunings;
using CarHauler.shell;

namespace CarHauler.autopilot;

/// <summary>
/// Plans a parking level's route for one vehicle: the scene's "AutopilotHints" when it has them, otherwise
/// by the level's shape (up the ramps onto the truck, reversing off them, the truck along the scene's road, a
/// grid route from <see cref="RoutePlanner"/> on the ground into the parking place along its axis).
/// </summary>
public sealed class LevelRoutes
{
    private readonly Engine _engine;
    private List<Waypoint> _route = new();
    private VehicleController _vehicle;

    public LevelRoutes(Engine engine) => _engine = engine;

    /// <summary>The line up the ramp of the last route onto the truck: truck origin, forward, right, lateral offset, rear end.</summary>
    public (Vector3 O, Vector3 F, Vector3 R, float X, float Rear) Line { get; private set; }

    private static int LevelType => CarGamePlay.LevelType;

    /// <summary>Vehicle 4, the transporter, when the level has one.</summary>
    public static GameObject TruckOf(VehicleManager m) => m.ourvehicles != null && m.ourvehicles.Length > 4 ? m.ourvehicles[4] : null;

    internal static Vector3 Flat3(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>A fresh route for <paramref name="vehicle"/> to <paramref name="target"/>, and what it is, for the driver's status.</summary>
    public (List<Waypoint> route, string status) Plan(VehicleManager manager, VehicleController vehicle, GameObject target, bool fromScratch)
    {
        _route = new List<Waypoint>();
        _vehicle = vehicle;
        var pos = vehicle.transform.position;
        var goal = target.transform.position;
        float halfWidth = HalfWidth(vehicle);
        var hints = fromScratch ? HintsFor(manager.currentVehicleIndex) : null;
        if (hints != null)
        {
            _route.AddRange(hints);
            _route.Add(new Waypoint(goal, hints.Count > 0 && hints[^1].Reverse));
            return (_route, $"vehicle {manager.currentVehicleIndex}: hinted route to {target.name}");
        }
        var truck = TruckOf(manager);
        var planner = new RoutePlanner(_engine, vehicle.gameObject);
        bool onTruckTarget = truck != null && truck != vehicle.gameObject && OnTruck(truck, goal);
        bool onTruckNow = truck != null && truck != vehicle.gameObject && OnTruck(truck, pos) && pos.Y > truck.transform.position.Y + OnDeckHeight;
        if (truck != null && (onTruckTarget || onTruckNow))
        {
            var t = truck.transform;
            var f = Flat(t.forward);
            var o = t.position;
            float rear = TruckRear(truck);
            var r = Vector3.Cross(Vector3.UnitY, f);
            if (onTruckNow)
            {
                // Off the deck the way it came on: straight back along the truck down the ramp.
                bool backwards = Vector3.Dot(Flat(vehicle.transform.forward), f) > 0;
                float lx = Vector3.Dot(pos - o, r);
                _route.Add(new Waypoint(Axis(o, f, r, lx, rear - LeaveDeckStop, o.Y), backwards, Slow: true));
                _route.Add(new Waypoint(Axis(o, f, r, 0, rear - ClearOfRamp, o.Y), backwards));
                pos = _route[^1].Position;
            }
            if (onTruckTarget)
            {
                float lx = Vector3.Dot(goal - o, r);
                Line = (o, f, r, lx, rear);
                // Behind the ramp and facing it: swing into its line on an S-bend; else go round to the line's far end.
                var d = pos - o;
                float atZ = Vector3.Dot(d, f), atX = Vector3.Dot(d, r) - lx;
                var heading = Flat(vehicle.transform.forward);
                float entry = atZ + BendPerSideMetre * MathF.Abs(atX) + BendBase;
                if (Vector3.Dot(heading, f) > FacingRamp && entry < rear - RampCheck)
                {
                    float ez = MathF.Max(entry, rear - BendEndFarthest);
                    AddBend(pos, heading, Axis(o, f, r, lx, ez, o.Y), f);
                    if (ez < rear - BendEndSlowPoint) _route.Add(new Waypoint(Axis(o, f, r, lx, (ez + rear - RampCheck) / 2, o.Y), false, Slow: true));
                }
                else
                {
                    AddGround(planner, pos, Axis(o, f, r, lx, rear - RampLineFar, o.Y), o.Y, halfWidth);
                    _route.Add(new Waypoint(Axis(o, f, r, lx, rear - RampLineMid, o.Y), false));
                    _route.Add(new Waypoint(Axis(o, f, r, lx, rear - RampLineNear, o.Y), false, Slow: true));
                }
                _route.Add(new Waypoint(Axis(o, f, r, lx, rear - RampCheck, o.Y), false, Slow: true, Check: true));
                _route.Add(new Waypoint(Axis(o, f, r, lx, rear + UpRamp, o.Y), false, Slow: true));
                _route.Add(new Waypoint(goal, false, Slow: true));
                return (_route, $"vehicle {manager.currentVehicleIndex}: up the ramp to {target.name}");
            }
        }
        if (vehicle.gameObject == truck && FollowSceneRoute(pos, goal))
        {
            return (_route, $"vehicle {manager.currentVehicleIndex}: along the road to {target.name} ({_route.Count} points)");
        }
        ApproachOnGround(planner, pos, target, halfWidth);
        return (_route, $"vehicle {manager.currentVehicleIndex}: ground route to {target.name} ({_route.Count} points)");
    }


    /// <summary>
    /// The truck keeps to the road the scene was laid along (its <see cref="LevelInfo"/> route), bends rounded,
    /// from the road point nearest the truck to the one nearest its destination; false without a route.
    /// </summary>
    private bool FollowSceneRoute(Vector3 from, Vector3 goal)
    {
        var road = _engine.FindObjectOfType<LevelInfo>()?.route;
        if (road == null || road.Length < 2) return false;
        var line = Rounded(road, RoadCornerRadius);
        int first = Nearest(line, from), last = Nearest(line, goal);
        if (last <= first) return false;
        for (int i = first + 1; i <= last; i++) _route.Add(new Waypoint(new Vector3(line[i].X, from.Y, line[i].Z), false));
        _route.Add(new Waypoint(goal, false));
        return true;
    }

    private static int Nearest(List<Vector3> line, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < line.Count; i++)
            if (Vector3.DistanceSquared(Flat3(line[i]), Flat3(p)) < Vector3.DistanceSquared(Flat3(line[best]), Flat3(p))) best = i;
        return best;
    }

    /// <summary>The polyline with each corner replaced by a curve starting <paramref name="radius"/> metres before it, as points <see cref="RoadPointSpacing"/> apart.</summary>
    private static List<Vector3> Rounded(IReadOnlyList<Vector3> pts, float radius)
    {
        var outp = new List<Vector3>();
        void Line(Vector3 a, Vector3 b)
        {
            int n = Math.Max(1, (int)(Vector3.Distance(a, b) / RoadPointSpacing));
            for (int i = 1; i <= n; i++) outp.Add(Vector3.Lerp(a, b, i / (float)n));
        }
        var cur = pts[0];
        outp.Add(cur);
        for (int i = 1; i < pts.Count - 1; i++)
        {
            var c = pts[i];
            float r = MathF.Min(radius, MathF.Min(Vector3.Distance(pts[i - 1], c), Vector3.Distance(c, pts[i + 1])) / 2f);
            var a = c + Vector3.Normalize(pts[i - 1] - c) * r;
            var b = c + Vector3.Normalize(pts[i + 1] - c) * r;
            Line(cur, a);
            for (int k = 1; k <= 8; k++)
            {
                float u = k / 8f;
                outp.Add((1 - u) * (1 - u) * a + 2 * u * (1 - u) * c + u * u * b);
            }
            cur = b;
        }
        Line(cur, pts[^1]);
        return outp;
    }

    /// <summary>Drives in along the parking place's own axis from whichever end the ground route reaches.</summary>
    private void ApproachOnGround(RoutePlanner planner, Vector3 from, GameObject target, float halfWidth)
    {
        var goal = target.transform.position;
        float groundY = _vehicle.transform.position.Y;
        var anchor = target.transform.parent ?? target.transform;
        var af = Flat(anchor.forward);
        List<Vector3> best = null; Vector3 bestPre = goal;
        float bestLen = float.MaxValue;
        float lead = halfWidth > WideHalfWidth ? BayLeadTruck : BayLeadCar;
        foreach (var sign in new[] { -1f, 1f })
        {
            var pre = goal + af * (sign * lead);
            var path = planner.Plan(from, pre, groundY, halfWidth);
            if (path == null) continue;
            float len = Length(path) + (sign > 0 ? FarEndPenalty : 0f);
            if (len < bestLen) { bestLen = len; best = path; bestPre = pre; }
        }
        if (best == null) best = planner.Plan(from, goal, groundY, halfWidth) ?? new List<Vector3> { from, goal };
        else best.Add(Vector3.Lerp(bestPre, goal, 0.5f));
        foreach (var p in best.Skip(1)) _route.Add(new Waypoint(p, false));
        _route.Add(new Waypoint(goal, false));
    }

    /// <summary>A smooth bend (cubic Hermite) from a pose to a point and heading, as points a metre apart.</summary>
    private void AddBend(Vector3 from, Vector3 fromDir, Vector3 to, Vector3 toDir)
    {
        float len = Vector3.Distance(Flat3(from), Flat3(to));
        int n = Math.Max(2, (int)len);
        for (int i = 1; i <= n; i++)
        {
            float u = i / (float)n, u2 = u * u, u3 = u2 * u;
            var p = (2 * u3 - 3 * u2 + 1) * from + (u3 - 2 * u2 + u) * len * fromDir + (-2 * u3 + 3 * u2) * to + (u3 - u2) * len * toDir;
            _route.Add(new Waypoint(new Vector3(p.X, to.Y, p.Z), false));
        }
    }

    private void AddGround(RoutePlanner planner, Vector3 from, Vector3 to, float groundY, float halfWidth)
    {
        var path = planner.Plan(from, to, groundY, halfWidth) ?? new List<Vector3> { from, to };
        foreach (var p in path.Skip(1)) _route.Add(new Waypoint(p, false));
    }

    private static float Length(List<Vector3> path)
    {
        float l = 0;
        for (int i = 1; i < path.Count; i++) l += Vector3.Distance(path[i - 1], path[i]);
        return l;
    }

    private List<Waypoint> HintsFor(int vehicleIndex)
    {
        // "T{type}V{vehicle}" in the parking levels; a level with one way to drive names it by the vehicle alone.
        var hints = _engine.Find("AutopilotHints")?.transform;
        var group = hints?.Find($"T{LevelType}V{vehicleIndex}") ?? hints?.Find($"V{vehicleIndex}");
        if (group == null) return null;
        var list = new List<Waypoint>();
        for (int i = 0; i < group.childCount; i++)
        {
            var c = group.GetChild(i);
            list.Add(new Waypoint(c.position, c.gameObject.name.StartsWith('R')));
        }
        return list;
    }

    internal static Vector3 Axis(Vector3 o, Vector3 f, Vector3 r, float x, float z, float y)
    {
        var p = o + f * z + r * x;
        return new Vector3(p.X, y, p.Z);
    }

    /// <summary>The direction along the ground (unit length; forward when there is none).</summary>
    internal static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    private static IEnumerable<ShapeCollider> SolidsOf(GameObject root) =>
        root.GetComponentsInChildren<ShapeCollider>().Where(c => !c.isTrigger && c.isActiveAndEnabled);

    private static float HalfWidth(VehicleController v)
    {
        var r = v.transform.right;
        float w = 0;
        foreach (var c in SolidsOf(v.gameObject))
            foreach (var p in RoutePlanner.WorldPoints(c)) w = MathF.Max(w, MathF.Abs(Vector3.Dot(p - v.transform.position, r)));
        return w > 0 ? w : 1f;
    }

    /// <summary>Is the point within the truck's outline (seen from above), its ramps included?</summary>
    public bool OnTruck(GameObject truck, Vector3 p)
    {
        var t = truck.transform;
        var f = Flat(t.forward);
        var r = Vector3.Cross(Vector3.UnitY, f);
        var d = p - t.position;
        float z = Vector3.Dot(d, f), x = Vector3.Dot(d, r);
        float front = TruckFront(truck);
        return MathF.Abs(x) < TruckHalfWidth && z > TruckRear(truck) - TruckEndMargin && z < front + TruckEndMargin;
    }

    private IEnumerable<Vector3> TruckPoints(GameObject truck)
    {
        var play = _engine.FindWithTag(GameNames.MainCameraTag)?.GetComponent<CarGamePlay>();
        var parts = SolidsOf(truck);
        foreach (var ramp in new[] { play?.lowerramp, play?.upperramp })
            if (ramp != null && ramp.activeInHierarchy) parts = parts.Concat(SolidsOf(ramp));
        return parts.Distinct().SelectMany(RoutePlanner.WorldPoints);
    }

    private float TruckRear(GameObject truck)
    {
        var f = Flat(truck.transform.forward);
        float rear = 0;
        foreach (var p in TruckPoints(truck)) rear = MathF.Min(rear, Vector3.Dot(p - truck.transform.position, f));
        return rear;
    }

    private float TruckFront(GameObject truck)
    {
        var f = Flat(truck.transform.forward);
        float front = 0;
        foreach (var p in TruckPoints(truck)) front = MathF.Max(front, Vector3.Dot(p - truck.transform.position, f));
        return front;
    }
}
