using System.Globalization;
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>The route of a level scene, kept on the scenery so the autopilot can follow the truck's drive.</summary>
public class LevelInfo : Component
{
    public LevelLayout layout;
}

/// <summary>
/// A scripted player for play checks and screenshots (the --autopilot switch). It presses the level's own
/// buttons: the start and pause buttons, and the on-screen steering and pedal buttons through their press and
/// release operations, steering the driven vehicle along a path to the marker its arrow points at.
/// Script: comma-separated steps, e.g. "start@0.5,play,pause@20" ("start@T", "play", "pause@T",
/// "resume@T", "timeup@T": the countdown is cut to two seconds at T; T in seconds since the scene opened).
/// </summary>
public class LevelAutopilot : Component
{
    public string script = "start@0.5,play";

    private readonly List<(string step, float at)> _timed = new();
    private bool _play;
    private float _clock;
    private int _planFor = -1;
    private readonly List<(Vector3 point, bool reverse)> _path = new();
    private int _next;
    private bool _stopping;

    /// <summary>Adds an autopilot with the script to the active scene.</summary>
    public static LevelAutopilot Attach(Engine engine, string script)
    {
        var go = engine.CreateObject("Autopilot", null, engine.Scenes.ActiveScene);
        return go.AddComponent<LevelAutopilot>(a => a.script = script);
    }

