using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using static CarHauler.autopilot.DriverTunings;
using CarHauler.shell;

namespace CarHauler.autopilot;

/// <summary>How a level ended for the autopilot.</summary>
public enum LevelOutcome { Playing, Won, Lost }

/// <summary>
/// Plays a parking level as a player does: skips the intro and presses the mission's start button, then for
/// every vehicle it is handed reads the vehicle's pose and the arrow's target, plans a route and drives it
/// with the on-screen steering and pedal buttons only, stops in the zone and waits for the bar to fill.
/// Routes come from an "AutopilotHints" object when the scene has one (children "T{type}V{vehicle}", or "V{vehicle}", holding
/// ordered waypoints; a waypoint named "R..." is reached in reverse), otherwise from the level type's shape
/// (up the ramps onto the truck, reversing off them, a grid route on the ground).
/// </summary>
public sealed class AutopilotDriver : IEngineSystem
{
    private readonly Engine _engine;
    private CombatPilot _combat;
    private VehicleManager _manager;
    private VehicleController _vehicle;
    private GameObject _target;
    private List<Waypoint> _route = new();
    private int _next;
    private float _integral, _holdTime, _stuckTime, _recoverTime;
    private int _replans, _realigns;
    private bool _pressReset, _resetHeld;
    /// <summary>The line up the ramp of the current route: truck origin, forward, right, lateral offset, rear end.</summary>
    private (Vector3 O, Vector3 F, Vector3 R, float X, float Rear) _line;

    /// <summary>What the driver is doing, for the run's report when a level is lost.</summary>
    public string Status { get; private set; } = "waiting for the level";
    public LevelOutcome Outcome { get; private set; }
    /// <summary>Game seconds since the start button was pressed.</summary>
    public float PlaySeconds { get; private set; }
    public bool Started { get; private set; }

    public AutopilotDriver(Engine engine) => _engine = engine;

    public static AutopilotDriver Attach(Engine engine) => engine.GetSystem(e => new AutopilotDriver(e));

    /// <summary>Drives with the arrow keys (through <see cref="KeyboardHands"/>) instead of the on-screen buttons.</summary>
    public KeyboardHands Keys { get; private set; }

    public void UseKeys() => Keys ??= new KeyboardHands(_engine.Input);

    void IEngineSystem.OnFrameStart()
    {
        // The reset key is held for one frame, like a tap.
        if (_resetHeld) { _engine.Input.SetKey(KeyCode.Return, false); _resetHeld = false; }
        if (_pressReset) { _engine.Input.SetKey(KeyCode.Return, true); _pressReset = false; _resetHeld = true; }
        try { Tick(); }
        catch (Exception e) { Status = "autopilot error: " + e.Message; _engine.Log.LogError(Status); }
    }

    private void Tick()
    {
        var cam = _engine.FindWithTag(GameNames.MainCameraTag);
        var dialogs = cam?.GetComponent<GameDialogs_QT7>();
        var manager = _engine.FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>();
        if (dialogs == null || manager == null) { Keys?.LetGo(); Status = "no level in the scene"; _manager = null; Outcome = LevelOutcome.Playing; Started = false; PlaySeconds = 0; return; }
        if (manager != _manager) { _manager = manager; _vehicle = null; _target = null; Started = false; Outcome = LevelOutcome.Playing; PlaySeconds = 0; }

        if (Active(dialogs.success)) { Outcome = LevelOutcome.Won; ReleaseAll(); Status = "success dialog"; return; }
        if (Active(dialogs.timesup) || Active(dialogs.failed) || Active(dialogs.gameover)) { Outcome = LevelOutcome.Lost; ReleaseAll(); return; }
        if (Started) PlaySeconds += _engine.Time.deltaTime;

        if (!startmission.isMissionStarted)
        {
            PressStart();
            return;
        }
        Started = true;

        // A combat level: its pilot drives along the road and fires at the targets.
        var combat = _engine.FindObjectOfType<CombatMission>();
        if (combat != null)
        {
            _combat ??= new CombatPilot(_engine);
            Status = _combat.Fly(combat, manager.currentVehicle);
            return;
        }

        var vehicle = manager.currentVehicle;
        var pod = vehicle?.gameObject.FindChild("Arrow")?.GetComponent<TargetPod>();
        var target = pod?.arrowTarget;
        if (vehicle == null || target == null || !target.activeInHierarchy || vehicle.body == null || vehicle.body.isKinematic)
        {
            ReleaseAll();
            _holdTime = 0;
            return;
        }
        if (vehicle != _vehicle || target != _target)
        {
            _vehicle = vehicle; _target = target; _replans = 0; _realigns = 0;
            Plan(manager, vehicle, target, fromScratch: true);
        }
        Drive(vehicle, target);
    }

