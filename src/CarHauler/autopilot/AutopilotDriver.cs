using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using static CarHauler.autopilot.DriverTunings;
using static CarHauler.autopilot.LevelRoutes;
using CarHauler.shell;

namespace CarHauler.autopilot;

/// <summary>How a level ended for the autopilot.</summary>
public enum LevelOutcome { Playing, Won, Lost }

/// <summary>
/// Plays a parking level as a player does: skips the intro and presses the mission's start button, then for
/// every vehicle it is handed reads the vehicle's pose and the arrow's target, has <see cref="LevelRoutes"/> plan a
/// route and drives it with the on-screen steering and pedal buttons only, stops in the zone and waits for the bar to fill.
/// </summary>
public sealed class AutopilotDriver : IEngineSystem
{
    private readonly Engine _engine;
    private CombatPilot _combat;
    private VehicleManager _manager;
    private VehicleController _vehicle;
    private GameObject _target;
    private readonly LevelRoutes _routes;
    private List<Waypoint> _route = new();
    private int _next;
    private float _integral, _holdTime, _stuckTime, _recoverTime;
    private int _replans, _realigns;
    private bool _pressReset, _resetHeld;

    /// <summary>What the driver is doing, for the run's report when a level is lost.</summary>
    public string Status { get; private set; } = "waiting for the level";
    public LevelOutcome Outcome { get; private set; }
    /// <summary>Game seconds since the start button was pressed.</summary>
    public float PlaySeconds { get; private set; }
    public bool Started { get; private set; }

    public AutopilotDriver(Engine engine)
    {
        _engine = engine;
        _routes = new LevelRoutes(engine);
    }

    public static AutopilotDriver Attach(Engine engine) => engine.GetSystem(e => new AutopilotDriver(e));

    /// <summary>Drives with the arrow keys (through <see cref="KeyboardHands"/>) instead of the on-screen buttons.</summary>
    public KeyboardHands Keys { get; private set; }

    public void UseKeys() => Keys ??= new KeyboardHands(_engine.Input);

    /// <summary>True while something else (the session's <see cref="MenuKeys"/>) presses the level's start by keys.</summary>
    public bool StartByKeys { get; set; }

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
        // The session's menu keys press the intro's skip and START with Return.
        if (StartByKeys) return;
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

    private void Plan(VehicleManager manager, VehicleController vehicle, GameObject target, bool fromScratch)
    {
        _next = 0;
        _integral = 0; _holdTime = 0; _stuckTime = 0;
        (_route, var status) = _routes.Plan(manager, vehicle, target, fromScratch);
        Status = status;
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
                var l = _routes.Line;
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


    /// <summary>Close to the ramp's line and heading along it (<see cref="InLineOffset"/>, <see cref="InLineDegrees"/>).</summary>
    private bool InLine(VehicleController v)
    {
        var l = _routes.Line;
        float off = Vector3.Dot(v.transform.position - l.O, l.R) - l.X;
        float heading = MathF.Acos(Math.Clamp(Vector3.Dot(Flat(v.transform.forward), l.F), -1f, 1f)) * MathUtil.Rad2Deg;
        return MathF.Abs(off) < InLineOffset && heading < InLineDegrees;
    }

    private bool NearTruck(VehicleController v)
    {
        var truck = TruckOf(_manager);
        if (truck == null || truck == v.gameObject) return false;
        return _routes.OnTruck(truck, v.transform.position + v.transform.forward * NearTruckReach) || _routes.OnTruck(truck, v.transform.position - v.transform.forward * NearTruckReach);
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
            if (c.raising) c.OnBtnRightRelease();
            if (c.lowering) c.OnBtnLeftRelease();
            if (value != 0 && !c.raising && !c.lowering) { c.OnBtnLeftRelease(); }
            return;
        }
        // A value already on the wrong side of zero starts again from zero, as a released button does.
        if (want > 0 && value < 0 && c.lowering) { c.OnBtnLeftRelease(); value = 0; }
        if (want < 0 && value > 0 && c.raising) { c.OnBtnRightRelease(); value = 0; }
        if (value < want - ButtonTolerance) c.OnBtnRightPress();
        else if (value > want + ButtonTolerance) c.OnBtnLeftPress();
    }
}
