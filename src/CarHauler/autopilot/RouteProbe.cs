using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.autopilot;

/// <summary>One place where a probe run came to a stop with the throttle held, and what held it.</summary>
public readonly record struct ProbeStop(string Level, float Offset, float Along, string What, float Height, float Bonnet, Vector3 Where)
{
    /// <summary>Held by something the driver cannot see over the bonnet: the fault the probe is there to find.</summary>
    public bool Low => What != null && Height < Bonnet;

    public override string ToString() =>
        $"{Level,-8} offset {Offset,5:+0.0;-0.0;0.0} m: stopped {Along,5:0} m along at ({Where.X:0.0}, {Where.Z:0.0}) by " +
        (What == null ? "nothing in front" : $"{What} {Height:0.00} m high") + $" (bonnet {Bonnet:0.00} m){(Low ? "  LOW" : "")}";
}

/// <summary>
/// Drives a level's way with the throttle held, as a player holding the key does, once per lateral offset
/// from the line the level expects, and reports every stop: where, and the height of what stood in front.
/// The way: a car or animal level's hinted drive, a combat level's road, and in a parking level the first
/// vehicle's line onto the truck, off it to its bay, or the truck's road. Steering follows the shifted line;
/// the pedal is held except to slow for the end, so a stop is the scenery's doing.
/// </summary>
public sealed class RouteProbe
{
    /// <summary>Seconds standing with the pedal held before a stop counts.</summary>
    private const float StopSeconds = 1.5f, StopSpeed = 0.3f;
    private const float FrameTime = 0.02f;

    private readonly Engine _engine;
    public RouteProbe(Engine engine) => _engine = engine;

    /// <summary>The lateral offsets a level is driven at: wide on roads, narrow on a truck's ramps.</summary>
    public static float[] Offsets(bool course, bool truck, bool ramp) =>
        ramp ? new[] { -0.6f, 0f, 0.6f } : truck ? new[] { -2.5f, 0f, 2.5f } : course ? new[] { -3f, -1.5f, 0f, 1.5f, 3f } : new[] { -1.5f, 0f, 1.5f };

    /// <summary>Every run of one level; <paramref name="runs"/> says how each ended.</summary>
    public List<ProbeStop> Probe(AutopilotPlay play, List<string> runs)
    {
        var stops = new List<ProbeStop>();
        string name = play.Name ?? "level " + play.Index;
        Open(play);
        var (vehicle, route, reverse) = Way();
        if (vehicle == null) { runs.Add($"{name}: no way to drive"); return stops; }
        bool truck = HalfWidth(vehicle) > 1.15f;
        var offsets = Offsets(play.Name != null && _engine.FindObjectOfType<CourseGamePlay>() != null && !truck, truck, CarGamePlay.LevelType is 0 or 1 or 3 or 4 && play.Name == null && !truck);
        bool first = true;
        foreach (float offset in offsets)
        {
            if (!first) { Open(play); (vehicle, route, reverse) = Way(); }
            first = false;
            var (line, back) = Round(route, reverse, truck ? 18f : 7f);
            var (stop, end) = Drive(name, offset, vehicle, Shift(line, offset), back);
            runs.Add($"{name,-8} offset {offset,5:+0.0;-0.0;0.0} m: {end}");
            if (stop is ProbeStop s) stops.Add(s);
        }
        return stops;
    }

    private void Open(AutopilotPlay play)
    {
        if (play.Name == null) GlobalScripts.CurrLevelIndex = play.Index;
        // The last run's level was started; this one is not until its start button is pressed.
        startmission.isMissionStarted = false;
        _engine.Scenes.LoadImmediately(play.LevelScene);
        for (int i = 0; i < 900 && !startmission.isMissionStarted; i++)
        {
            _engine.Frame(FrameTime);
            foreach (var intro in _engine.FindObjectsOfType<Start_game>())
                if (intro.isActiveAndEnabled && intro.animationstopbt != null && intro.animationstopbt.activeInHierarchy) intro.stopstartanim();
            foreach (var start in _engine.FindObjectsOfType<startmission>())
                if (start.missionDialoge != null && start.missionDialoge.activeInHierarchy) start.StartMission();
        }
        for (int i = 0; i < 10; i++) _engine.Frame(FrameTime);
    }

