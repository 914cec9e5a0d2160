using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Follow camera for the intro and parked shots: eases its yaw and height towards the target's. A car just
/// parked on the trailer is shown from its front quarter, level with it, so the decks' rails run above and
/// below it rather than across it, and the ramps stay out of the picture.
/// </summary>
public class SmoothFollow : Component
{
    public Transform target;
    public float distance = 10;
    public float height = 5;
    public float heightDamping = 2;
    public float rotationDamping = 3;
    public float X;
    public Transform truck_camrotation;
    /// <summary>Vehicles whose render-only parts the shot keeps out of (see <see cref="VehicleCamera.avoid"/>).</summary>
    public Transform[] avoid;
    /// <summary>Height above the target's origin the shot looks at.</summary>
    public float lookHeight;

    /// <summary>The parked car's shot: how far off, how high over the car, where it looks, and the turn from its heading.</summary>
    public const float ParkedDistance = 9f, ParkedHeight = 2f, ParkedHeightUpper = 2.6f, ParkedLook = 0.7f, ParkedTurn = -125f;

    private readonly CameraArm _arm = new();
    private readonly Transform[] _own = new Transform[1];
    private Transform _shot;

    public void Truck_Cam_rotation()
    {
        var truck = truck_camrotation?.gameObject.GetComponentInParent<Rigidbody>()?.transform;
        var parked = LevelCameraViews.VehicleOf(GetComponent<VehicleCamera>()?.target);
        if (truck != null && parked != null && parked != truck && OnDeck(truck, parked.position, out bool upper))
        {
            target = parked;
            distance = ParkedDistance;
            height = upper ? ParkedHeightUpper : ParkedHeight;
            lookHeight = ParkedLook;
            X = ParkedTurn;
            return;
        }
        target = truck_camrotation;
        distance = 13;
        height = 3;
        lookHeight = 0;
        X = 0;
    }

    /// <summary>Whether a point stands within the truck's drawn body, and on its upper half (the upper deck).</summary>
    private static bool OnDeck(Transform truck, Vector3 point, out bool upper)
    {
        upper = false;
        if (truck.gameObject.GetComponent<MeshFilter>()?.mesh is not { vertexCount: > 0 } mesh) return false;
        var local = truck.InverseTransformPoint(point);
        var (min, max) = mesh.Bounds;
        upper = local.Y > (min.Y + max.Y) / 2;
        return Vector3.Clamp(local, min, max) == local;
    }

    public void CameraSwitch(Transform setcam, float setdistance, float setheight)
    {
        target = setcam;
        distance = setdistance;
        height = setheight;
    }

    protected override void OnEnabled() => _shot = null;

    protected override void OnAfterFrame()
    {
        if (target == null) return;
        float wantedYaw = target.eulerAngles.Y + X;
        float wantedHeight = target.position.Y + height;
        float yaw = LerpAngle(transform.eulerAngles.Y, wantedYaw, rotationDamping * Time.deltaTime);
        float y = MathUtil.Lerp(transform.position.Y, wantedHeight, heightDamping * Time.deltaTime);
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0)) * distance;
        var pos = target.position - back;
        pos.Y = y;
        // A new shot starts from its own clear length instead of easing out from the last one's.
        if (_shot != target) { _shot = target; _arm.Reset(); }
        _own[0] = target;
        var look = target.position + Vector3.UnitY * lookHeight;
        transform.position = _arm.Place(Engine, look, pos, Time.deltaTime, _own, avoid);
        transform.LookAt(look);
    }

    /// <summary>Interpolates angles in degrees the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + delta * MathUtil.Clamp01(t);
    }
}

/// <summary>Smooth noise from -1 to 1 drifting at a speed.</summary>
public class Noise
{
    public Vector2 seed;
    public float speed;

    public Noise(float speed, Random random)
    {
        this.speed = speed;
        seed = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
    }

    public float Step(float deltaTime)
    {
        seed += Vector2.One * speed * deltaTime;
        return 2f * Perlin(seed.X, seed.Y) - 1f;
    }

    /// <summary>Two-dimensional gradient noise with values from 0 to 1.</summary>
    public static float Perlin(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        float u = Fade(xf), v = Fade(yf);
        float n00 = Grad(Hash(xi, yi), xf, yf), n10 = Grad(Hash(xi + 1, yi), xf - 1, yf);
        float n01 = Grad(Hash(xi, yi + 1), xf, yf - 1), n11 = Grad(Hash(xi + 1, yi + 1), xf - 1, yf - 1);
        float nx0 = n00 + u * (n10 - n00), nx1 = n01 + u * (n11 - n01);
        float n = nx0 + v * (nx1 - nx0); // about -0.71..0.71
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static int Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return (int)(h ^ (h >> 16));
        }
    }

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y, 1 => -x + y, 2 => x - y, _ => -x - y,
    } * 0.7071f;
}
