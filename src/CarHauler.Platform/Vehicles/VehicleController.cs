using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarHauler.Platform;

/// <summary>
/// A four-wheel ray-cast suspension vehicle on the <see cref="Rigidbody"/> of its object. Each wheel casts a
/// ray for its spring; tyre grip is solved as a small velocity constraint per wheel against the ground body,
/// with gravity folded in, so a braked car holds on a slope instead of creeping. The wheels keep working
/// while the controller is disabled: a disabled vehicle stands with throttle 0 and brake 1.
/// </summary>
public class VehicleController : Component
{
    private float _steer, _throttle, _brake, _handbrake;
    private Wheel[] _wheels = Array.Empty<Wheel>();
    private VehicleTuning _tuning = VehicleTuning.LightCar();
    private Rigidbody _rb;

    /// <summary>Copied to the rigid body (mass, centre of mass) and the wheels when the controller is created or set.</summary>
    public VehicleTuning tuning
    {
        get => _tuning;
        set { _tuning = value ?? VehicleTuning.LightCar(); if (gameObject != null && _rb != null) ApplyTuning(); }
    }

    /// <summary>The wheels; empty means those of <see cref="tuning"/>.</summary>
    public Wheel[] wheels { get => _wheels; set => _wheels = value ?? Array.Empty<Wheel>(); }

    /// <summary>-1 full left .. 1 full right.</summary>
    public float steerInput { get => _steer; set => _steer = Clamp(value, -1f, 1f); }
    /// <summary>-1 full reverse .. 1 full ahead.</summary>
    public float throttleInput { get => _throttle; set => _throttle = Clamp(value, -1f, 1f); }
    public float brakeInput { get => _brake; set => _brake = Clamp(value, 0f, 1f); }
    public float handbrakeInput { get => _handbrake; set => _handbrake = Clamp(value, 0f, 1f); }

    public Rigidbody body => _rb ??= GetComponent<Rigidbody>();

    /// <summary>Signed speed along the vehicle's forward axis (m/s; negative when rolling backwards).</summary>
    public float ForwardSpeed => body == null ? 0f : Vector3.Dot(body.velocity, transform.forward);
    public float Speed => body == null ? 0f : body.velocity.Length();
    public int GroundedWheels => _wheels.Count(w => w.grounded);

    private static float Clamp(float v, float lo, float hi) => float.IsNaN(v) ? 0f : v < lo ? lo : v > hi ? hi : v;

    protected internal override void OnCreated()
    {
        _rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        ApplyTuning();
        if (!enabled) Release();
        PhysicsWorld.Of(Engine).RefreshVehicle(_rb);
    }

    private void ApplyTuning()
    {
        _rb.mass = _tuning.mass;
        _rb.centerOfMass = _tuning.centerOfMass;
        if (_wheels.Length == 0) _wheels = _tuning.wheels.Select(w => w.Clone()).ToArray();
    }

    protected internal override void OnEnabled() => _brake = 0f;

    /// <summary>Released: no steering or throttle, full brake.</summary>
    protected internal override void OnDisabled() => Release();

    protected internal override void OnDestroyed()
    {
        if (_rb != null) PhysicsWorld.Of(Engine).RefreshVehicle(_rb);
    }

    public void Release()
    {
        _steer = 0f; _throttle = 0f; _brake = 1f; _handbrake = 0f;
    }

