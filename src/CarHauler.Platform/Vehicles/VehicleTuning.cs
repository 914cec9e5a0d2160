using System.Numerics;

namespace CarHauler.Platform;

/// <summary>One wheel of a ray-cast vehicle, in the vehicle object's local space.</summary>
public sealed class Wheel
{
    public string name = "Wheel";
    /// <summary>Wheel centre with the suspension fully extended.</summary>
    public Vector3 localPosition;
    public float radius = 0.35f;
    public bool steer, drive, handbrake;
    /// <summary>Optional visual the controller moves with the suspension, steering and spin.</summary>
    public Transform transform;

    // Run-time state, read by cameras, effects and tests.
    public bool grounded { get; internal set; }
    /// <summary>How far the suspension is pushed in from full extension (metres).</summary>
    public float compression { get; internal set; }
    public float load { get; internal set; }
    public float steerAngle { get; internal set; }
    public float spinAngle { get; internal set; }
    public Vector3 contactPoint { get; internal set; }
    public ShapeCollider groundCollider { get; internal set; }

    public Wheel Clone() => new()
    {
        name = name, localPosition = localPosition, radius = radius, steer = steer, drive = drive, handbrake = handbrake,
    };
}

/// <summary>How a vehicle drives. Forces in newtons, speeds in m/s, angles in degrees.</summary>
public sealed class VehicleTuning
{
    public string name = "custom";
    public float mass = 1200f;
    /// <summary>Centre of mass in the vehicle's local space (origin at ground level under the body).</summary>
    public Vector3 centerOfMass = new(0, 0.45f, 0);
    public float maxSteerAngle = 35f;
    /// <summary>How fast the front wheels turn towards the steering input.</summary>
    public float steerSpeed = 220f;
    /// <summary>Share of the steering angle left at top speed.</summary>
    public float highSpeedSteer = 0.45f;
    public float driveForce = 4800f;
    public float maxSpeed = 26f;
    public float maxReverseSpeed = 8f;
    public float brakeForce = 14000f;
    public float handbrakeForce = 9000f;
    /// <summary>Tyre friction coefficients across and along the wheel.</summary>
    public float sideGrip = 1.1f;
    public float forwardGrip = 1.2f;
    /// <summary>Rear grip left while the handbrake is pulled (slides the tail).</summary>
    public float handbrakeSideGrip = 0.55f;
    /// <summary>Engine braking as a share of the wheel load while no throttle is given.</summary>
    public float coastResistance = 0.06f;
    /// <summary>Rolling resistance as a share of the wheel load, always there.</summary>
    public float rollingResistance = 0.015f;
    /// <summary>
    /// A vehicle the throttle cannot move (nose against a post, driven wheels lifted on a kerb) is pushed
    /// the way the throttle asks after this many seconds, growing to this share of its weight, so it can always back away.
    /// </summary>
    public float unstickDelay = 0.4f;
    public float unstickForce = 1.1f;
    /// <summary>Keyboard steering: seconds from centre to full lock while a key is held, and back to centre once let go.</summary>
    public float keySteerRiseTime = 0.35f;
    public float keySteerReturnTime = 0.2f;
    /// <summary>Share of full lock the steering keys reach at <see cref="keySteerNarrowSpeed"/> (m/s) and faster.</summary>
    public float keySteerAtSpeed = 0.4f;
    public float keySteerNarrowSpeed = 12f;
    /// <summary>Below this speed with no throttle the brakes hold the car, so it does not roll off a slope.</summary>
    public float autoHoldSpeed = 0.6f;
    /// <summary>Where tyre forces act, as a share of the way from the contact up to the centre of mass's height: more means less body roll.</summary>
    public float forceApplicationHeight = 0.3f;
    public float suspensionTravel = 0.25f;
    /// <summary>Natural frequency (Hz) and damping ratio of each corner's spring.</summary>
    public float suspensionFrequency = 1.7f;
    public float suspensionDamping = 0.6f;
    public Wheel[] wheels = Array.Empty<Wheel>();

    /// <summary>The largest steering value the keys give at this forward speed.</summary>
    public float KeySteerLimit(float forwardSpeed) =>
        1f - (1f - Math.Clamp(keySteerAtSpeed, 0f, 1f)) * MathUtil.Clamp01(MathF.Abs(forwardSpeed) / MathF.Max(0.1f, keySteerNarrowSpeed));

    /// <summary>
    /// One frame of keyboard steering: <paramref name="direction"/> -1 (left key), 1 (right key) or 0 (none)
    /// moves <paramref name="value"/> towards that lock over the rise time, and back to centre over the return
    /// time; the lock narrows with speed. Turning the other way first comes back to centre at the return rate.
    /// </summary>
    public float KeySteerStep(float value, int direction, float forwardSpeed, float dt)
    {
        float target = Math.Sign(direction) * KeySteerLimit(forwardSpeed);
        float rise = dt / MathF.Max(0.01f, keySteerRiseTime), fall = dt / MathF.Max(0.01f, keySteerReturnTime);
        // The other way round: back to centre first, at the return rate.
        if (target * value < 0f) return MathUtil.MoveTowards(value, 0f, fall);
        bool outwards = MathF.Abs(target) > MathF.Abs(value);
        return MathUtil.MoveTowards(value, target, outwards ? rise : fall);
    }