    /// <summary>The vehicle handed to the player, the line it is meant to take and which points of it are reversed to.</summary>
    private (VehicleController vehicle, List<Vector3> route, List<bool> reverse) Way()
    {
        var manager = _engine.FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>();
        var vehicle = manager?.currentVehicle;
        if (vehicle == null) return (null, null, null);
        var pos = vehicle.transform.position;
        var route = new List<Vector3> { pos };
        var reverse = new List<bool> { false };
        void Add(Vector3 p, bool back = false) { route.Add(new Vector3(p.X, pos.Y, p.Z)); reverse.Add(back); }

        var combat = _engine.FindObjectOfType<CombatMission>();
        if (combat != null) { Add(pos + Flat(vehicle.transform.forward) * 370f); return (vehicle, route, reverse); }
        var target = vehicle.gameObject.FindChild("Arrow")?.GetComponent<TargetPod>()?.arrowTarget;
        if (target == null) return (null, null, null);
        var goal = target.transform.position;

        var hints = _engine.Find("AutopilotHints")?.transform;
        var group = hints?.Find($"T{CarGamePlay.LevelType}V{manager.currentVehicleIndex}") ?? hints?.Find($"V{manager.currentVehicleIndex}");
        if (group != null)
        {
            for (int i = 0; i < group.childCount; i++) Add(group.GetChild(i).position, group.GetChild(i).gameObject.name.StartsWith('R'));
            Add(goal, reverse[^1]);
            return (vehicle, route, reverse);
        }

        var play = _engine.FindWithTag(GameNames.MainCameraTag)?.GetComponent<CarGamePlay>();
        var truck = manager.ourvehicles[4].transform;
        if (play == null) return (null, null, null);
        if (vehicle.transform == truck)
        {
            var road = _engine.FindObjectOfType<LevelInfo>()?.route ?? Array.Empty<Vector3>();
            int from = Nearest(road, pos), to = Nearest(road, goal);
            for (int i = from + 1; i <= to; i++) Add(road[i]);
            Add(goal);
            return (vehicle, route, reverse);
        }
        // A car: the ramp's foot lies behind the truck on its axis, the run set by the deck's height and the slope.
        bool upper = play.upperramp != null && play.upperramp.activeInHierarchy;
        float deck = upper ? LevelVehicles.UpperDeckY : LevelVehicles.LowerDeckY;
        float foot = LevelVehicles.DeckRearZ - deck / MathF.Tan(LevelVehicles.RampSlope * MathUtil.Deg2Rad);
        Vector3 Axis(float z) => truck.position + Flat(truck.forward) * z;
        bool onTruck = Vector3.Dot(pos - truck.position, Flat(truck.forward)) > foot;
        if (!onTruck)
        {
            // Up the ramp on the shifted line to the deck's edge, as a player a little off line drives it.
            Add(Axis(foot - 9f));
            Add(Axis(foot));
            Add(Axis(LevelVehicles.DeckRearZ - 0.5f));
            Add(goal);
            return (vehicle, route, reverse);
        }
        // Unloading: back down the ramp, out to the side of the bays, then forwards into the bay along its axis.
        var bay = Flat(target.transform.parent?.forward ?? target.transform.forward);
        var right = Flat(truck.right);
        float side = MathF.Sign(Vector3.Dot(goal - truck.position, right));
        Add(Axis(foot), true);
        Add(Axis(foot - 14f), true);
        Add(Axis(foot - 14f) + right * (side * 7f));
        Add(goal - bay * 7f);
        Add(goal);
        return (vehicle, route, reverse);
    }