    /// <summary>Puts the vehicle back on its wheels where it stands: upright, same heading, at rest on the ground below.</summary>
    public virtual void ResetOnWheels()
    {
        var fwd = transform.forward;
        fwd.Y = 0;
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.UnitZ;
        var rot = MathUtil.LookRotation(fwd, Vector3.UnitY);
        var pos = transform.position;
        float lowest = _wheels.Length == 0 ? 0f : _wheels.Min(w => w.localPosition.Y - w.radius);
        var world = PhysicsWorld.Of(Engine);
        if (world.Raycast(pos + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 20f, ignore: body))
            pos.Y = hit.point.Y - lowest + 0.05f;
        else pos.Y += 0.5f;
        transform.SetPositionAndRotation(pos, rot);
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    // ------------------------------------------------------------------ simulation (driven by the physics world)

    private struct Contact
    {
        public bool hit;
        public Vector3 r, ra, point, normal, fwd, side, groundVel;
        public RigidBody ground;
        public float load, accSide, accFwd, maxSide, maxFwd;
    }

    private Contact[] _contacts = Array.Empty<Contact>();
    private float _stalledFor, _stalledSign;

    /// <summary>Seconds the throttle has been on without the vehicle moving.</summary>
    public float StalledSeconds => _stalledFor;

    internal void SimulateSubstep(float h)
    {
        var rb = _rb;
        var b = rb?._body;
        if (b == null || b.MotionType != MotionType.Dynamic || _wheels.Length == 0) return;
        if (_contacts.Length != _wheels.Length) _contacts = new Contact[_wheels.Length];

        bool live = isActiveAndEnabled;
        float steer = live ? _steer : 0f, throttle = live ? _throttle : 0f;
        float brake = live ? _brake : 1f, handbrake = live ? _handbrake : 0f;
        var t = _tuning;
        var world = PhysicsWorld.Of(Engine);

        var pos = b.Position.N();
        var rot = Quaternion.Normalize(b.Orientation.N());
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var v = b.Velocity.N();
        var w = b.AngularVelocity.N();
        float invMass = 1f / rb.mass;
        var invI = b.Data.InverseInertiaWorld;
        var com = rb.centerOfMass;
        float forwardSpeed = Vector3.Dot(v, fwd);

        // Steering eases towards the input and narrows with speed.
        float speedShare = MathF.Min(1f, MathF.Abs(forwardSpeed) / MathF.Max(1f, t.maxSpeed));
        float targetSteer = steer * t.maxSteerAngle * (1f - (1f - t.highSpeedSteer) * speedShare);
        float cornerMass = rb.mass / _wheels.Length;
        float omega = 2f * MathF.PI * t.suspensionFrequency;
        float k = cornerMass * omega * omega;
        float c = 2f * t.suspensionDamping * cornerMass * omega;

        var g = b.AffectedByGravity ? world.gravity : Vector3.Zero;
        var vp = v + g * h;
        var wp = w;
        int driven = 0, grounded = 0;

        for (int i = 0; i < _wheels.Length; i++)
        {
            var wh = _wheels[i];
            if (wh.steer) wh.steerAngle = MathUtil.MoveTowards(wh.steerAngle, targetSteer, t.steerSpeed * h);
            ref var ct = ref _contacts[i];
            ct = default;
            float rayLength = t.suspensionTravel + wh.radius;
            var mount = pos + Vector3.Transform(wh.localPosition + Vector3.UnitY * t.suspensionTravel - com, rot);
            if (!world.RaycastInternal(mount, -up, out var hit, rayLength, false, b))
            {
                wh.grounded = false; wh.compression = 0f; wh.load = 0f; wh.groundCollider = null;
                continue;
            }
            ct.hit = true;
            ct.point = hit.point;
            ct.normal = hit.normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.normal) : up; // started inside: push straight up
            ct.r = hit.point - pos;
            // Tyre forces act part way up towards the centre of mass: less roll, same grip.
            ct.ra = ct.r - up * (Vector3.Dot(ct.r, up) * Math.Clamp(t.forceApplicationHeight, 0f, 1f));
            ct.ground = hit.body != null && hit.body.MotionType == MotionType.Dynamic ? hit.body : null;
            if (ct.ground != null)
                ct.groundVel = ct.ground.Velocity.N() + Vector3.Cross(ct.ground.AngularVelocity.N(), hit.point - ct.ground.Position.N());
            else if (hit.body != null && hit.body.MotionType == MotionType.Kinematic)
                ct.groundVel = hit.body.Velocity.N();

            float x = rayLength - hit.distance;
            var rel = vp + Vector3.Cross(wp, ct.r) - ct.groundVel;
            float compressing = -Vector3.Dot(rel, up);
            float force = Math.Clamp(k * x + c * compressing, 0f, cornerMass * 9.81f * 20f);
            ct.load = force;
            ApplyImpulse(ref vp, ref wp, invMass, invI, ct.r, up * (force * h));
            PushGround(ref ct, -up * (force * h));

            wh.grounded = true; wh.compression = x; wh.load = force; wh.contactPoint = hit.point; wh.groundCollider = hit.collider;
            grounded++;
            if (wh.drive) driven++;

            var wheelFwd = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, wh.steerAngle * MathUtil.Deg2Rad));
            var f = wheelFwd - ct.normal * Vector3.Dot(wheelFwd, ct.normal);
            f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : fwd;
            ct.fwd = f;
            ct.side = Vector3.Normalize(Vector3.Cross(ct.normal, f));

