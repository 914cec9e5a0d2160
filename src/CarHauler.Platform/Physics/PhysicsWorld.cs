/*
 * Keeps a Jitter world in line with the engine's Rigidbody and ShapeCollider components.
 * Registering only queues a component; Flush does the work, bodies before colliders, since a
 * collider joins the nearest live body above it. A step then takes in moved transforms and pending
 * velocity changes, runs vehicles before each world step, writes the poses back and compares
 * overlaps with those of the last step. The map from shape id to collider links both sides:
 * filters, queries and reports use it to get from a Jitter shape to its component.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarHauler.Platform;

/// <summary>
/// The engine's physics: a Jitter2 world stepped once per physics step (0.02 s) in <see cref="SubSteps"/>
/// equal world steps, single-threaded and in Jitter's deterministic solve mode. Components register as they
/// become live; the changes are applied before the next step or query. After each step the dynamic bodies'
/// poses go back to their transforms and trigger and collision reports go to both sides.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    public static PhysicsWorld Of(Engine engine) => engine.GetSystem(e => new PhysicsWorld(e));

    private readonly Engine _engine;
    private readonly World _world;
    /// <summary>
    /// Holds just the rigid bodies that have a Jitter body: CreateBody adds and RemoveBody removes,
    /// so loops over it use _body without a null check.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<ShapeCollider> _colliders = new();
    /// <summary>
    /// Filled from isTrigger at attach time. SyncFromTransforms reattaches a collider whose flag
    /// has changed since, which moves it in or out of this list.
    /// </summary>
    private readonly List<ShapeCollider> _triggers = new();
    private readonly List<Component> _queue = new();
    /// <summary>
    /// One collider can own many shapes, as a mesh makes a shape per triangle, so several ids may
    /// lead to the same collider.
    /// </summary>
    private readonly Dictionary<ulong, ShapeCollider> _byShapeId = new();
    /// <summary>
    /// Shared by bodies and colliders. The first id given is 1, so 0 on a collider means it has
    /// none yet.
    /// </summary>
    private int _nextId;
    private int _subSteps = 2;

    // Trigger pairs of the last step and of the one being worked out (lists keep the report order stable).
    private List<(ShapeCollider zone, ShapeCollider other)> _pairs = new(), _nextPairs = new();
    /// <summary>
    /// The key sets answer whether a pair is known, while the lists beside them give the order of
    /// reports; both must be filled and swapped together.
    /// </summary>
    private HashSet<long> _pairKeys = new(), _nextPairKeys = new();
    private readonly List<IDynamicTreeProxy> _query = new();
    /// <summary>
    /// Filled by OnBeginCollide during the world steps and emptied by ReportCollisions after them.
    /// </summary>
    private readonly List<ArbiterKey> _newContacts = new();
    private readonly HashSet<long> _contactKeys = new();
    private readonly Action<Arbiter> _onBeginCollide;

    // Ray cast filter state (kept in fields so the filter delegate is allocated once).
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private RigidBody _rayIgnore;
    private bool _rayTriggers;
    /// <summary>
    /// While this is true Flush returns at once, so components queued during a substep wait for a
    /// later Flush and the body list keeps its members while it is being looped over.
    /// </summary>
    private bool _stepping;

    public PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Resting bodies stay awake: wheels, triggers and carried cars rely on it.
            AllowDeactivation = false,
            SubstepCount = 1,
        };
        _world.BroadPhaseFilter = new TriggerPairFilter(this);
        _world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        _onBeginCollide = OnBeginCollide;
        _rayFilter = RayFilter;
    }

    public Engine Engine => _engine;

    /// <summary>Jitter2 world steps per 0.02 s physics step (at least 1; Jitter advises steps no longer than 1/60 s).</summary>
    public int SubSteps { get => _subSteps; set => _subSteps = Math.Max(1, value); }

    public Vector3 gravity { get => _world.Gravity.N(); set => _world.Gravity = value.J(); }

    /// <summary>Physics steps this world has taken.</summary>
    public long StepCount { get; private set; }

    public int BodyCount { get { Flush(); return _bodies.Count; } }
    public int ColliderCount { get { Flush(); return _colliders.Count; } }

    internal World Jitter => _world;

    // ------------------------------------------------------------------ registration

    internal void Register(Rigidbody rb) { rb._wantLive = true; Enqueue(rb); }
    internal void Unregister(Rigidbody rb) { rb._wantLive = false; Enqueue(rb); }
    internal void Register(ShapeCollider c) { c._wantLive = true; Enqueue(c); }
    internal void Unregister(ShapeCollider c) { c._wantLive = false; Enqueue(c); }
    /// <summary>
    /// Detaches at once so that Flush finds no body and attaches afresh; a collider still attached
    /// to the same owner would be skipped there as unchanged.
    /// </summary>
    internal void Rebuild(ShapeCollider c) { Detach(c); Enqueue(c); }
    /// <summary>
    /// The old body stays in the world until Flush, which sees the flag, removes it and creates a
    /// new one.
    /// </summary>
    internal void RebuildBody(Rigidbody rb) { rb._rebuild = true; Enqueue(rb); }

    private void Enqueue(Component c)
    {
        // The _queued flag keeps a component to one entry in the queue. _wantLive holds the latest
        // wish, so enabling and then disabling before a Flush leaves just the last state to apply.
        switch (c)
        {
            case Rigidbody rb when !rb._queued: rb._queued = true; _queue.Add(rb); break;
            case ShapeCollider sc when !sc._queued: sc._queued = true; _queue.Add(sc); break;
        }
    }

    /// <summary>A vehicle controller was added to a body's object (or removed): the body picks it up.</summary>
    internal void RefreshVehicle(Rigidbody rb)
    {
        if (rb != null) rb._vehicle = rb.GetComponent<VehicleController>();
    }

    /// <summary>Applies pending registrations; runs before every step and query.</summary>
    public void Flush()
    {
        if (_queue.Count == 0 || _stepping) return;
        // Copied and cleared before the work starts, so a component queued meanwhile goes to the
        // next Flush instead of disturbing this loop.
        var items = _queue.ToArray();
        _queue.Clear();
        var affected = new List<ShapeCollider>();
        // Bodies come first: FindOwner accepts only rigid bodies that already have a Jitter body,
        // so colliders attached earlier would miss the new ones.
        foreach (var item in items)
        {
            if (item is not Rigidbody rb) continue;
            rb._queued = false;
            bool live = rb._wantLive && !rb.IsDestroyed;
            // The removed body's colliders land in the affected list and are attached again below,
            // to a body further up or as static ones.
            if (rb._body != null && (!live || rb._rebuild)) RemoveBody(rb, affected);
            rb._rebuild = false;
            if (live && rb._body == null)
            {
                CreateBody(rb);
                // The new body may take over colliders that were static or belonged to a body
                // above it, so the wanted ones beneath it are looked at again.
                foreach (var c in rb.gameObject.GetComponentsInChildren<ShapeCollider>(true))
                    if (c._wantLive) affected.Add(c);
            }
        }
        foreach (var item in items)
            if (item is ShapeCollider c) { c._queued = false; affected.Add(c); }

        var massDirty = new List<Rigidbody>();
        var done = new HashSet<ShapeCollider>();
        foreach (var c in affected)
        {
            // A collider can be listed twice, for example when it was queued itself and also sits
            // under a new body.
            if (!done.Add(c)) continue;
            bool live = c._wantLive && !c.IsDestroyed;
            var owner = live ? FindOwner(c) : null;
            if (live && c._body != null && c._owner == owner) continue;
            // The old owner loses shapes and the new one gains them, so both need their mass
            // worked out again. That happens once per body after the loop, and bodies removed by
            // then are passed over.
            if (c._owner != null) massDirty.Add(c._owner);
            Detach(c);
            if (!live) continue;
            Attach(c, owner);
            if (owner != null) massDirty.Add(owner);
        }
        foreach (var rb in massDirty.Distinct()) if (rb._body != null) UpdateMass(rb);
    }

    /// <summary>
    /// Walks up from the collider's own object to the first rigid body with a Jitter body. A
    /// disabled one is passed over, so its colliders go to a body further up or, with null, become
    /// static.
    /// </summary>
    private static Rigidbody FindOwner(ShapeCollider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb._body != null) return rb;
        }
        return null;
    }

    private void CreateBody(Rigidbody rb)
    {
        var b = _world.CreateRigidBody();
        b.Tag = rb;
        var rot = rb.transform.rotation;
        b.Orientation = rot.J();
        // The Jitter body sits at the centre of mass, not at the transform's origin. With the
        // transform at (0, 1, 0), no turn and a centerOfMass of (0, -0.5, 0), the body is placed
        // at (0, 0.5, 0). WriteBack takes the same offset off again.
        b.Position = (rb.transform.position + Vector3.Transform(rb.centerOfMass, rot)).J();
        b.Friction = rb.friction;
        b.AffectedByGravity = rb.useGravity;
        b.Damping = (0.0002f, 0.002f);
        if (rb.isKinematic) b.MotionType = MotionType.Kinematic;
        else
        {
            b.Velocity = rb.StoredVelocity.J();
            b.AngularVelocity = rb.StoredAngularVelocity.J();
        }
        b.BeginCollide += _onBeginCollide;
        rb._body = b;
        rb._physicsId = ++_nextId;
        rb._seenVersion = rb.transform.Version;
        rb._vehicle = rb.GetComponent<VehicleController>();
        _bodies.Add(rb);
        UpdateMass(rb);
    }

    private void RemoveBody(Rigidbody rb, List<ShapeCollider> affected)
    {
        // Looped over as a copy because Detach removes each collider from this list.
        foreach (var c in rb._colliders.ToArray())
        {
            Detach(c);
            affected.Add(c);
        }
        var b = rb._body;
        // A rebuilt or re-enabled body carries on at the speed it had.
        if (b.MotionType == MotionType.Dynamic) rb.RememberVelocity(b.Velocity.N(), b.AngularVelocity.N());
        b.BeginCollide -= _onBeginCollide;
        _world.Remove(b);
        rb._body = null;
        _bodies.Remove(rb);
    }

    /// <summary>
    /// Builds the collider's shapes on the owner's body or, without an owner, on a static body made
    /// for it alone. The collider must be detached beforehand, and the caller has to update the
    /// owner's mass afterwards.
    /// </summary>
    private void Attach(ShapeCollider c, Rigidbody owner)
    {
        RigidBody body;
        // A static collider's body carries the pose itself, so its shapes are built at zero offset
        // and without a turn.
        Vector3 relPos = Vector3.Zero;
        var relRot = Quaternion.Identity;
        var scale = c.transform.lossyScale;
        if (owner == null)
        {
            body = _world.CreateRigidBody();
            body.Tag = c;
            body.Friction = MathF.Max(0f, c.friction);
            body.Position = c.transform.position.J();
            body.Orientation = c.transform.rotation.J();
            body.MotionType = MotionType.Static;
        }
        else
        {
            body = owner._body;
            (relPos, relRot) = RelativePose(c, owner);
        }
        // A shape that can't be built is logged, and the collider counts as attached with no
        // shapes. The others still get attached, and this one isn't tried again until something
        // reattaches it.
        try { c.BuildShapes(scale, relPos, relRot, c._shapes); }
        catch (Exception e)
        {
            _engine.Log.LogError($"Collider on '{c.name}' has no usable shape: {e.Message}");
            c._shapes.Clear();
        }
        foreach (var s in c._shapes)
        {
            // Preserve leaves the mass alone while shapes are added one by one; UpdateMass sets it
            // once they are all there.
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            _byShapeId[s.ShapeId] = c;
        }
        c._body = body;
        c._owner = owner;
        c._relPos = relPos;
        c._relRot = relRot;
        c._relScale = scale;
        c._seenVersion = c.transform.Version;
        c._attachedAsTrigger = c.isTrigger;
        // The id survives a reattachment, so pair keys still match: a collider rebuilt inside a
        // trigger goes on with TriggerStay instead of a second TriggerEnter.
        if (c._physicsId == 0) c._physicsId = ++_nextId;
        _colliders.Add(c);
        if (c.isTrigger) _triggers.Add(c);
        owner?._colliders.Add(c);
    }

    /// <summary>
    /// Undoes Attach and does nothing on a detached collider. A static collider's body leaves the
    /// world together with its shapes, while shapes on a rigid body are taken off singly because
    /// the body stays.
    /// </summary>
    private void Detach(ShapeCollider c)
    {
        if (c._body == null) return;
        foreach (var s in c._shapes)
        {
            _byShapeId.Remove(s.ShapeId);
            if (c._owner != null) c._body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        if (c._owner == null) _world.Remove(c._body);
        c._owner?._colliders.Remove(c);
        c._shapes.Clear();
        c._body = null;
        c._owner = null;
        _colliders.Remove(c);
        _triggers.Remove(c);
    }

    /// <summary>
    /// Gives the collider's pose in the body's frame, whose origin is the centre of mass. An
    /// unturned body at (0, 2, 0) with centerOfMass (0, 1, 0) has its centre at (0, 3, 0), so a
    /// collider at (1, 2, 0) gets (1, -1, 0).
    /// </summary>
    private static (Vector3 pos, Quaternion rot) RelativePose(ShapeCollider c, Rigidbody owner)
    {
        var bodyRot = owner.transform.rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var com = owner.transform.position + Vector3.Transform(owner.centerOfMass, bodyRot);
        var pos = Vector3.Transform(c.transform.position - com, inv);
        var rot = Quaternion.Normalize(inv * c.transform.rotation);
        return (pos, rot);
    }

    /// <summary>
    /// Sums inertia and mass over the solid, non-trigger shapes, then scales the inertia so that it
    /// fits rb.mass. If the shapes add up to 500 and the body's mass is 1500, the inertia is
    /// multiplied by 3.
    /// </summary>
    internal void UpdateMass(Rigidbody rb)
    {
        var b = rb._body;
        var inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in rb._colliders)
        {
            if (c.isTrigger || !c.HasVolume) continue;
            foreach (var s in c._shapes)
            {
                s.CalculateMassInertia(out var si, out _, out var sm);
                inertia = JSymmetricMatrix.Add(in inertia, in si);
                total += sm;
            }
        }
        var identity = JSymmetricMatrix.Identity;
        // Used when no solid shape adds mass, or when Jitter rejects the summed inertia. It puts
        // 0.4 times the mass on each axis, like a solid sphere of radius 1: a mass of 1000 gives
        // 400.
        var fallback = JSymmetricMatrix.Multiply(in identity, rb.mass * 0.4f);
        inertia = total > 1e-9f ? JSymmetricMatrix.Multiply(in inertia, rb.mass / total) : fallback;
        try { b.SetMassInertia(in inertia, rb.mass); }
        catch (ArgumentException) { b.SetMassInertia(in fallback, rb.mass); }
    }

    /// <summary>
    /// Needs a body that is already in the world. Either switch stops it; on turning dynamic it
    /// first takes the transform's pose, because from then on Jitter's pose is the one that leads.
    /// </summary>
    internal void ApplyMotionType(Rigidbody rb)
    {
        var b = rb._body;
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            PlaceBody(rb);
            b.MotionType = MotionType.Dynamic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
    }

    private static void PlaceBody(Rigidbody rb)
    {
        var rot = rb.transform.rotation;
        rb._body.Orientation = rot.J();
        rb._body.Position = (rb.transform.position + Vector3.Transform(rb.centerOfMass, rot)).J();
        // Noting the version keeps SyncFromTransforms from placing the body again for the same
        // move.
        rb._seenVersion = rb.transform.Version;
    }

    // ------------------------------------------------------------------ stepping

    public void OnPhysicsStep(float step)
    {
        // Both calls must come before _stepping is set, since Flush does nothing while it is true.
        // Flush goes first so that new bodies and colliders are covered by the sync.
        Flush();
        SyncFromTransforms();
        // With the default of 2 substeps, a step of 0.02 s becomes two of 0.01 s.
        float h = step / _subSteps;
        _stepping = true;
        try
        {
            for (int s = 0; s < _subSteps; s++)
            {
                for (int i = 0; i < _bodies.Count; i++)
                {
                    var v = _bodies[i]._vehicle;
                    if (v != null && !v.IsDestroyed) v.SimulateSubstep(h);
                }
                _world.Step(h, multiThread: false);
            }
        }
        finally { _stepping = false; }
        StepCount++;
        // Poses go back before the vehicles' after-step call and the contact reports, so both see
        // the transforms where the bodies ended up.
        WriteBack();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var v = _bodies[i]._vehicle;
            if (v != null && !v.IsDestroyed) v.AfterPhysicsStep();
        }
        UpdateTriggers();
        ReportCollisions();
    }

    private void SyncFromTransforms()
    {
        foreach (var rb in _bodies)
        {
            var b = rb._body;
            // A version other than the one last seen means the transform was changed from outside
            // WriteBack. The body jumps to the new pose and keeps its velocity.
            if (rb.transform.Version != rb._seenVersion) PlaceBody(rb);
            if (b.MotionType != MotionType.Dynamic)
            {
                // Dropped rather than kept, or changes gathered while the body was kinematic would
                // all act at once when it turns dynamic.
                rb._pendingLinear = rb._pendingAngular = rb._pendingAngularImpulse = Vector3.Zero;
                continue;
            }
            if (rb._pendingLinear != Vector3.Zero) b.Velocity = (b.Velocity.N() + rb._pendingLinear).J();
            var w = rb._pendingAngular;
            // _pendingAngular is already a change of speed, while an impulse becomes one only
            // through the inverse inertia in world space.
            if (rb._pendingAngularImpulse != Vector3.Zero) w += JitterMath.Mul(b.Data.InverseInertiaWorld, rb._pendingAngularImpulse);
            if (w != Vector3.Zero) b.AngularVelocity = (b.AngularVelocity.N() + w).J();
            rb._pendingLinear = rb._pendingAngular = rb._pendingAngularImpulse = Vector3.Zero;
        }
        // Reattaching changes _colliders, so the colliders that need it are gathered here and
        // handled after the loop.
        List<ShapeCollider> rebuild = null;
        foreach (var c in _colliders)
        {
            var t = c.transform;
            if (c.isTrigger != c._attachedAsTrigger) { (rebuild ??= new()).Add(c); continue; }
            if (t.Version == c._seenVersion) continue;
            c._seenVersion = t.Version;
            bool scaled = Vector3.DistanceSquared(t.lossyScale, c._relScale) > 1e-10f;
            if (c._owner == null)
            {
                // Scale is built into the shapes, so a change of scale needs new ones. A static
                // collider that was only moved or turned keeps its shapes and its body takes the
                // new pose.
                if (scaled) { (rebuild ??= new()).Add(c); continue; }
                c._body.Position = t.position.J();
                c._body.Orientation = t.rotation.J();
            }
            else
            {
                var (pos, rot) = RelativePose(c, c._owner);
                // Shapes are fixed in the body's frame, so a collider that moved along with its
                // body has the same relative pose and stays as it is. The squared limit of 1e-8
                // allows 0.0001 units of drift. The absolute dot product treats q and -q as the
                // same turn.
                if (scaled || FindOwner(c) != c._owner || Vector3.DistanceSquared(pos, c._relPos) > 1e-8f || MathF.Abs(Quaternion.Dot(rot, c._relRot)) < 0.999999f)
                    (rebuild ??= new()).Add(c);
            }
        }
        if (rebuild == null) return;
        foreach (var c in rebuild)
        {
            // Read before Detach, which clears _owner; the body left behind needs its mass updated
            // too.
            var previous = c._owner;
            Detach(c);
            var owner = FindOwner(c); // it may have been moved under another body
            Attach(c, owner);
            if (previous != null) UpdateMass(previous);
            if (owner != null && owner != previous) UpdateMass(owner);
        }
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var b = rb._body;
            if (b.MotionType != MotionType.Dynamic) continue;
            var rot = Quaternion.Normalize(b.Orientation.N());
            rb.transform.SetPositionAndRotation(b.Position.N() - Vector3.Transform(rb.centerOfMass, rot), rot);
            // The write above changes the transform's version, so the new versions are noted here
            // for the body and its colliders. Otherwise the next sync would take the simulated
            // motion for a move from outside.
            rb._seenVersion = rb.transform.Version;
            foreach (var c in rb._colliders) c._seenVersion = c.transform.Version;
        }
    }

    // ------------------------------------------------------------------ triggers and collisions

    private static long PairKey(ShapeCollider a, ShapeCollider b) => ((long)a._physicsId << 32) | (uint)b._physicsId;

    /// <summary>
    /// Works out which pairs overlap now and compares them with the last step's: a pair in both
    /// gets TriggerStay, one found only now TriggerEnter, and one found only before TriggerExit.
    /// </summary>
    private void UpdateTriggers()
    {
        _nextPairs.Clear();
        _nextPairKeys.Clear();
        foreach (var zone in _triggers)
        {
            foreach (var shape in zone._shapes)
            {
                // The bounding box yields candidates from the tree; Overlap then tests the actual
                // shapes.
                var box = shape.WorldBoundingBox;
                _query.Clear();
                _world.DynamicTree.Query(_query, in box);
                foreach (var proxy in _query)
                {
                    if (proxy is not RigidBodyShape os || !_byShapeId.TryGetValue(os.ShapeId, out var other)) continue;
                    if (other == zone || os.RigidBody == shape.RigidBody) continue;
                    // Two colliders without a rigid body never report to each other.
                    if (zone._owner == null && other._owner == null) continue;
                    // Two overlapping triggers find each other, so only the one with the lower id
                    // keeps the pair: ids 3 and 7 give (3, 7) and never (7, 3).
                    if (other.isTrigger && other._physicsId < zone._physicsId) continue;
                    long key = PairKey(zone, other);
                    // A pair can come up through several shapes. One overlap is enough, and the
                    // cheap key test spares the others the exact one.
                    if (_nextPairKeys.Contains(key) || !Overlap(shape, os)) continue;
                    _nextPairKeys.Add(key);
                    _nextPairs.Add((zone, other));
                }
            }
        }
        // The two sets of buffers swap roles, so the last step's pairs stay readable for the
        // comparison and their storage is used again next time.
        var previous = _pairs;
        var previousKeys = _pairKeys;
        _pairs = _nextPairs;
        _pairKeys = _nextPairKeys;
        _nextPairs = previous;
        _nextPairKeys = previousKeys;
        // Report from copies: the hooks may add or remove colliders.
        foreach (var (zone, other) in _pairs.ToArray())
        {
            var kind = previousKeys.Contains(PairKey(zone, other)) ? ContactKind.TriggerStay : ContactKind.TriggerEnter;
            SendBoth(zone, other, kind);
        }
        foreach (var (zone, other) in previous.ToArray())
        {
            // A collider that left the world takes its pairs with it, without reports.
            if (_pairKeys.Contains(PairKey(zone, other)) || zone._body == null || other._body == null) continue;
            SendBoth(zone, other, ContactKind.TriggerExit);
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody; var bb = b.RigidBody;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void SendBoth(ShapeCollider a, ShapeCollider b, ContactKind kind)
    {
        Send(a, b, kind);
        Send(b, a, kind);
    }

    /// <summary>To the collider's object and, when the collider belongs to a rigid body elsewhere, to the body's object.</summary>
    private void Send(ShapeCollider self, ShapeCollider other, ContactKind kind)
    {
        var go = self.gameObject;
        _engine.SendContact(go, kind, other);
        var bodyObject = self._owner?.gameObject;
        if (bodyObject != null && bodyObject != go) _engine.SendContact(bodyObject, kind, other);
    }

    /// <summary>
    /// Runs in the middle of a world step, so it only notes the key; the hooks are called from
    /// ReportCollisions once stepping is over.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter) => _newContacts.Add(arbiter.Handle.Data.Key);

    private void ReportCollisions()
    {
        if (_newContacts.Count == 0) return;
        var keys = _newContacts.ToArray();
        _newContacts.Clear();
        _contactKeys.Clear();
        foreach (var k in keys)
        {
            // A shape may have left the world since its contact began, for example through a hook
            // called earlier in this step; its id is then no longer in the map.
            if (!_byShapeId.TryGetValue(k.Key1, out var a) || !_byShapeId.TryGetValue(k.Key2, out var b)) continue;
            if (a.isTrigger || b.isTrigger) continue;
            // Ordering by id gives both directions the same key, so a box landing on several
            // triangles of one mesh is reported once for this step.
            var lo = a._physicsId < b._physicsId ? a : b;
            var hi = lo == a ? b : a;
            if (!_contactKeys.Add(PairKey(lo, hi))) continue;
            SendBoth(lo, hi, ContactKind.CollisionEnter);
        }
    }

    /// <summary>Keeps trigger shapes out of contact generation; they are tested in <see cref="UpdateTriggers"/>.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;
        public TriggerPairFilter(PhysicsWorld owner) { _owner = owner; }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !_owner.IsTriggerShape(proxyA) && !_owner.IsTriggerShape(proxyB);
    }

    private bool IsTriggerShape(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _byShapeId.TryGetValue(s.ShapeId, out var c) && c.isTrigger;

    // ------------------------------------------------------------------ queries

    /// <summary>Nearest collider hit by a ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool hitTriggers = false, Rigidbody ignore = null)
    {
        Flush();
        return RaycastInternal(origin, direction, out hit, maxDistance, hitTriggers, ignore?._body);
    }

    /// <summary>
    /// Does not flush, so it sees only what is already attached; Raycast flushes first and then
    /// calls this.
    /// </summary>
    internal bool RaycastInternal(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool hitTriggers, RigidBody ignore)
    {
        hit = default;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN distance is turned away too; a test for <=
        // 0 would let it through.
        if (len < 1e-9f || !(maxDistance > 0f) || float.IsNaN(len)) return false;
        // A direction of unit length makes lambda a distance: (0, -10, 0) towards ground 3 units
        // below gives 3, not 0.3.
        var dir = direction / len;
        _rayIgnore = ignore;
        _rayTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        bool found = _world.DynamicTree.RayCast(origin.J(), dir.J(), max, _rayFilter, null, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape s || !_byShapeId.TryGetValue(s.ShapeId, out var c)) return false;
        hit = new RaycastHit
        {
            collider = c,
            distance = lambda,
            point = origin + dir * lambda,
            normal = normal.N(),
            body = s.RigidBody,
        };
        return true;
    }

    /// <summary>
    /// False lets the ray pass through the shape and go on to whatever lies behind it.
    /// </summary>
    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_byShapeId.TryGetValue(s.ShapeId, out var c)) return false;
        if (c.isTrigger && !_rayTriggers) return false;
        return _rayIgnore == null || s.RigidBody != _rayIgnore;
    }

    /// <summary>
    /// Nearest collider a sphere of <paramref name="radius"/> touches on its way from <paramref name="origin"/>
    /// along <paramref name="direction"/> within <paramref name="maxDistance"/>; the hit's distance is how far the
    /// centre got. A sphere that starts touching something reports it at distance 0. Bodies in
    /// <paramref name="ignore"/> (and triggers, unless asked) are passed through.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool hitTriggers = false, IReadOnlyCollection<Rigidbody> ignore = null)
    {
        Flush();
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || float.IsNaN(len) || !(radius > 0f)) return false;
        var dir = (direction / len).J();
        var from = origin.J();
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        SetQueryFilter(hitTriggers, ignore);
        bool found;
        // The ignore set is cleared even when the cast throws, so it doesn't hold on to bodies
        // after the query.
        try
        {
            found = _world.DynamicTree.SweepCastSphere(radius, in from, in dir, max, _sweepFilter, null,
                out var proxy, out _, out var pointB, out var normal, out var lambda)
                && proxy is RigidBodyShape s && _byShapeId.TryGetValue(s.ShapeId, out var c)
                && Keep(out hit, c, s, lambda, pointB.N(), -normal.N());
        }
        finally { ClearQueryFilter(); }
        return found;
    }

    /// <summary>True when a sphere at <paramref name="centre"/> overlaps a collider (triggers only when asked; bodies in <paramref name="ignore"/> never).</summary>
    public bool CheckSphere(Vector3 centre, float radius, bool hitTriggers = false, IReadOnlyCollection<Rigidbody> ignore = null)
    {
        Flush();
        if (!(radius > 0f)) return false;
        var at = centre.J();
        SetQueryFilter(hitTriggers, ignore);
        try
        {
            // Searches with a limit of 0 and accepts a gap of up to 1e-5, so a sphere that just
            // touches a shape counts as overlapping it.
            return _world.DynamicTree.FindNearestSphere(radius, in at, 0f, _nearFilter, null, out var proxy, out _, out _, out _, out var gap)
                && proxy != null && gap <= 1e-5f;
        }
        finally { ClearQueryFilter(); }
    }

    /// <summary>
    /// Returns true in every case so that it can close the &amp;&amp; chain in SphereCast; when an
    /// earlier part fails, hit keeps its default value.
    /// </summary>
    private static bool Keep(out RaycastHit hit, ShapeCollider c, RigidBodyShape s, float distance, Vector3 point, Vector3 normal)
    {
        hit = new RaycastHit { collider = c, distance = distance, point = point, normal = normal, body = s.RigidBody };
        return true;
    }

    // Shape query filter state, as for rays: the delegates are made once.
    private DynamicTree.SweepCastFilterPre _sweepFilter;
    private DynamicTree.FindNearestFilterPre _nearFilter;
    private readonly HashSet<RigidBody> _queryIgnore = new();
    private bool _queryTriggers;

    private void SetQueryFilter(bool hitTriggers, IReadOnlyCollection<Rigidbody> ignore)
    {
        _sweepFilter ??= QueryFilter;
        _nearFilter ??= QueryFilter;
        _queryTriggers = hitTriggers;
        _queryIgnore.Clear();
        if (ignore == null) return;
        // A rigid body without a Jitter body has nothing in the world to hit, so it needs no
        // entry.
        foreach (var rb in ignore) if (rb?._body != null) _queryIgnore.Add(rb._body);
    }

    private void ClearQueryFilter() => _queryIgnore.Clear();

    private bool QueryFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_byShapeId.TryGetValue(s.ShapeId, out var c)) return false;
        if (c.isTrigger && !_queryTriggers) return false;
        return !_queryIgnore.Contains(s.RigidBody);
    }

    public void Dispose() => _world.Dispose();
}
