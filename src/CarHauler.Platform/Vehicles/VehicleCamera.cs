using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// Smooth chase camera for the object it sits on: behind and above the target, easing after its heading
/// (small wiggles of the heading inside a dead band are not followed, so the view does not swing with every
/// correction), on a <see cref="CameraArm"/> that keeps it clear of geometry between the target and it.
/// </summary>
public class VehicleCamera : Component
{
    public Transform target;
    public float distance = 7f;
    public float height = 2.6f;
    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float lookHeight = 1.2f;
    /// <summary>How quickly (per second) position and heading catch up.</summary>
    public float positionDamping = 5f;
    public float rotationDamping = 1.8f;
    /// <summary>Degrees of heading change the camera lets pass before it starts to follow.</summary>
    public float yawDeadBand = 6f;
    public float centringDamping = 0.8f;
    /// <summary>Metres to the target's right (negative: left) the camera stands, for a view in from the side.</summary>
    public float sideOffset;
    /// <summary>
    /// The lens the camera takes while it follows (0 leaves the camera's own): narrower than a wide 60 degrees,
    /// which bends buildings at the picture's edges outward.
    /// </summary>
    public float fieldOfView = 52f;
    /// <summary>Other vehicles near by whose render-only parts (cars carried as pictures) the camera keeps out of.</summary>
    public Transform[] avoid;
    /// <summary>A vehicle the target rides in (the trailer round a car on its deck): looked through, never ended inside (see <see cref="CameraArm.Place"/>).</summary>
    public Transform through;

    /// <summary>Near plane while following: close enough that the arm's sphere keeps everything beyond it.</summary>
    public float nearClipPlane = 0.15f;

    /// <summary>The arm the camera hangs on; its sphere and easing can be tuned.</summary>
    public readonly CameraArm arm = new() { radius = 0.25f };
    private readonly Transform[] _own = new Transform[1];
    private Transform _following;
    private float _yaw;

    protected internal override void OnEnabled() => Cut();

    /// <summary>
    /// Starts the next frame's shot afresh, straight behind the target, instead of easing over from wherever
    /// the camera stands now (another view's place in front of the bumper: the way back would cross the body).
    /// </summary>
    public void Cut() { _following = null; arm.Reset(); }

    protected internal override void OnAfterFrame()
    {
        if (target == null || target.gameObject.IsDestroyed) return;
        float dt = Time.deltaTime;
        float targetYaw = Yaw(target.forward);
        bool snap = _following == null;
        _following = target;
        if (GetComponent<Camera>() is { } lens)
        {
            if (fieldOfView > 0f) lens.fieldOfView = fieldOfView;
            if (nearClipPlane > 0f) lens.nearClipPlane = nearClipPlane;
        }

        if (snap) _yaw = targetYaw;
        else
        {
            float d = targetYaw - _yaw;
            d -= 360f * MathF.Round(d / 360f);
            float beyond = MathF.Sign(d) * MathF.Max(0f, MathF.Abs(d) - yawDeadBand);
            // Inside the band the camera still drifts back behind the target, only slowly.
            _yaw += beyond * Ease(rotationDamping, dt) + (d - beyond) * Ease(centringDamping, dt);
        }
        var pivot = target.position + Vector3.UnitY * lookHeight;
        var back = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad));
        var right = new Vector3(-back.Z, 0f, back.X);
        var wanted = target.position + back * distance + right * sideOffset + Vector3.UnitY * height;
        var pos = snap ? wanted : Vector3.Lerp(transform.position, wanted, Ease(positionDamping, dt));
        _own[0] = target;
        var placed = arm.Place(Engine, pivot, pos, dt, _own, avoid, through);
        // On the way between two views the eased place can cut through a deck that the wanted one passes under,
        // or lie inside the trailer the wanted one looks in through: go straight there.
        if (!snap && (arm.Stuck || through != null && !arm.LookedThrough))
        {
            arm.Reset();
            placed = arm.Place(Engine, pivot, wanted, dt, _own, avoid, through);
        }
        transform.position = placed;
        transform.LookAt(pivot);
    }

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
    private static float Ease(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(0f, rate) * dt);
}