    private static bool Active(GameObject go) => go != null && go.activeInHierarchy;

    /// <summary>The intro's skip button, then the mission dialog's start button.</summary>
    private void PressStart()
    {
        Status = "mission dialog";
        foreach (var intro in _engine.FindObjectsOfType<Start_game>())
            if (intro.isActiveAndEnabled && Active(intro.animationstopbt)) { RunControls.Note(_engine, intro, RunControls.SkipIntro); intro.stopstartanim(); return; }
        foreach (var start in _engine.FindObjectsOfType<startmission>())
        {
            // The button is there to press once its dialog shows.
            if (start.missionDialoge != null ? !Active(start.missionDialoge) : !start.isActiveAndEnabled) continue;
            var button = start.GetComponent<Button>();
            // A recorded run keeps these presses, as it keeps a player's clicks.
            if (button != null && button.isActiveAndEnabled && button.onClick.ListenerCount > 0) { RunControls.Note(_engine, button, RunControls.Click); button.Click(); }
            else { RunControls.Note(_engine, start, RunControls.StartMission); start.StartMission(); }
            return;
        }
    }

    // ------------------------------------------------------------------ planning

    private int LevelType => CarGamePlay.LevelType;

    private void Plan(VehicleManager manager, VehicleController vehicle, GameObject target, bool fromScratch)
    {
        _route = new List<Waypoint>();
        _next = 0;
        _integral = 0; _holdTime = 0; _stuckTime = 0;
        var pos = vehicle.transform.position;
        var goal = target.transform.position;
        float halfWidth = HalfWidth(vehicle);
        var hints = fromScratch ? HintsFor(manager.currentVehicleIndex) : null;
        if (hints != null)
        {
            _route.AddRange(hints);
            _route.Add(new Waypoint(goal, hints.Count > 0 && hints[^1].Reverse));
            Status = $"vehicle {manager.currentVehicleIndex}: hinted route to {target.name}";
            return;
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
                _line = (o, f, r, lx, rear);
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
                Status = $"vehicle {manager.currentVehicleIndex}: up the ramp to {target.name}";
                return;
            }
        }
        if (vehicle.gameObject == truck && FollowSceneRoute(pos, goal))
        {
            Status = $"vehicle {manager.currentVehicleIndex}: along the road to {target.name} ({_route.Count} points)";
            return;
        }
        ApproachOnGround(planner, pos, target, halfWidth);
        Status = $"vehicle {manager.currentVehicleIndex}: ground route to {target.name} ({_route.Count} points)";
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

    private static Vector3 Axis(Vector3 o, Vector3 f, Vector3 r, float x, float z, float y)
    {
        var p = o + f * z + r * x;
        return new Vector3(p.X, y, p.Z);
    }

    private static Vector3 Flat(Vector3 v)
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
    private bool OnTruck(GameObject truck, Vector3 p)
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

    // ------------------------------------------------------------------ driving

