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

    /// <summary>How far the bumper view's eye is pulled back from over the bonnet (0 to 1), or -1 while it hands over to the chase view.</summary>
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

    // The views' camera also frames the vehicle beside any dialog that comes up, and fades the ghost it comes into.
    protected override void OnBeforeFirstFrame()
    {
        if (GetComponent<DialogShot>() == null)
            gameObject.AddComponent<DialogShot>(d => { d.chase = chase; d.truck = GetComponent<LevelCameraRig>()?.truck; });
        // The ghost of the best run has no collider the camera could keep out of.
        if (GetComponent<GhostFade>() == null) gameObject.AddComponent<GhostFade>();
    }

    protected override void OnEveryFrame()
    {
        if (Input.GetKeyDown(cycleKey) && Driving) Cycle();
    }

    private bool Driving => chase != null && chase.isActiveAndEnabled && chase.target != null && !chase.target.gameObject.IsDestroyed;

    protected override void OnAfterFrame()
    {
        if (!Driving || view == View.Chase) { _placed = false; ShowArrow(null); return; }
        var vehicle = VehicleOf(chase.target);
        if (view == View.Bumper) Bumper(vehicle);
        else High(vehicle);
        // The guide arrow floats just over the roof: from the bumper view's eye over the bonnet it would fill the
        // picture, so it is left out there (the target's marker and the minimap still show the way).
        ShowArrow(view == View.Bumper && BumperPull >= 0f ? vehicle : null);
    }

    protected override void OnDisabled() => ShowArrow(null);

    private readonly List<MeshRenderer> _arrow = new();
    private Transform _arrowOf;

    /// <summary>Hides the guide arrow of <paramref name="hiddenOn"/>, and shows again any other this view hid.</summary>
    private void ShowArrow(Transform hiddenOn)
    {
        if (_arrowOf == hiddenOn) return;
        foreach (var r in _arrow) if (!r.IsDestroyed) r.enabled = true;
        _arrow.Clear();
        _arrowOf = hiddenOn;
        if (hiddenOn?.gameObject.FindChild("Arrow") is not { } arrow) return;
        foreach (var r in arrow.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.enabled) { r.enabled = false; _arrow.Add(r); }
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
        _sight.Gather(vehicle, chase.avoid);
        if (_measured != vehicle) { _measured = vehicle; _shape = ShapeOf(vehicle); _roof = RoofOf(vehicle); _pull = 0f; _bumperPlaced = false; _noses = null; }
        var (front, top, _) = _shape;
        var lens = GetComponent<Camera>();
        float fov = lens?.fieldOfView ?? 52f, aspect = Engine.Screen.height > 0 ? Engine.Screen.width / (float)Engine.Screen.height : 16f / 9f;
        _noses ??= NosesOf(vehicle, _sight.Shown, front, fov);
        float height = MathF.Max(0.6f, top * 0.45f);
        var pivot = vehicle.TransformPoint(new Vector3(0, height, 0));
        // Looked down the road a touch below level, so the front edge of the body lies along the picture's foot.
        // Up a ramp the look rises only partly with the bonnet: along under the upper deck, not into it.
        float dip = MathF.Tan(BonnetDip * MathUtil.Deg2Rad) * LookAhead;
        Vector3 Look(Vector3 eye)
        {
            var ahead = vehicle.TransformPoint(vehicle.InverseTransformPoint(eye) + new Vector3(0, 0, LookAhead));
            return new(ahead.X, eye.Y + (ahead.Y - eye.Y) * 0.35f - dip, ahead.Z);
        }
        // The eye over the bonnet first; where that is inside the body (under the upper deck's overhang) or looks
        // into a wall, just ahead of the bumper; then back over the roof and up, as far as it takes to see past
        // the wall, a rock or the cab right ahead (at once), and forward again smoothly once the way is open.
        bool Open(float pull)
        {
            var eye = BumperEye(vehicle, pull, height);
            // Over the bonnet the eye is reached from the body under it, not past the load behind.
            var from = pull == 0f && _nose is { } nose ? vehicle.TransformPoint(new Vector3(0, height, nose.Z)) : pivot;
            return !_sight.Blocked(Engine, eye, BumperRadius) && _sight.Reaches(Engine, from, eye, BumperRadius * 0.75f)
                && _sight.SeesAhead(Engine, eye, Look(eye), fov, aspect, BumperSight);
        }
        float least = float.NaN;
        // Over the bonnet: the best place round which no carried car stands.
        _nose = null;
        foreach (var nose in _noses)
        {
            _nose = nose;
            if (!_sight.Blocked(Engine, vehicle.TransformPoint(nose), BumperRadius)) break;
        }
        if (_nose != null && Open(0f)) least = 0f;
        else if (Open(AheadOfBumper)) least = AheadOfBumper;
        else
            for (int i = 1; i <= PullSteps; i++)
                if (Open(i / (float)PullSteps)) { least = i / (float)PullSteps; break; }
        if (float.IsNaN(least))
        {
            // Nowhere near the bonnet sees out (a car nosed up to the cab under the upper deck): the chase
            // camera's place of this frame stands, placed afresh behind or beside the car.
            _bumperPlaced = false;
            BumperPull = -1f;
            chase.Cut();
            return;
        }
        float pull = least;
        if (_bumperPlaced && least >= 0f && least < _pull)
        {
            pull = _pull + (least - _pull) * (1f - MathF.Exp(-PullEase * Time.deltaTime));
            if (!Open(pull)) pull = least;
        }
        _pull = pull;
        BumperPull = MathF.Max(pull, 0f);
        _bumperPlaced = true;
        // The chase camera places itself afresh each frame meanwhile, so a fall back to it is a cut, not a swing across the body.
        chase.Cut();
        transform.position = BumperEye(vehicle, pull, height);
        transform.LookAt(Look(transform.position));
    }

    /// <summary>
    /// The bumper view's eye, pulled back by <paramref name="pull"/>: at 0 over the bonnet with its front edge
    /// in the foot of the picture, at a half over the front of the roof, at 1 above and behind the body; at
    /// <see cref="AheadOfBumper"/> just ahead of the bumper, for where over the bonnet is inside something.
    /// </summary>
    private Vector3 BumperEye(Transform vehicle, float pull, float height)
    {
        var (front, top, length) = _shape;
        float roof = MathF.Max(top, _roof);
        var bumper = new Vector3(0, height, front + BumperRadius + 0.1f);
        var bonnet = new Vector3(0, roof + 0.35f, front - length * 0.25f);
        var behind = new Vector3(0, roof + 1.2f, front - length - 2.5f);
        Vector3 local;
        var nose = _nose ?? bumper;
        if (pull < 0f) local = bumper;
        else if (pull <= 0.5f) local = Vector3.Lerp(nose, bonnet, pull * 2f);
        else local = Vector3.Lerp(bonnet, behind, pull * 2f - 1f);
        return vehicle.TransformPoint(local);
    }

    /// <summary>
    /// Places over the body where the eye sees the road with the body's front edge along the picture's foot, in
    /// the vehicle's frame, the best first: just over the top of the whole body (so nothing of it stands round
    /// the eye) and back from the nose as far as puts that edge near <see cref="BonnetInFoot"/> of the way down
    /// a lens of <paramref name="fov"/> degrees. A car carried on the trailer may stand at the best.
    /// </summary>
    private static List<Vector3> NosesOf(Transform vehicle, IReadOnlyList<MeshRenderer> shown, float front, float fov)
    {
        var corners = CornersOf(vehicle, shown);
        var noses = new List<(float miss, Vector3 eye)>();
        if (corners.Count == 0) return new List<Vector3>();
        float half = fov * MathUtil.Deg2Rad / 2f;
        float wanted = -(MathF.Atan(BonnetInFoot * MathF.Tan(half)) + BonnetDip * MathUtil.Deg2Rad);
        float y = corners.Max(c => c.Y) + BonnetLift;
        for (float back = 0.5f; back <= 6f; back += 0.1f)
        {
            float z = front - back;
            // The body's edge seen from there: the steepest rise to any of its corners ahead of the eye.
            float edge = float.NegativeInfinity;
            foreach (var v in corners)
                if (v.Z > z + 0.05f) edge = MathF.Max(edge, MathF.Atan2(v.Y - y, v.Z - z));
            float miss = MathF.Abs(edge - wanted);
            if (miss < NoseMiss) noses.Add((miss, new Vector3(0, y, z)));
        }
        return noses.OrderBy(n => n.miss).Select(n => n.eye).ToList();
    }

    /// <summary>The corners of the vehicle's own solid drawn body, in its frame.</summary>
    private static List<Vector3> CornersOf(Transform vehicle, IReadOnlyList<MeshRenderer> shown)
    {
        var corners = new List<Vector3>();
        foreach (var r in shown)
        {
            // Its body: a guide arrow or a marker over it casts no shadow.
            if (!r.castsShadow || !Within(r.transform, vehicle)) continue;
            foreach (var p in r.GetComponent<MeshFilter>().mesh.positions)
                corners.Add(r.transform == vehicle ? p : vehicle.InverseTransformPoint(r.transform.TransformPoint(p)));
        }
        return corners;
    }

    private static bool Within(Transform t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }

    /// <summary>The bumper view's eye ahead of the bumper rather than over the bonnet (see <see cref="BumperEye"/>).</summary>
    private const float AheadOfBumper = -1f;
    /// <summary>
    /// How high over the nose's top the eye sits, how far down (in parts of the half height) the front edge
    /// lies in the picture, how many degrees below level the view looks, and how far ahead.
    /// </summary>
    public const float BonnetLift = 0.38f, BonnetInFoot = 0.84f, BonnetDip = 4f, LookAhead = 14f;
    /// <summary>The half width of the body's middle whose top the bonnet eye stands over.</summary>
    private const float MiddleHalfWidth = 0.5f;
    /// <summary>How far (in radians) the front edge may lie from where the bonnet eye wants it.</summary>
    private const float NoseMiss = 0.1f;
    private List<Vector3> _noses;
    private Vector3? _nose;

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
