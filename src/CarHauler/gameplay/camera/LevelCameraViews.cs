using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// The driving views, cycled with C or the view button: the chase view (the vehicle camera's own), a high
/// view looking down on the driven vehicle from behind, turning smoothly after its heading as the minimap does,
/// with the vehicle in the picture's middle and the road ahead above it, and a low view from the front bumper. Only while the vehicle camera drives the main camera; the intro and parked shots keep theirs.
/// Runs after the vehicle camera in the same phase, so the high and bumper views overwrite its pose.
/// </summary>
[HookOrder(20)]
public class LevelCameraViews : Component
{
    public enum View { Chase = 0, High = 1, Bumper = 2 }

    public VehicleCamera chase;
    public KeyCode cycleKey = KeyCode.C;
    /// <summary>How quickly (per second) the high view turns after the vehicle's heading: never a sudden swing.</summary>
    public float highDamping = 1.6f;
    public View view { get; private set; } = View.Chase;

    /// <summary>Raised on every change of view (the HUD's view caption).</summary>
    public event Action Changed;

    private bool _placed;
    // Each view on an arm of its own, so a cut between views starts from that view's clear length.
    private readonly CameraArm _highArm = new();
    private readonly Transform[] _own = new Transform[1];
    private float _highYaw, _beside, _side = 1f;
    private bool _placedBeside;
    private Transform _highVehicle;
    private Transform _measured;
    private (float front, float top, float length) _shape;
    private float _roof, _pull;
    private bool _bumperPlaced;
    private readonly CameraSight _sight = new();

    /// <summary>How far the bumper view's eye is pulled back from the bumper (0 to 1), or -1 while it hands over to the chase view.</summary>
    public float BumperPull { get; private set; }

    public void Cycle() => Show((View)(((int)view + 1) % 3));

    public void Show(View next)
    {
        view = next;
        _placed = false;
        _highArm.Reset(); _bumperPlaced = false;
        // The high and bumper views moved the camera away from the chase camera's own place.
        if (next == View.Chase) chase?.Cut();
        Changed?.Invoke();
    }

    // The views' camera also frames the vehicle beside any dialog that comes up.
    protected override void OnBeforeFirstFrame()
    {
        if (GetComponent<DialogShot>() == null)
            gameObject.AddComponent<DialogShot>(d => { d.chase = chase; d.truck = GetComponent<LevelCameraRig>()?.truck; });
    }

    protected override void OnEveryFrame()
    {
        if (Input.GetKeyDown(cycleKey) && Driving) Cycle();
    }

    private bool Driving => chase != null && chase.isActiveAndEnabled && chase.target != null && !chase.target.gameObject.IsDestroyed;

    protected override void OnAfterFrame()
    {
        if (!Driving || view == View.Chase) { _placed = false; return; }
        var vehicle = VehicleOf(chase.target);
        if (view == View.Bumper) Bumper(vehicle);
        else High(vehicle);
    }

    /// <summary>
    /// The vehicle the chase view follows: the chase target may be a point on it (the rocket truck's look-out
    /// to its side), the high and bumper views take the vehicle itself.
    /// </summary>
    public static Transform VehicleOf(Transform chaseTarget) =>
        chaseTarget?.gameObject.GetComponentInParent<Rigidbody>()?.transform ?? chaseTarget;

    /// <summary>What the vehicle's guidance arrow points at: its slot, bay or destination.</summary>
    public static Transform TargetOf(Transform vehicle)
    {
        var target = vehicle.gameObject.FindChild("Arrow")?.GetComponent<TargetPod>()?.arrowTarget;
        return target != null && target.activeInHierarchy ? target.transform : null;
    }