    private void Drive(VehicleController v, GameObject target)
    {
        float dt = MathF.Max(_engine.Time.deltaTime, 1e-4f);
        var t = v.transform;
        var pos = Flat3(t.position);
        bool big = v.gameObject == TruckOf(_manager);
        if (_next >= _route.Count) _next = _route.Count - 1;

        // Move on past reached points; a point where the direction changes must be reached and stopped at.
        while (_next < _route.Count - 1)
        {
            var wp = _route[_next];
            bool turnBack = _route[_next + 1].Reverse != wp.Reverse;
            bool reached = turnBack ? AtOrPast(_next, pos, ReachTurnBack) && MathF.Abs(v.ForwardSpeed) < StoppedSpeed : AtOrPast(_next, pos, big ? ReachTruck : ReachCar);
            if (!reached) break;
            if (wp.Check && !turnBack && _realigns < MaxRealigns && !InLine(v))
            {
                // Not square to the ramp: stop, back up along the line and come again, as a careful driver does.
                _realigns++;
                var l = _line;
                _route[_next] = new Waypoint(v.transform.position, false, Slow: true);
                _route.Insert(_next + 1, new Waypoint(Axis(l.O, l.F, l.R, l.X, l.Rear - RealignBackUp, l.O.Y), true));
                _route.Insert(_next + 2, wp);
                continue;
            }
            _next++;
        }
        var cur = _route[_next];
        bool reverse = cur.Reverse;
        var goal = Flat3(target.transform.position);
        bool final = _next == _route.Count - 1;
        if (!final && _route[_next + 1].Reverse != reverse)
        {
            // At a change of direction: stop here first.
            if (AtOrPast(_next, pos, StopForTurnBack))
            {
                Hold(reverse ? -v.ForwardSpeed : v.ForwardSpeed, reverse);
                Status = $"stopping to change direction at point {_next + 1}/{_route.Count}";
                return;
            }
        }

        // Distance to the next stop (the goal or a change of direction).
        float toStop = Vector3.Distance(pos, Flat3(cur.Position));
        for (int i = _next; i < _route.Count - 1 && _route[i + 1].Reverse == reverse; i++)
            toStop += Vector3.Distance(Flat3(_route[i].Position), Flat3(_route[i + 1].Position));
        if (final) toStop = Vector3.Dot(goal - pos, Flat(reverse ? -t.forward : t.forward));

        float fwdSpeed = v.ForwardSpeed;
        float travel = reverse ? -fwdSpeed : fwdSpeed;
        float distGoal = Vector3.Distance(pos, goal);

        if (final && (distGoal < ZoneCentre || (toStop < ZoneStopShort && distGoal < ZoneNear)))
        {
            // In the zone: stand still and let the bar fill.
            Hold(travel, reverse);
            _holdTime += dt;
            Status = $"waiting in {target.name} ({distGoal:0.0} m from its centre)";
            if (_holdTime > ZoneWait && _replans < MaxZoneReplans) { _replans++; Plan(_manager, v, target, fromScratch: false); }
            return;
        }

        // Pure pursuit on a look-ahead point.
        float look = big ? MathF.Max(LookTruckMin, LookTruckPerSpeed * MathF.Abs(travel) + LookTruckBase) : MathF.Max(LookCarMin, LookCarPerSpeed * MathF.Abs(travel) + LookCarBase);
        var aim = LookAhead(pos, look, reverse);
        var dir = Flat(reverse ? -t.forward : t.forward);
        var to = aim - pos;
        float ld = MathF.Max(LookMin, to.Length());
        to = Flat(to);
        float alpha = MathF.Atan2(Vector3.Cross(dir, to).Y, Vector3.Dot(dir, to));
        float wheelbase = WheelBase(v);
        float delta = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / ld) * MathUtil.Rad2Deg;
        // Pure pursuit fades out for a point behind: turn at full lock towards it instead.
        float steer = MathF.Abs(alpha) > MathF.PI / 2 ? MathF.Sign(alpha) : Math.Clamp(delta / v.tuning.maxSteerAngle, -1f, 1f);
        if (reverse) steer = -steer;