    /// <summary>The line with its bends drawn as arcs of <paramref name="radius"/> (smaller where the legs are short), as a driver takes them.</summary>
    public static (List<Vector3> line, List<bool> reverse) Round(List<Vector3> route, List<bool> reverse, float radius)
    {
        var line = new List<Vector3> { route[0] };
        var back = new List<bool> { reverse[0] };
        for (int i = 1; i < route.Count; i++)
        {
            bool corner = i + 1 < route.Count && reverse[i + 1] == reverse[i];
            var din = Flat(route[i] - route[i - 1]); var dout = corner ? Flat(route[i + 1] - route[i]) : Vector3.Zero;
            float turn = corner ? MathF.Acos(Math.Clamp(Vector3.Dot(din, dout), -1f, 1f)) : 0;
            if (turn < 0.2f || turn > 2.6f) { line.Add(route[i]); back.Add(reverse[i]); continue; }
            float legs = MathF.Min(Vector3.Distance(Flat3(route[i]), Flat3(route[i - 1])), Vector3.Distance(Flat3(route[i]), Flat3(route[i + 1]))) * 0.45f;
            float cut = MathF.Min(radius * MathF.Tan(turn / 2), legs);
            // A quadratic curve from the cut point on the leg in to the one on the leg out, the corner its control point.
            var a = route[i] - din * cut; var c = route[i] + dout * cut;
            for (int k = 0; k <= 6; k++)
            {
                float u = k / 6f;
                line.Add((1 - u) * (1 - u) * a + 2 * u * (1 - u) * route[i] + u * u * c);
                back.Add(reverse[i]);
            }
        }
        return (line, back);
    }