            bool held = handbrake > 0f && wh.handbrake;
            ct.maxSide = (held ? t.handbrakeSideGrip : t.sideGrip) * force * h;
            float resist = brake * t.brakeForce / _wheels.Length + (held ? handbrake * t.handbrakeForce / 2f : 0f) + t.rollingResistance * force;
            if (throttle == 0f) resist += t.coastResistance * force;
            if (MathF.Abs(throttle) < 0.05f && MathF.Abs(forwardSpeed) < t.autoHoldSpeed) resist = MathF.Max(resist, t.brakeForce / _wheels.Length);
            ct.maxFwd = MathF.Min(resist * h, t.forwardGrip * force * h);
        }

        // Drive: the engine pushes along each driven wheel, limited by what the tyre can hold.
        if (throttle != 0f && driven > 0)
        {
            float limit = throttle > 0f ? t.maxSpeed : t.maxReverseSpeed;
            float along = throttle > 0f ? forwardSpeed : -forwardSpeed;
            // Full pull up to half the top speed, then fading out at the top speed.
            float fade = along <= 0f ? 1f : MathUtil.Clamp01(2f * (1f - along / limit));
            float perWheel = throttle * t.driveForce * fade / driven;
            for (int i = 0; i < _wheels.Length; i++)
            {
                ref var ct = ref _contacts[i];
                if (!ct.hit || !_wheels[i].drive) continue;
                float pushF = Math.Clamp(perWheel, -t.forwardGrip * ct.load, t.forwardGrip * ct.load);
                ApplyImpulse(ref vp, ref wp, invMass, invI, ct.ra, ct.fwd * (pushF * h));
                PushGround(ref ct, -ct.fwd * (pushF * h));
            }
        }

        // Tyre grip: cancel the contact points' sliding within each wheel's friction budget.
        if (grounded > 0)
        {
            for (int iter = 0; iter < 6; iter++)
            {
                for (int i = 0; i < _contacts.Length; i++)
                {
                    ref var ct = ref _contacts[i];
                    if (!ct.hit) continue;
                    Solve(ref vp, ref wp, invMass, invI, ref ct, ct.side, ref ct.accSide, ct.maxSide);
                    if (ct.maxFwd > 0f) Solve(ref vp, ref wp, invMass, invI, ref ct, ct.fwd, ref ct.accFwd, ct.maxFwd);
                }
            }
            for (int i = 0; i < _contacts.Length; i++)
            {
                ref var ct = ref _contacts[i];
                if (ct.hit) PushGround(ref ct, -(ct.side * ct.accSide + ct.fwd * ct.accFwd));
            }
        }

        // Stalled against something with the throttle on: push the body itself the way the throttle asks.
        // Once pushing, it keeps on until the driven wheels are on the ground and the vehicle rolls at a walking
        // pace, or the throttle is let go.
        bool asking = MathF.Abs(throttle) > 0.3f && brake < 0.1f && MathF.Sign(throttle) == _stalledSign;
        bool pushing = _stalledFor > t.unstickDelay;
        bool stalled = asking && (pushing ? MathF.Abs(forwardSpeed) < (driven == 0 ? 3f : 1.5f) : MathF.Abs(forwardSpeed) < 0.3f);
        _stalledSign = MathF.Sign(throttle);
        _stalledFor = stalled ? _stalledFor + h : 0f;
        if (_stalledFor > t.unstickDelay)
        {
            var flat = new Vector3(fwd.X, 0f, fwd.Z);
            if (flat.LengthSquared() > 1e-4f)
            {
                // Growing over a second and a half, so a light touch frees a car resting against a post and a
                // car beached on its belly (friction of its whole weight) still slides off in the end.
                float ramp = MathUtil.Clamp01((_stalledFor - t.unstickDelay) / 1.5f);
                vp += Vector3.Normalize(flat) * (MathF.Sign(throttle) * t.unstickForce * 9.81f * ramp * h);
            }
        }

        // Jitter adds this step's gravity itself.
        b.Velocity = (vp - g * h).J();
        b.AngularVelocity = wp.J();

        for (int i = 0; i < _wheels.Length; i++)
        {
            var wh = _wheels[i];
            if (!wh.grounded) continue;
            float roll = Vector3.Dot(v + Vector3.Cross(w, _contacts[i].r) - _contacts[i].groundVel, _contacts[i].fwd);
            if (brake < 0.99f && !(handbrake > 0f && wh.handbrake)) wh.spinAngle = MathUtil.Wrap360(wh.spinAngle + roll / wh.radius * h * MathUtil.Rad2Deg);
        }
    }

    private static void Solve(ref Vector3 vp, ref Vector3 wp, float invMass, in JSymmetricMatrix invI, ref Contact ct, Vector3 dir, ref float acc, float max)
    {
        var rel = vp + Vector3.Cross(wp, ct.r) - ct.groundVel;
        float vr = Vector3.Dot(rel, dir);
        var rxd = Vector3.Cross(ct.r, dir);
        float kEff = invMass + Vector3.Dot(rxd, JitterMath.Mul(invI, Vector3.Cross(ct.ra, dir)));
        if (kEff <= 1e-12f) return;
        float old = acc;
        acc = Math.Clamp(acc - vr / kEff, -max, max);
        ApplyImpulse(ref vp, ref wp, invMass, invI, ct.ra, dir * (acc - old));
    }

    private static void ApplyImpulse(ref Vector3 vp, ref Vector3 wp, float invMass, in JSymmetricMatrix invI, Vector3 r, Vector3 impulse)
    {
        vp += impulse * invMass;
        wp += JitterMath.Mul(invI, Vector3.Cross(r, impulse));
    }

    /// <summary>The equal and opposite push on a dynamic body the wheel stands on (a car on the truck's deck).</summary>
    private static void PushGround(ref Contact ct, Vector3 impulse)
    {
        var g = ct.ground;
        if (g == null || impulse == Vector3.Zero) return;
        var invI = g.Data.InverseInertiaWorld;
        var r = ct.point - g.Position.N();
        g.Velocity = (g.Velocity.N() + impulse / g.Mass).J();
        g.AngularVelocity = (g.AngularVelocity.N() + JitterMath.Mul(invI, Vector3.Cross(r, impulse))).J();
    }

    /// <summary>Moves the wheel visuals after a physics step.</summary>
    internal void AfterPhysicsStep()
    {
        foreach (var wh in _wheels)
        {
            if (wh.transform == null) continue;
            float drop = _tuning.suspensionTravel - MathF.Min(_tuning.suspensionTravel, wh.compression);
            wh.transform.localPosition = wh.localPosition + Vector3.UnitY * (_tuning.suspensionTravel - drop);
            wh.transform.localRotation = MathUtil.Euler(wh.spinAngle, wh.steerAngle, 0f);
        }
    }
}