        // Speed: cruise, slower on the truck and its ramps and in bends, and a braking curve to the next stop.
        float cruise = big ? CruiseTruck : CruiseCar;
        if (cur.Slow || NearTruck(v)) cruise = reverse ? SlowReverse : SlowForward;
        float bend = MathF.Abs(alpha) * MathUtil.Rad2Deg;
        cruise = MathF.Min(cruise, MathF.Max(BendSpeedFloor, cruise * (1f - bend / BendDegreesToStop)));
        float brakeDecel = big ? BrakeTruck : BrakeCar;
        float want = MathF.Min(cruise, MathF.Sqrt(2f * brakeDecel * MathF.Max(0f, toStop - StopShort)) + (toStop > CreepFrom ? Creep : 0f));
        if (reverse) want = MathF.Min(want, MaxReverse);

        // Stuck against something: back off a little, then plan again from where we are.
        if (_recoverTime > 0)
        {
            _recoverTime -= dt;
            SetControls(-steer, reverse ? RecoverPedal : -RecoverPedal);
            Status = "backing off an obstacle";
            if (_recoverTime <= 0 && _replans < MaxRecoverReplans) { _replans++; Plan(_manager, v, target, fromScratch: false); }
            return;
        }
        if (want > StuckWant && MathF.Abs(travel) < StuckSpeed) _stuckTime += dt; else _stuckTime = 0;
        if (_stuckTime > StuckSeconds)
        {
            _stuckTime = 0;
            // Hung up with wheels in the air: the player's reset key puts the car back on its wheels where it stands.
            if (v.GroundedWheels <= HungUpWheels) _pressReset = true;
            else _recoverTime = RecoverSeconds;
        }