    private void High(Transform vehicle)
    {
        if (_measured != vehicle) { _measured = vehicle; _shape = ShapeOf(vehicle); _roof = RoofOf(vehicle); }
        // Another vehicle handed over: a cut to its own shot, not a swing round from the last one's heading.
        if (_highVehicle != vehicle) { _highVehicle = vehicle; _placed = false; _highArm.Reset(); }
        // The body's middle: a long vehicle's origin may sit well back along it.
        var v = vehicle.TransformPoint(new Vector3(0f, 0f, _shape.front - _shape.length / 2f));
        float heading = Yaw(vehicle.forward);
        float k = 1f - MathF.Exp(-highDamping * Time.deltaTime);
        if (!_placed) { _highYaw = heading; _placed = true; _placedBeside = false; }
        else _highYaw += Delta(_highYaw, heading) * k;
        float yaw = _highYaw * MathUtil.Deg2Rad;
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        // Far enough that the whole vehicle and some road round it show, near enough that fog stays off it.
        float range = Math.Clamp(HighRangeBase + HighRangePerMetre * _shape.length, HighRangeMin, HighRangeMax);
        // A car between the trailer's decks is seen from the side the chase view takes, in under the upper deck's edge.
        // Swung round there smoothly, as the heading is followed.
        bool beside = chase.through != null && chase.sideOffset != 0f;
        if (beside) _side = MathF.Sign(chase.sideOffset);
        _beside = !_placedBeside ? (beside ? 1f : 0f) : _beside + ((beside ? 1f : 0f) - _beside) * (1f - MathF.Exp(-BesideEase * Time.deltaTime));
        _placedBeside = true;
        var sideways = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X) * _side - ahead * 0.3f);
        var back = Vector3.Normalize(Vector3.Lerp(-ahead, sideways, _beside));
        float pitch = MathUtil.Lerp(HighPitch, HighPitchBeside, _beside);
        float p = pitch * MathUtil.Deg2Rad;
        // Looked at a little ahead of the vehicle, which then sits just below the picture's middle, with the road ahead above it.
        var look = v + ahead * (range * 0.06f) + Vector3.UnitY * (_shape.top * 0.5f);
        var wanted = look + (back * MathF.Cos(p) + Vector3.UnitY * MathF.Sin(p)) * range;
        _own[0] = vehicle;
        var placed = _highArm.Place(Engine, vehicle.position + Vector3.UnitY * chase.lookHeight, wanted, Time.deltaTime, _own, chase.avoid, chase.through);
        // No room overhead (under a deck): a camera pressed down onto the roof shows nothing, the chase camera's place of this frame stands.
        if (_highArm.Stuck || _highArm.Length < range * 0.4f) return;
        transform.position = placed;
        transform.LookAt(look);
    }

    /// <summary>The high view's distance from the vehicle: this much plus this much per metre of its length, within these bounds.</summary>
    public const float HighRangeBase = 16f, HighRangePerMetre = 0.9f, HighRangeMin = 20f, HighRangeMax = 32f;
    /// <summary>Degrees the high view looks down, from behind, and from beside a car between the trailer's decks.</summary>
    public const float HighPitch = 52f, HighPitchBeside = 42f;
    /// <summary>How quickly (per second) the high view swings out beside the trailer and back.</summary>
    private const float BesideEase = 2f;

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;

    /// <summary>The turn from one heading to another, the shorter way round, in degrees.</summary>
    private static float Delta(float from, float to)
    {
        float d = to - from;
        return d - 360f * MathF.Round(d / 360f);
    }

    private void Bumper(Transform vehicle)
    {
        if (_measured != vehicle) { _measured = vehicle; _shape = ShapeOf(vehicle); _roof = RoofOf(vehicle); _pull = 0f; _bumperPlaced = false; }
        var (front, top, _) = _shape;
        // Just ahead of the bumper at about a third of the body's height, looking down the road.
        float height = MathF.Max(0.6f, top * 0.45f);
        var ahead = vehicle.TransformPoint(new Vector3(0, height * 0.7f, front + 14f));
        _sight.Gather(vehicle, chase.avoid);
        var lens = GetComponent<Camera>();
        float fov = lens?.fieldOfView ?? 52f, aspect = Engine.Screen.height > 0 ? Engine.Screen.width / (float)Engine.Screen.height : 16f / 9f;
        // A wall, a rock or the cab right ahead fills the picture: the eye goes back over the bonnet and up, as
        // far as it takes to see past it (at once), and down to the bumper again smoothly once the way is open.
        var pivot = vehicle.TransformPoint(new Vector3(0, height, 0));
        // Up a ramp the look rises only partly with the bonnet: along under the upper deck, not into it.
        Vector3 Look(Vector3 eye) => new(ahead.X, eye.Y + (ahead.Y - eye.Y) * 0.35f, ahead.Z);
        bool Open(float pull)
        {
            var eye = BumperEye(vehicle, pull, height);
            var look = Look(eye);
            return !_sight.Blocked(Engine, eye, BumperRadius) && _sight.Reaches(Engine, pivot, eye, BumperRadius * 0.75f)
                && _sight.SeesAhead(Engine, eye, look, fov, aspect, BumperSight);
        }
        float least = -1f;
        for (int i = 0; i <= PullSteps; i++)
            if (Open(i / (float)PullSteps)) { least = i / (float)PullSteps; break; }
        if (least < 0f)
        {
            // Nowhere near the bonnet sees out (a car nosed up to the cab under the upper deck): the chase
            // camera's place of this frame stands, placed afresh behind or beside the car.
            _bumperPlaced = false;
            BumperPull = -1f;
            chase.Cut();
            return;
        }
        float pull = least;
        if (_bumperPlaced && least < _pull)
        {
            pull = _pull + (least - _pull) * (1f - MathF.Exp(-PullEase * Time.deltaTime));
            if (!Open(pull)) pull = least;
        }
        _pull = BumperPull = pull;
        _bumperPlaced = true;
        // The chase camera places itself afresh each frame meanwhile, so a fall back to it is a cut, not a swing across the body.
        chase.Cut();
        transform.position = BumperEye(vehicle, pull, height);
        transform.LookAt(Look(transform.position));
    }

    /// <summary>
    /// The bumper view's eye, pulled back by <paramref name="pull"/>: at 0 just ahead of the bumper, at a half
    /// over the front of the roof, at 1 above and behind the body.
    /// </summary>
    private Vector3 BumperEye(Transform vehicle, float pull, float height)
    {
        var (front, top, length) = _shape;
        float roof = MathF.Max(top, _roof);
        var bumper = new Vector3(0, height, front + BumperRadius + 0.1f);
        var bonnet = new Vector3(0, roof + 0.35f, front - length * 0.25f);
        var behind = new Vector3(0, roof + 1.2f, front - length - 2.5f);
        var local = pull <= 0.5f ? Vector3.Lerp(bumper, bonnet, pull * 2f) : Vector3.Lerp(bonnet, behind, pull * 2f - 1f);
        return vehicle.TransformPoint(local);
    }

    /// <summary>How far ahead the bumper view must see across its picture; steps from the bumper to the pulled back eye tried.</summary>
    private const float BumperSight = 2.5f;
    /// <summary>Clear space round the bumper eye: less than the near plane's reach.</summary>
    private const float BumperRadius = 0.2f;
    private const int PullSteps = 8;
    /// <summary>How quickly (per second) the pulled back bumper eye goes forward again.</summary>
    private const float PullEase = 1.5f;

    /// <summary>The top of the drawn body in the vehicle's frame: the cabin stands above its box colliders.</summary>
    private static float RoofOf(Transform vehicle) =>
        vehicle.gameObject.GetComponent<MeshFilter>()?.mesh is { vertexCount: > 0 } body ? body.Bounds.max.Y : 0f;

    /// <summary>The front end, the top and the length of the vehicle's solid parts, in its own frame.</summary>
    private static (float front, float top, float length) ShapeOf(Transform vehicle)
    {
        float front = 1.5f, top = 1.5f, rear = -1.5f;
        // The drawn body may reach past its colliders (a bumper, a grille).
        if (vehicle.gameObject.GetComponent<MeshFilter>()?.mesh is { vertexCount: > 0 } body)
        {
            front = MathF.Max(front, body.Bounds.max.Z);
            rear = MathF.Min(rear, body.Bounds.min.Z);
        }
        foreach (var box in vehicle.gameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (box.isTrigger) continue;
            var half = box.size / 2f;
            var tip = vehicle.InverseTransformPoint(box.transform.TransformPoint(box.center + new Vector3(0, half.Y, half.Z)));
            var tail = vehicle.InverseTransformPoint(box.transform.TransformPoint(box.center - new Vector3(0, 0, half.Z)));
            front = MathF.Max(front, tip.Z);
            top = MathF.Max(top, tip.Y);
            rear = MathF.Min(rear, tail.Z);
        }
        return (front, top, front - rear);
    }
}