    private static int Nearest(Vector3[] line, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < line.Length; i++)
            if (Vector3.DistanceSquared(line[i] * new Vector3(1, 0, 1), p * new Vector3(1, 0, 1)) < Vector3.DistanceSquared(line[best] * new Vector3(1, 0, 1), p * new Vector3(1, 0, 1))) best = i;
        return best;
    }

    /// <summary>
    /// The line moved sideways, each point along the normal of the leg that leaves it; the start stays where the
    /// vehicle is and the end where it has to be (the slot, the bay, the pen), so each run comes back to it.
    /// </summary>
    public static List<Vector3> Shift(List<Vector3> route, float offset)
    {
        var shifted = new List<Vector3> { route[0] };
        for (int i = 1; i < route.Count; i++)
        {
            if (i == route.Count - 1 && i > 1) { shifted.Add(route[i]); continue; }
            var d = Flat(i + 1 < route.Count ? route[i + 1] - route[i] : route[i] - route[i - 1]);
            if (d == Vector3.Zero) d = Flat(route[i] - route[i - 1]);
            shifted.Add(route[i] + new Vector3(d.Z, 0, -d.X) * offset);
        }
        return shifted;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private (ProbeStop? stop, string end) Drive(string level, float offset, VehicleController vehicle, List<Vector3> route, List<bool> reverse)
    {
        var dialogs = _engine.FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>();
        float length = 0;
        for (int i = 1; i < route.Count; i++) length += Vector3.Distance(Flat3(route[i - 1]), Flat3(route[i]));
        float budget = length / 2f + 20f, clock = 0, held = 0, along = 0;
        bool truck = HalfWidth(vehicle) > 1.15f;
        float look = truck ? 13f : 5f;
        int leg = 1;
        var last = vehicle.transform.position;
        try
        {
            while (clock < budget)
            {
                if (dialogs != null && dialogs.diaCalled) return (null, $"a result dialog opened {along:0} m along");
                var t = vehicle.transform;
                var p = Flat3(t.position);
                along += Vector3.Distance(p, Flat3(last));
                last = t.position;
                // The leg ends where its end point is reached or passed.
                while (leg < route.Count)
                {
                    var a = Flat3(route[leg - 1]); var b = Flat3(route[leg]);
                    var ab = b - a;
                    float u = ab.LengthSquared() < 1e-6f ? 1 : Vector3.Dot(p - a, ab) / ab.LengthSquared();
                    if (u < 1f && Vector3.Distance(p, b) > 1.2f) break;
                    leg++;
                }
                if (leg >= route.Count) return (null, $"arrived, {along:0} m");
                bool back = reverse[leg];
                var aim = LookAhead(route, leg, p, look);
                var to = aim - p;
                var heading = Flat(back ? -t.forward : t.forward);
                float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(heading, Flat(to)), Vector3.UnitY), Vector3.Dot(heading, Flat(to)));
                float steer = Math.Clamp(angle * 2f, -1f, 1f) * (back ? -1f : 1f);
                // The pedal is held; only the end of a leg (a bay, a turn to reverse) is slowed for.
                float toEnd = Vector3.Distance(p, Flat3(route[leg]));
                for (int i = leg + 1; i < route.Count && reverse[i] == back; i++) toEnd += Vector3.Distance(Flat3(route[i - 1]), Flat3(route[i]));
                float speed = back ? -vehicle.ForwardSpeed : vehicle.ForwardSpeed;
                float want = MathF.Min(truck ? 9f : 10f, 1.5f + MathF.Sqrt(2f * 2.5f * MathF.Max(0, toEnd - 1f)));
                // A player eases off for a sharp bend ahead, as for the end.
                float toBend = Vector3.Distance(p, Flat3(route[leg]));
                if (leg + 1 < route.Count && reverse[leg + 1] == back)
                {
                    float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Flat(route[leg] - route[leg - 1]), Flat(route[leg + 1] - route[leg])), -1f, 1f));
                    if (turn > 0.5f) want = MathF.Min(want, (truck ? 3.5f : 5f) + MathF.Sqrt(2f * 2.5f * MathF.Max(0, toBend - 6f)));
                }
                float pedal = speed < want ? 1f : speed > want + 0.7f ? -1f : 0f;
                AutopilotDriver.SetControls(_engine, steer, back ? -pedal : pedal);
                _engine.Frame(FrameTime);
                clock += FrameTime;
                bool pressing = pedal > 0 && toEnd > 2.5f;
                held = pressing && MathF.Abs(vehicle.ForwardSpeed) < StopSpeed ? held + FrameTime : 0;
                if (held > StopSeconds) return (What(level, offset, along, vehicle, back), $"stopped {along:0} m along");
            }
            return (null, $"out of time {along:0} m along");
        }
        finally { AutopilotDriver.SetControls(_engine, 0, 0); }
    }

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 LookAhead(List<Vector3> route, int leg, Vector3 p, float look)
    {
        var a = Flat3(route[leg - 1]); var b = Flat3(route[leg]);
        var ab = b - a;
        float u = ab.LengthSquared() < 1e-6f ? 1 : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        var at = a + ab * u;
        float left = look;
        for (int i = leg; i < route.Count; i++)
        {
            var next = Flat3(route[i]);
            float d = Vector3.Distance(at, next);
            if (d >= left) return at + (next - at) * (left / d);
            left -= d;
            at = next;
        }
        return at;
    }

    /// <summary>
    /// What stands in front of the stopped vehicle: rays from its front along the way it was going, across its
    /// width and at rising heights; the thing hit nearest, and how high it reaches (the highest ray still on it).
    /// </summary>
    private ProbeStop What(string level, float offset, float along, VehicleController vehicle, bool back)
    {
        var t = vehicle.transform;
        var (min, max) = Extent(vehicle);
        float bonnet = Bonnet(vehicle);
        var dir = back ? -t.forward : t.forward;
        float z = back ? min.Z - 0.05f : max.Z + 0.05f;
        var world = PhysicsWorld.Of(_engine);
        ShapeCollider best = null;
        float bestDistance = float.MaxValue, top = 0;
        for (float y = 0.1f; y <= 4.5f; y += 0.1f)
        {
            for (int k = 0; k <= 6; k++)
            {
                float x = min.X + (max.X - min.X) * k / 6f;
                var from = t.TransformPoint(new Vector3(x, y, z));
                if (!world.Raycast(from, dir, out var hit, 1.2f, ignore: vehicle.body)) continue;
                if (best == null || (hit.collider != best && hit.distance < bestDistance - 0.05f && y < 1.5f)) { best = hit.collider; bestDistance = hit.distance; }
                if (hit.collider == best) top = MathF.Max(top, y);
            }
        }
        var where = t.position;
        if (best == null) return new ProbeStop(level, offset, along, null, 0, bonnet, where);
        // Another car shows as tall as its look, not its body's box; a truck's parts (decks, rails, chassis) count as measured.
        var other = best.attachedRigidbody?.GetComponent<VehicleController>();
        if (other != null && best.gameObject.name == "Base" && HalfWidth(other) < 1.15f) return new ProbeStop(level, offset, along, other.gameObject.name + " (vehicle)", MathF.Max(top + 0.05f, Extent(other).max.Y), bonnet, where);
        return new ProbeStop(level, offset, along, best.gameObject.name, top + 0.05f, bonnet, where);
    }

    /// <summary>The vehicle's look in its own frame: the box round its mesh.</summary>
    private static (Vector3 min, Vector3 max) Extent(VehicleController v) =>
        v.GetComponent<MeshFilter>()?.mesh?.Bounds ?? (new Vector3(-1, 0, -2), new Vector3(1, 1.5f, 2));

    /// <summary>
    /// How high the front of the vehicle is: the top of its look over the front quarter of its length (a car's
    /// bonnet, a truck's cab), taken from the surface (each triangle cut at a few lengths), not only its corners.
    /// </summary>
    public static float Bonnet(VehicleController v)
    {
        var mesh = v.GetComponent<MeshFilter>()?.mesh;
        if (mesh == null || mesh.positions.Length == 0) return 1f;
        var (min, max) = mesh.Bounds;
        float front = max.Z - (max.Z - min.Z) / 4f, top = float.MinValue;
        var p = mesh.positions;
        foreach (var q in p) if (q.Z >= front) top = MathF.Max(top, q.Y);
        for (int k = 0; k <= 4; k++)
        {
            float z = front + (max.Z - front) * k / 4f;
            for (int t = 0; t + 2 < mesh.indices.Length; t += 3)
                for (int e = 0; e < 3; e++)
                {
                    var a = p[mesh.indices[t + e]]; var b = p[mesh.indices[t + (e + 1) % 3]];
                    if ((a.Z - z) * (b.Z - z) > 0 || MathF.Abs(a.Z - b.Z) < 1e-6f) continue;
                    top = MathF.Max(top, a.Y + (b.Y - a.Y) * (z - a.Z) / (b.Z - a.Z));
                }
        }
        return top;
    }

    private static float HalfWidth(VehicleController v) => Extent(v).max.X;

    // ------------------------------------------------------------------ the command

    /// <summary>The --probe switch: every listed level, every offset; prints each run, each stop, and exits 1 on a low stop.</summary>
    public static int Run(Engine engine, IReadOnlyList<AutopilotPlay> levels, TextWriter output)
    {
        var probe = new RouteProbe(engine);
        var stops = new List<ProbeStop>();
        foreach (var play in levels)
        {
            var runs = new List<string>();
            stops.AddRange(probe.Probe(play, runs));
            foreach (var r in runs) output.WriteLine(r);
            output.Flush();
        }
        output.WriteLine($"{stops.Count} stops, {stops.Count(s => s.Low)} on something lower than the bonnet");
        foreach (var s in stops) output.WriteLine(s);
        return stops.Any(s => s.Low) ? 1 : 0;
    }
}