        float err = want - travel;
        if (want > IntegralFrom) _integral = Math.Clamp(_integral + err * dt * IntegralGain, 0f, IntegralMax);
        float u = Math.Clamp(PedalGain * err + _integral, -1f, 1f);
        if (err < -FullBrakeError) u = -1f;
        SetControls(steer, reverse ? -u : u);
        Status = $"driving to {target.name}: point {_next + 1}/{_route.Count}{(reverse ? " reversing" : "")}, {distGoal:0} m left";
    }

    /// <summary>
    /// Is the vehicle at point <paramref name="i"/> or past it? A point where the direction changes is judged
    /// along the way in (overshooting it still counts), any other along the way out.
    /// </summary>
    private bool AtOrPast(int i, Vector3 pos, float radius)
    {
        var p = Flat3(_route[i].Position);
        float d = Vector3.Distance(pos, p);
        if (d < radius) return true;
        bool turnBack = i + 1 < _route.Count && _route[i + 1].Reverse != _route[i].Reverse;
        var dir = turnBack || i + 1 >= _route.Count ? p - (i > 0 ? Flat3(_route[i - 1].Position) : pos) : Flat3(_route[i + 1].Position) - p;
        return d < PassedWithin && Vector3.Dot(pos - p, dir) > 0;
    }

    /// <summary>Vehicle 4, the transporter, when the level has one.</summary>
    private static GameObject TruckOf(VehicleManager m) => m.ourvehicles != null && m.ourvehicles.Length > 4 ? m.ourvehicles[4] : null;

    /// <summary>Close to the ramp's line and heading along it (<see cref="InLineOffset"/>, <see cref="InLineDegrees"/>).</summary>
    private bool InLine(VehicleController v)
    {
        var l = _line;
        float off = Vector3.Dot(v.transform.position - l.O, l.R) - l.X;
        float heading = MathF.Acos(Math.Clamp(Vector3.Dot(Flat(v.transform.forward), l.F), -1f, 1f)) * MathUtil.Rad2Deg;
        return MathF.Abs(off) < InLineOffset && heading < InLineDegrees;
    }

    private bool NearTruck(VehicleController v)
    {
        var truck = TruckOf(_manager);
        if (truck == null || truck == v.gameObject) return false;
        return OnTruck(truck, v.transform.position + v.transform.forward * NearTruckReach) || OnTruck(truck, v.transform.position - v.transform.forward * NearTruckReach);
    }

    private static float WheelBase(VehicleController v)
    {
        var w = v.wheels;
        if (w.Length < 2) return DefaultWheelbase;
        return MathF.Max(1f, w.Max(x => x.localPosition.Z) - w.Min(x => x.localPosition.Z));
    }

    /// <summary>The point <paramref name="look"/> metres on along the route from the current segment, within one direction of travel.</summary>
    private Vector3 LookAhead(Vector3 pos, float look, bool reverse)
    {
        Vector3 a = _next > 0 && _route[_next - 1].Reverse == reverse ? Flat3(_route[_next - 1].Position) : pos;
        var b = Flat3(_route[_next].Position);
        var ab = b - a;
        float len = ab.Length();
        Vector3 p = len < 1e-3f ? b : a + ab * Math.Clamp(Vector3.Dot(pos - a, ab) / (len * len), 0f, 1f);
        float left = look;
        int i = _next;
        var from = p;
        while (true)
        {
            var to = Flat3(_route[i].Position);
            float d = Vector3.Distance(from, to);
            if (d >= left) return from + (to - from) * (left / d);
            left -= d;
            if (i + 1 >= _route.Count || _route[i + 1].Reverse != reverse)
            {
                // Past the last point of this leg: aim beyond it along the leg's direction.
                var dir = to - from;
                if (dir.LengthSquared() < 1e-4f) dir = to - pos;
                return dir.LengthSquared() < 1e-4f ? to : to + Vector3.Normalize(dir) * MathF.Max(left, 1f);
            }
            from = to;
            i++;
        }
    }

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0, v.Z);

    private void Hold(float travel, bool reverse)
    {
        if (travel > HoldBrakeSpeed) SetControls(0, reverse ? 1f : -1f);
        else SetControls(0, 0);
    }

    private void ReleaseAll() { SetControls(0, 0); _combat?.LetGo(); }

    /// <summary>
    /// Steering and pedal through the on-screen buttons: the values only ramp by 0.1 a frame while a button is
    /// held, so a value in between is kept by tapping the two buttons in turn, as a player on a phone does.
    /// </summary>
    private void SetControls(float steer, float pedal)
    {
        if (Keys != null)
        {
            var v = _manager?.currentVehicle;
            Keys.Frame(_engine.Time.unscaledDeltaTime, steer, pedal, Controlshorizontal.SteeringEular, v?.tuning, v?.ForwardSpeed ?? 0f);
            return;
        }
        SetControls(_engine, steer, pedal);
    }

    /// <summary>Steering and pedal through the on-screen buttons of the level in <paramref name="engine"/>.</summary>
    internal static void SetControls(Engine _engine, float steer, float pedal)
    {
        var h = _engine.FindObjectOfType<Controlshorizontal>();
        var vert = _engine.FindObjectOfType<Controlsvertical>();
        if (h != null) Press(h, Controlshorizontal.SteeringEular, steer);
        if (vert != null) Press(vert, Controlsvertical.SteeringEular, pedal);
    }

    private static void Press(RampControls c, float value, float want)
    {
        if (MathF.Abs(want) < ButtonDeadBand)
        {
            if (c.left) c.OnBtnRightRelease();
            if (c.right) c.OnBtnLeftRelease();
            if (value != 0 && !c.left && !c.right) { c.OnBtnLeftRelease(); }
            return;
        }
        // A value already on the wrong side of zero starts again from zero, as a released button does.
        if (want > 0 && value < 0 && c.right) { c.OnBtnLeftRelease(); value = 0; }
        if (want < 0 && value > 0 && c.left) { c.OnBtnRightRelease(); value = 0; }
        if (value < want - ButtonTolerance) c.OnBtnRightPress();
        else if (value > want + ButtonTolerance) c.OnBtnLeftPress();
    }
}