    /// <summary>Front wheels steer; drive on the rear, front or all wheels; the handbrake holds the rear.</summary>
    public static Wheel[] FourWheels(float frontZ, float rearZ, float halfTrack, float y, float radius, bool frontDrive, bool rearDrive) => new[]
    {
        new Wheel { name = "FrontLeft", localPosition = new Vector3(-halfTrack, y, frontZ), radius = radius, steer = true, drive = frontDrive },
        new Wheel { name = "FrontRight", localPosition = new Vector3(halfTrack, y, frontZ), radius = radius, steer = true, drive = frontDrive },
        new Wheel { name = "RearLeft", localPosition = new Vector3(-halfTrack, y, rearZ), radius = radius, drive = rearDrive, handbrake = true },
        new Wheel { name = "RearRight", localPosition = new Vector3(halfTrack, y, rearZ), radius = radius, drive = rearDrive, handbrake = true },
    };

    /// <summary>A small front-driven car, about 4 m long.</summary>
    public static VehicleTuning LightCar() => Preset("light car", 1100f, new Vector3(0, 0.45f, 0.1f), steer: (36f, 240f), drive: (5200f, 27f, 8f),
        brakes: (13000f, 8000f), grip: (1.1f, 1.2f), suspension: (0.22f, 1.8f, 0.6f), keys: (0.3f, 0.18f, 0.4f, 12f),
        FourWheels(1.25f, -1.25f, 0.75f, 0.25f, 0.32f, frontDrive: true, rearDrive: false));

    /// <summary>A four-wheel-drive jeep with long, soft suspension.</summary>
    public static VehicleTuning Jeep() => Preset("jeep", 1800f, new Vector3(0, 0.65f, 0), steer: (34f, 200f), drive: (8000f, 24f, 8f),
        brakes: (21000f, 13000f), grip: (1.05f, 1.25f), suspension: (0.32f, 1.5f, 0.55f), keys: (0.35f, 0.2f, 0.4f, 11f),
        FourWheels(1.35f, -1.35f, 0.85f, 0.31f, 0.42f, frontDrive: true, rearDrive: true));

    /// <summary>The long heavy car transporter: slow, stiff, wide turning circle.</summary>
    public static VehicleTuning HeavyTruck()
    {
        var t = Preset("heavy truck", 12000f, new Vector3(0, 0.6f, -0.5f), steer: (32f, 120f), drive: (33000f, 17f, 5f),
            brakes: (120000f, 80000f), grip: (1.0f, 1.2f), suspension: (0.25f, 1.9f, 0.7f), keys: (0.5f, 0.3f, 0.5f, 10f),
            FourWheels(3.2f, -4.2f, 1.05f, 0.48f, 0.55f, frontDrive: false, rearDrive: true));
        // A long, tall body: less steering at speed, a steadier tail on the handbrake, forces high against body roll.
        t.highSpeedSteer = 0.35f;
        t.handbrakeSideGrip = 0.9f;
        t.forceApplicationHeight = 0.65f;
        t.coastResistance = 0.06f;
        t.rollingResistance = 0.012f;
        t.unstickForce = 0.8f;
        return t;
    }

    /// <summary>
    /// A preset as a row of its figures: steering (lock in degrees, degrees a second), drive (force, top and
    /// reverse speed), brakes (foot, hand), grip (across, along), suspension (travel, frequency, damping) and the
    /// steering keys (rise and return seconds, share of lock at speed, the speed it narrows to).
    /// </summary>
    private static VehicleTuning Preset(string name, float mass, Vector3 centerOfMass, (float angle, float speed) steer,
        (float force, float top, float reverse) drive, (float foot, float hand) brakes, (float side, float forward) grip,
        (float travel, float frequency, float damping) suspension, (float rise, float back, float atSpeed, float narrowSpeed) keys, Wheel[] wheels) => new()
    {
        name = name, mass = mass, centerOfMass = centerOfMass,
        maxSteerAngle = steer.angle, steerSpeed = steer.speed, driveForce = drive.force, maxSpeed = drive.top, maxReverseSpeed = drive.reverse,
        brakeForce = brakes.foot, handbrakeForce = brakes.hand, sideGrip = grip.side, forwardGrip = grip.forward,
        suspensionTravel = suspension.travel, suspensionFrequency = suspension.frequency, suspensionDamping = suspension.damping,
        keySteerRiseTime = keys.rise, keySteerReturnTime = keys.back, keySteerAtSpeed = keys.atSpeed, keySteerNarrowSpeed = keys.narrowSpeed,
        wheels = wheels,
    };
}
