using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// What a camera placed somewhere would see close in front of it: colliders and the drawn bodies of vehicles
/// (a car carried on the trailer is drawn without a collider, a body's mesh reaches past its box colliders).
/// For the views that must pick a place that shows the way ahead rather than a wall a metre off.
/// </summary>
public sealed class CameraSight
{
    /// <summary>Surfaces facing this far up are floors and ramps to look along, not walls in the way.</summary>
    private const float FloorFacing = 0.5f;

    // Every mesh that may stand in the way, shown or not: a car loaded onto the trailer later is one of these
    // switched on, so the list is gathered once and sorted into shown and hidden at each look.
    private readonly List<MeshRenderer> _candidates = new();
    private readonly List<MeshRenderer> _shown = new();
    private readonly List<Rigidbody> _ignore = new();
    private Transform _gatheredOwn;
    private Transform[] _gatheredOthers;
    private int _gatheredChildren = -1;

    /// <summary>The bodies whose colliders the casts pass through (the followed vehicle's own).</summary>
    public IReadOnlyCollection<Rigidbody> Ignored => _ignore;

    /// <summary>The gathered meshes that are shown and solid now.</summary>
    public IReadOnlyList<MeshRenderer> Shown => _shown;

    /// <summary>
    /// Takes the followed vehicle's body (its colliders passed through, its drawn parts looked at as solid) and
    /// what the others show without a collider. The hierarchies are walked again only when the vehicle, the list
    /// of others or the number of their parts changes.
    /// </summary>
    public void Gather(Transform own, Transform[] others)
    {
        int children = Children(own);
        if (others != null) foreach (var t in others) children = children * 31 + Children(t);
        if (own != _gatheredOwn || others != _gatheredOthers || children != _gatheredChildren)
        {
            _gatheredOwn = own;
            _gatheredOthers = others;
            _gatheredChildren = children;
            _candidates.Clear();
            _ignore.Clear();
            if (own != null)
            {
                _ignore.AddRange(own.gameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true));
                _candidates.AddRange(own.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            }
            if (others != null)
                foreach (var t in others)
                {
                    if (t == null || t == own || t.gameObject.IsDestroyed) continue;
                    foreach (var r in t.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                        if (r.transform != t && r.GetComponent<ShapeCollider>() == null) _candidates.Add(r);
                }
        }
        _shown.Clear();
        foreach (var r in _candidates) if (!r.gameObject.IsDestroyed && Solid(r)) _shown.Add(r);
    }

    private static int Children(Transform t)
    {
        if (t == null || t.gameObject.IsDestroyed) return -1;
        int n = t.childCount;
        foreach (var c in t.Children) n += c.childCount;
        return n;
    }

    /// <summary>A lit, opaque, shown mesh: a body, not a marker, an arrow or glass.</summary>
    public static bool Solid(MeshRenderer r) => r.isActiveAndEnabled && r.material is { lit: true, IsTransparent: false }
        && r.GetComponent<MeshFilter>()?.mesh is { vertexCount: > 0 };

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> moved from <paramref name="from"/> (a point on the followed
    /// body) to <paramref name="to"/> gets there without touching a collider: the place is reached from the body,
    /// not found on the far side of a deck or a wall.
    /// </summary>
    public bool Reaches(Engine engine, Vector3 from, Vector3 to, float radius)
    {
        var way = to - from;
        float length = way.Length();
        return length < 1e-4f || !PhysicsWorld.Of(engine).SphereCast(from, radius, way / length, out _, length, ignore: _ignore);
    }

    /// <summary>Whether a sphere of <paramref name="radius"/> there touches a collider or a gathered body's box.</summary>
    public bool Blocked(Engine engine, Vector3 at, float radius)
    {
        if (PhysicsWorld.Of(engine).CheckSphere(at, radius, ignore: _ignore)) return true;
        foreach (var r in _shown)
        {
            var (min, max) = r.GetComponent<MeshFilter>().mesh.Bounds;
            var local = r.transform.InverseTransformPoint(at);
            var pad = new Vector3(radius / Scale(r.transform));
            if (Vector3.Clamp(local, min - pad, max + pad) == local) return true;
        }
        return false;
    }

    /// <summary>How far a look from <paramref name="from"/> along <paramref name="dir"/> gets before a wall or a body, up to <paramref name="max"/>.</summary>
    public float Reach(Engine engine, Vector3 from, Vector3 dir, float max)
    {
        dir = Vector3.Normalize(dir);
        float reach = max;
        var world = PhysicsWorld.Of(engine);
        // A floor or a ramp met first is the road the look runs along: open, unless a body stands before it.
        float floor = max;
        if (world.SphereCast(from, 0.05f, dir, out var hit, max, ignore: _ignore))
        {
            if (hit.normal.Y >= FloorFacing) floor = hit.distance;
            else reach = hit.distance;
        }
        foreach (var r in _shown)
        {
            float t = RayBox(r, from, dir);
            if (t < reach && t < floor) reach = t;
        }
        return reach;
    }

    /// <summary>Where a ray first meets a renderer's mesh box, in world distance along the ray (infinity when it misses).</summary>
    private static float RayBox(MeshRenderer r, Vector3 from, Vector3 dir)
    {
        var (min, max) = r.GetComponent<MeshFilter>().mesh.Bounds;
        var o = r.transform.InverseTransformPoint(from);
        var d = r.transform.InverseTransformPoint(from + dir) - o;
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(da) < 1e-6f)
            {
                if (oa < lo || oa > hi) return float.PositiveInfinity;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return float.PositiveInfinity;
        }
        return near;
    }

    private static float Scale(Transform t)
    {
        var s = t.lossyScale;
        return MathF.Max(1e-3f, MathF.Min(MathF.Abs(s.X), MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Z))));
    }

    /// <summary>
    /// Whether a camera at <paramref name="eye"/> looking at <paramref name="look"/> sees the way ahead: its middle
    /// and most of the rest of its upper part reach at least <paramref name="least"/> metres (rails low at the
    /// sides, as up a ramp, leave the way open).
    /// </summary>
    public bool SeesAhead(Engine engine, Vector3 eye, Vector3 look, float fieldOfView, float aspect, float least)
    {
        var forward = look - eye;
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-6f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        float v = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f), h = v * aspect;
        if (Reach(engine, eye, forward, least) < least) return false;
        int blocked = 0;
        foreach (var (x, y) in Fan)
            if (Reach(engine, eye, forward + right * (x * h) + up * (y * v), least) < least) blocked++;
        return blocked * 2 < Fan.Length;
    }

    // Points round the picture's middle, in parts of its half width and half height: either side and above.
    private static readonly (float x, float y)[] Fan = { (-0.4f, 0f), (0.4f, 0f), (0f, 0.5f), (-0.35f, 0.4f), (0.35f, 0.4f) };
}
