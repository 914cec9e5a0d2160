using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// The driving views, cycled with C or the view button: the chase view (the vehicle camera's own), a high
/// view over the driven vehicle and its target that keeps both in the picture, and a low view from the front
/// bumper. Only while the vehicle camera drives the main camera; the intro and parked shots keep theirs.
/// Runs after the vehicle camera in the same phase, so the high and bumper views overwrite its pose.
/// </summary>
[HookOrder(20)]
public class LevelCameraViews : Component
{
    public enum View { Chase = 0, High = 1, Bumper = 2 }

    public VehicleCamera chase;
    public KeyCode cycleKey = KeyCode.C;
    /// <summary>How quickly (per second) the high view eases after the vehicle and target.</summary>
    public float highDamping = 2.5f;
    public View view { get; private set; } = View.Chase;

    /// <summary>Raised on every change of view (the HUD's view caption).</summary>
    public event Action Changed;

    private bool _placed;
    // Each view on an arm of its own, so a cut between views starts from that view's clear length.
    private readonly CameraArm _highArm = new(), _bumperArm = new() { radius = 0.2f, shortest = 0.05f };
    private readonly Transform[] _own = new Transform[1];
    private Vector3 _highPos, _highLook;
    private Transform _measured;
    private (float front, float top) _front;

    public void Cycle() => Show((View)(((int)view + 1) % 3));

    public void Show(View next)
    {
        view = next;
        _placed = false;
        _highArm.Reset(); _bumperArm.Reset();
        Changed?.Invoke();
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
        else High(vehicle, TargetOf(vehicle));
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

    private void High(Transform vehicle, Transform target)
    {
        var v = vehicle.position;
        var t = target != null ? target.position : v + Flat(vehicle.forward) * 10f;
        // Looked at a little nearer the vehicle than half way, so the HUD along the bottom does not cover it.
        var mid = Vector3.Lerp(v, t, 0.42f);
        var along = Flat(t - v);
        if ((t - v).LengthSquared() < 1f) along = Flat(vehicle.forward);
        // High enough that both ends fit the vertical field of view with a margin, seen from behind the vehicle.
        float span = MathF.Max(16f, Vector3.Distance(Flat3(v), Flat3(t)) + 12f);
        float fov = (GetComponent<Camera>()?.fieldOfView ?? 60f) * MathUtil.Deg2Rad;
        float range = span / 2f / MathF.Tan(fov / 2f) * 1.05f;
        var dir = Vector3.Normalize(-along * 0.45f + Vector3.UnitY * 0.9f);
        var wantPos = mid + dir * range;
        if (!_placed) { _highPos = wantPos; _highLook = mid; _placed = true; }
        float k = 1f - MathF.Exp(-highDamping * Time.deltaTime);
        _highPos = Vector3.Lerp(_highPos, wantPos, k);
        _highLook = Vector3.Lerp(_highLook, mid, k);
        // Cast from the point the chase view looks at rather than from the ground point looked at here, which sits in the ground.
        _own[0] = vehicle;
        var placed = _highArm.Place(Engine, v + Vector3.UnitY * chase.lookHeight, _highPos, Time.deltaTime, _own, chase.avoid);
        // No room overhead (under the trailer's upper deck): the chase camera's place of this frame stands.
        if (_highArm.Stuck) return;
        transform.position = placed;
        transform.LookAt(_highLook);
    }

    private void Bumper(Transform vehicle)
    {
        if (_measured != vehicle) { _measured = vehicle; _front = FrontOf(vehicle); }
        var (front, top) = _front;
        // Just ahead of the bumper at about a third of the body's height, looking down the road.
        float height = MathF.Max(0.6f, top * 0.45f);
        // From the body's middle out to the bumper: a wall or a post right ahead pulls the eye back in.
        _own[0] = vehicle;
        // Far enough ahead that the eye's clear sphere does not touch the body's own front.
        var eye = vehicle.TransformPoint(new Vector3(0, height, front + _bumperArm.radius + 0.1f));
        var placed = _bumperArm.Place(Engine, vehicle.TransformPoint(new Vector3(0, height, 0)), eye, Time.deltaTime, _own, chase.avoid);
        if (_bumperArm.Stuck) return;
        transform.position = placed;
        transform.LookAt(vehicle.TransformPoint(new Vector3(0, height * 0.7f, front + 14f)));
    }

    /// <summary>The front end and the top of the vehicle's solid parts, in its own frame.</summary>
    private static (float front, float top) FrontOf(Transform vehicle)
    {
        float front = 1.5f, top = 1.5f;
        // The drawn body may reach past its colliders (a bumper, a grille).
        if (vehicle.gameObject.GetComponent<MeshFilter>()?.mesh is { vertexCount: > 0 } body) front = MathF.Max(front, body.Bounds.max.Z);
        foreach (var box in vehicle.gameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (box.isTrigger) continue;
            var half = box.size / 2f;
            var tip = vehicle.InverseTransformPoint(box.transform.TransformPoint(box.center + new Vector3(0, half.Y, half.Z)));
            front = MathF.Max(front, tip.Z);
            top = MathF.Max(top, tip.Y);
        }
        return (front, top);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0, v.Z);
}
