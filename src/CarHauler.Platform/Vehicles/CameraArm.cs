using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// The arm a follow camera hangs on from the point it looks at: each frame a sphere is cast from that pivot
/// toward the wanted place and the camera stands just short of the first hit, pulled in at once and let
/// back out smoothly once the way is clear. The vehicles it follows are passed through by the cast, but the
/// camera is then lifted out of their bodies (and of any render-only car they carry) so it never ends inside.
/// Plain state, not a component: each camera script keeps one per view it places.
/// </summary>
public sealed class CameraArm
{
    /// <summary>About the near plane's reach round the eye: geometry closer than this would be cut open on screen.</summary>
    public float radius = 0.35f;
    /// <summary>Extra gap kept short of a hit.</summary>
    public float margin = 0.1f;
    /// <summary>How quickly (per second) the arm grows back to its full length once clear.</summary>
    public float easeOut = 2.5f;
    /// <summary>The shortest arm; a camera pressed closer than this to its pivot sees nothing useful.</summary>
    public float shortest = 0.4f;

    private float _length = -1f;
    private readonly List<Rigidbody> _ignore = new();
    private readonly List<Rigidbody> _solid = new();
    private readonly List<MeshRenderer> _keepOut = new();

    /// <summary>Forgets the eased length: the next placement starts at the first clear length (a cut to a new shot).</summary>
    public void Reset() => _length = -1f;

    /// <summary>The length the arm has now (negative before the first placement).</summary>
    public float Length => _length;

    /// <summary>
    /// The last placement found no room: the place it gave is still within reach of the followed body (pressed
    /// onto its roof under something low). The caller should show another view.
    /// </summary>
    public bool Stuck { get; private set; }

    /// <summary>The last placement looked through the vehicle it was given to look through and ended clear of it.</summary>
    public bool LookedThrough { get; private set; }

    /// <summary>
    /// Where the camera goes for a wanted place seen from <paramref name="pivot"/>, with <paramref name="own"/>
    /// (the followed objects: their bodies and what they carry) passed through by the cast and kept out of.
    /// </summary>
    /// <param name="avoid">Other vehicles near by: their colliders stop the cast as any do, and the camera is kept out of what they show without one.</param>
    /// <param name="through">
    /// A vehicle the followed one rides in (the trailer round a car on its deck): the cast looks through its
    /// posts and decks, so they do not pull the camera in beside the car, but the camera must end clear of it;
    /// where it would not, the arm takes it as any other obstacle.
    /// </param>
    public Vector3 Place(Engine engine, Vector3 pivot, Vector3 wanted, float dt, Transform[] own, Transform[] avoid = null, Transform through = null)
    {
        var arm = wanted - pivot;
        float full = arm.Length();
        Stuck = false;
        LookedThrough = false;
        if (full < 1e-4f || !float.IsFinite(full)) return wanted;
        var dir = arm / full;
        Collect(engine, own, avoid);
        var world = PhysicsWorld.Of(engine);
        if (Root(through) is { } carrier && !_ignore.Contains(carrier.gameObject.GetComponent<Rigidbody>()))
        {
            _solid.Clear();
            _solid.AddRange(_ignore);
            _ignore.AddRange(carrier.gameObject.GetComponentsInChildren<Rigidbody>());
            float clear = Clear(world, pivot, dir, full);
            float eased = Eased(clear, dt);
            // Easing out from a short arm inside the carrier: straight out to the clear length instead.
            foreach (float length in eased < clear ? new[] { eased, clear } : new[] { eased })
            {
                var p = KeepOut(world, pivot + dir * length, out bool inDeck);
                if (inDeck || world.CheckSphere(p, radius, ignore: _solid)) continue;
                _length = length;
                LookedThrough = true;
                return p;
            }
            _ignore.Clear();
            _ignore.AddRange(_solid);
        }
        _length = Eased(Clear(world, pivot, dir, full), dt);
        var placed = KeepOut(world, pivot + dir * _length, out bool stuck);
        Stuck = stuck;
        if (!stuck) return placed;
        // Pressed onto the roof under something low (a car under the trailer's upper deck): level with the
        // pivot instead, out to the side or straight back under the obstacle, where there is room.
        var behind = own.Length > 0 && Root(own[0]) is { } body ? -body.forward : -dir;
        foreach (var way in new[] { dir, behind })
        {
            var flat = new Vector3(way.X, 0f, way.Z);
            if (flat.LengthSquared() < 1e-6f) continue;
            flat = Vector3.Normalize(flat);
            float reach = world.SphereCast(pivot, radius, flat, out var low, full + margin, ignore: _ignore) && low.distance > 1e-4f ? low.distance - margin : full;
            var level = KeepOut(world, pivot + flat * Math.Clamp(reach, 0f, full), out bool stillStuck);
            if (stillStuck) continue;
            Stuck = false;
            return level;
        }
        return placed;
    }

    /// <summary>
    /// Whether the whole arm from <paramref name="pivot"/> to <paramref name="wanted"/> is clear, looking through
    /// <paramref name="through"/> as <see cref="Place"/> does, and the camera could stand there: for a choice
    /// between two sides before placing. Leaves the arm's length as it was.
    /// </summary>
    public bool Reaches(Engine engine, Vector3 pivot, Vector3 wanted, Transform[] own, Transform through = null)
    {
        var arm = wanted - pivot;
        float full = arm.Length();
        if (full < 1e-4f || !float.IsFinite(full)) return true;
        Collect(engine, own, null);
        var world = PhysicsWorld.Of(engine);
        _solid.Clear();
        _solid.AddRange(_ignore);
        if (Root(through) is { } carrier) _ignore.AddRange(carrier.gameObject.GetComponentsInChildren<Rigidbody>());
        return Clear(world, pivot, arm / full, full) >= full - 1e-3f && !world.CheckSphere(wanted, radius, ignore: _solid);
    }