    protected override void OnBeforeFirstFrame()
    {
        foreach (var raw in (script ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw == "play") { _play = true; continue; }
            var parts = raw.Split('@');
            if (parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float t)) _timed.Add((parts[0], t));
            else Log("autopilot: unknown step " + raw);
        }
    }

    protected override void OnEveryFrame()
    {
        _clock += Time.unscaledDeltaTime;
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            if (_clock < _timed[i].at) continue;
            Run(_timed[i].step);
            _timed.RemoveAt(i);
        }
        if (_play && !startmission.again) Drive();
    }

    private void Run(string step)
    {
        switch (step)
        {
            case "start": Click("btn_Start"); break;
            case "pause": Click("btn_Paused"); break;
            case "resume": Click("btn_Resume"); break;
            case "timeup":
                var timer = FindWithTag("MainCamera")?.GetComponent<TimeController>();
                if (timer != null) timer.timeToCompleteLevel = MathF.Min(timer.timeToCompleteLevel, 2f);
                break;
            default: Log("autopilot: unknown step " + step); break;
        }
    }

    private void Click(string name)
    {
        var b = Find(name)?.GetComponent<Button>();
        if (b == null) Log("autopilot: no button " + name);
        else b.Click();
    }

    private static Controlshorizontal Steering(Engine e) => e.FindObjectOfType<Controlshorizontal>();
    private static Controlsvertical Pedals(Engine e) => e.FindObjectOfType<Controlsvertical>();

    private void Drive()
    {
        var manager = FindWithTag("VManager")?.GetComponent<VehicleManager>();
        var play = FindWithTag("MainCamera")?.GetComponent<CarGamePlay>();
        if (manager == null || play == null || manager.currentVehicle == null) return;
        int index = CarGamePlay.carReachCount;
        var vehicle = manager.currentVehicle;
        var target = vehicle.gameObject.FindChild("Arrow")?.GetComponent<TargetPod>()?.arrowTarget;
        if (target == null || !target.activeInHierarchy) { Coast(); return; }
        if (index != _planFor || manager.currentVehicleIndex != index)
        {
            _planFor = index;
            Plan(vehicle.transform, target.transform, play);
        }
        Follow(vehicle);
    }

    private void Plan(Transform vehicle, Transform marker, CarGamePlay play)
    {
        _path.Clear();
        _next = 0;
        _stopping = false;
        var truck = FindWithTag("VManager").GetComponent<VehicleManager>().ourvehicles[4].transform;
        var onTruck = Vector3.Transform(vehicle.position - truck.position, Quaternion.Inverse(truck.rotation));
        bool isTruck = vehicle == truck;
        Vector3 T(float x, float z) => truck.TransformPoint(new Vector3(x, 0, z));
        float lowerFoot = LevelVehicles.DeckRearZ - LevelVehicles.LowerDeckY / MathF.Tan(LevelVehicles.RampSlope * MathUtil.Deg2Rad);
        float upperFoot = LevelVehicles.DeckRearZ - LevelVehicles.UpperDeckY / MathF.Tan(LevelVehicles.RampSlope * MathUtil.Deg2Rad);
        if (isTruck)
        {
            var route = Engine.FindObjectOfType<LevelInfo>()?.layout?.Route ?? Array.Empty<Vector3>();
            foreach (var p in route.Skip(1)) _path.Add((p, false));
            _path.Add((marker.position, false));
            return;
        }
        if (onTruck.Y > 0.5f && MathF.Abs(onTruck.X) < 2f)
        {
            // Unloading: straight back down the ramp, then round to the bay's mouth and in.
            float foot = onTruck.Y > 2f ? upperFoot : lowerFoot;
            _path.Add((T(0, foot - 7f), true));
            var mouth = marker.position - marker.forward * 9f;
            _path.Add((mouth, false));
            _path.Add((marker.position, false));
            return;
        }
        var slot = Vector3.Transform(marker.position - truck.position, Quaternion.Inverse(truck.rotation));
        if (marker.gameObject.GetComponentInParent<VehicleController>() != null)
        {
            float foot = slot.Y > 2f ? upperFoot : lowerFoot;
            _path.Add((T(0, foot - 16f), false));
            _path.Add((T(0, foot - 8f), false));
            _path.Add((T(0, foot), false));
            _path.Add((marker.position, false));
        }
        else
        {
            _path.Add((marker.position - marker.forward * 9f, false));
            _path.Add((marker.position, false));
        }
    }

    private void Follow(VehicleController vehicle)
    {
        var steer = Steering(Engine);
        var pedals = Pedals(Engine);
        if (steer == null || pedals == null) return;
        if (_next >= _path.Count) { Hold(vehicle, pedals, steer); return; }
        var (point, reverse) = _path[_next];
        var t = vehicle.transform;
        bool big = t.Find("Base")?.gameObject.GetComponent<BoxCollider>()?.size.Z > 10f;
        var to = point - t.position; to.Y = 0;
        float dist = to.Length();
        bool last = _next == _path.Count - 1;
        var fwd = t.forward; fwd.Y = 0; fwd = Vector3.Normalize(fwd);
        float ahead = Vector3.Dot(to, fwd);
        bool reached = last ? dist < 0.3f || (ahead < 0 && dist < 2.5f)
            : reverse ? ahead > 0 : dist < (big ? 20f : 3f);
        if (reached) { _next++; return; }
        var heading = reverse ? -fwd : fwd;
        // Positive: the point lies clockwise of the heading seen from above, that is to the right.
        float need = MathUtil.Wrap360(Yaw(to) - Yaw(heading) + 180f) - 180f;
        float command = reverse ? -need : need;
        if (command > 1.5f) Press(steer, up: true); else if (command < -1.5f) Press(steer, up: false); else Release(steer);
        float speed = vehicle.ForwardSpeed * (reverse ? -1 : 1);
        float cruise = last ? MathF.Min(big ? 7f : 4.5f, 1.0f + dist * 0.5f) : (big ? 9f : 6f);
        if (MathF.Abs(need) > 35) cruise = MathF.Min(cruise, big ? 5f : 3.5f);
        // Up accelerates forwards, down backwards (or brakes a car rolling forwards).
        if (speed < cruise) Press(pedals, up: !reverse);
        else if (speed > cruise + 1.5f) Press(pedals, up: reverse);
        else Release(pedals);
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    /// <summary>At the end of the path: stop and stand still so the bar can fill.</summary>
    private void Hold(VehicleController vehicle, Controlsvertical pedals, Controlshorizontal steer)
    {
        Release(steer);
        float speed = vehicle.ForwardSpeed;
        if (speed > 0.15f) Press(pedals, up: false);
        else if (speed < -0.15f) Press(pedals, up: true);
        else Release(pedals);
    }

    private void Coast()
    {
        var s = Steering(Engine); var p = Pedals(Engine);
        if (s != null) Release(s);
        if (p != null) Release(p);
    }

    /// <summary>Presses the raising (right-hand) or lowering button of a pair as a finger would, letting go of the other first.</summary>
    private static void Press(RampControls c, bool up)
    {
        if (up && !c.left) { if (c.right) c.OnBtnLeftRelease(); c.OnBtnRightPress(); }
        else if (!up && !c.right) { if (c.left) c.OnBtnRightRelease(); c.OnBtnLeftPress(); }
    }

    private static void Release(RampControls c)
    {
        if (c.left) c.OnBtnRightRelease();
        if (c.right) c.OnBtnLeftRelease();
    }
}