    /// <summary>How far along <paramref name="dir"/> the arm's sphere gets from the pivot before it touches something.</summary>
    private float Clear(PhysicsWorld world, Vector3 pivot, Vector3 dir, float full)
    {
        float clear = full;
        if (world.SphereCast(pivot, radius, dir, out var hit, full + margin, ignore: _ignore))
        {
            clear = hit.distance - margin;
            // A pivot already touching something (a deck just over the car): a thinner sphere, then a ray.
            if (hit.distance <= 1e-4f)
                clear = world.SphereCast(pivot, radius * 0.4f, dir, out hit, full + margin, ignore: _ignore) && hit.distance > 1e-4f ? hit.distance - margin
                    : world.Raycast(pivot, dir, out var ray, full + margin) && !Ignored(ray) ? ray.distance - margin : full;
        }
        return Math.Clamp(clear, Math.Min(shortest, full), full);
    }

    /// <summary>The arm's next length for a clear length: in at once, out smoothly.</summary>
    private float Eased(float clear, float dt)
    {
        float length = _length < 0f || clear < _length ? clear : _length + (clear - _length) * (1f - MathF.Exp(-MathF.Max(0f, easeOut) * dt));
        return MathF.Min(length, clear);
    }

    private bool Ignored(RaycastHit hit) => hit.rigidbody != null && _ignore.Contains(hit.rigidbody);

    private void Collect(Engine engine, Transform[] own, Transform[] avoid)
    {
        _ignore.Clear();
        _keepOut.Clear();
        foreach (var t in own)
        {
            var root = Root(t);
            if (root == null) continue;
            foreach (var rb in root.gameObject.GetComponentsInChildren<Rigidbody>()) _ignore.Add(rb);
            foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>()) if (Solid(r)) _keepOut.Add(r);
            Carried(engine, root);
        }
        if (avoid == null) return;
        // Others' bodies stop the cast through their colliders; what they show without one (a car carried
        // as a picture on the trailer) is only kept out of.
        foreach (var t in avoid)
        {
            var root = Root(t);
            if (root == null) continue;
            foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
                if (r.transform != root && Solid(r) && r.GetComponent<ShapeCollider>() == null) _keepOut.Add(r);
        }
    }

    /// <summary>
    /// Vehicles standing inside the followed one's box (cars on the trailer's decks) belong to its picture:
    /// passed through and kept out of like the vehicle itself.
    /// </summary>
    private void Carried(Engine engine, Transform root)
    {
        var box = root.gameObject.GetComponent<MeshRenderer>();
        var mesh = box?.GetComponent<MeshFilter>()?.mesh;
        if (mesh == null || mesh.vertexCount == 0) return;
        var (min, max) = mesh.Bounds;
        foreach (var r in RenderRegistry.Of(engine).Renderers)
        {
            if (!r.castsShadow || !Solid(r) || r.transform == root) continue;
            var rb = r.GetComponent<Rigidbody>();
            if (rb == null || _ignore.Contains(rb)) continue;
            var local = root.InverseTransformPoint(r.transform.position);
            if (Vector3.Clamp(local, min, max) != local) continue;
            _ignore.Add(rb);
            _keepOut.Add(r);
        }
    }

    private static Transform Root(Transform t) =>
        t == null || t.gameObject.IsDestroyed ? null : t.gameObject.GetComponentInParent<Rigidbody>()?.transform ?? t;

    /// <summary>A lit, opaque, shown mesh: a body, not a marker, an arrow or glass.</summary>
    private static bool Solid(MeshRenderer r) => r.isActiveAndEnabled && r.material is { lit: true, IsTransparent: false };

    /// <summary>
    /// Lifts a point out of the followed bodies' meshes, over their tops, in each one's own frame; never up into
    /// a collider (a deck over the car): the lift stops short of one.
    /// </summary>
    private Vector3 KeepOut(PhysicsWorld world, Vector3 p, out bool stuck)
    {
        stuck = false;
        for (int pass = 0; pass < 2; pass++)
        {
            bool moved = false;
            foreach (var r in _keepOut)
            {
                var mesh = r.GetComponent<MeshFilter>()?.mesh;
                if (mesh == null || mesh.vertexCount == 0) continue;
                var t = r.transform;
                var s = t.lossyScale;
                float scale = MathF.Max(1e-3f, MathF.Min(MathF.Abs(s.X), MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Z))));
                var (min, max) = mesh.Bounds;
                var pad = new Vector3(radius / scale);
                var local = t.InverseTransformPoint(p);
                if (local.X <= min.X - pad.X || local.X >= max.X + pad.X || local.Y <= min.Y - pad.Y || local.Y >= max.Y + pad.Y
                    || local.Z <= min.Z - pad.Z || local.Z >= max.Z + pad.Z) continue;
                local.Y = max.Y + pad.Y * 1.05f;
                var lift = t.TransformPoint(local) - p;
                float up = lift.Length();
                if (up < 1e-4f) continue;
                if (world.SphereCast(p, radius, lift, out var hit, up + margin, ignore: _ignore))
                {
                    p += lift / up * MathF.Max(0f, hit.distance - margin);
                    stuck = true;
                    continue;
                }
                p += lift;
                moved = true;
            }
            if (!moved) break;
        }
        return p;
    }
}
