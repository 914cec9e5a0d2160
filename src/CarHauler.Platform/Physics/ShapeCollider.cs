using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CarHauler.Platform;

/// <summary>
/// A collider with a shape in the physics world. It belongs to the nearest <see cref="Rigidbody"/> on its
/// object or above it; without one it is static and follows its transform when moved.
/// </summary>
public abstract class ShapeCollider : Collider
{
    /// <summary>Shape offset in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Contact friction of a static collider (a wall, a fence); one on a rigid body has its body's.</summary>
    public float friction = DefaultStaticFriction;

    public const float DefaultStaticFriction = 0.8f;

    // Bookkeeping of the physics world.
    internal int _physicsId;
    internal bool _wantLive;
    internal bool _queued, _attachedAsTrigger;
    internal readonly List<RigidBodyShape> _shapes = new();
    internal Rigidbody _owner;
    internal Jitter2.Dynamics.RigidBody _body;
    internal int _seenVersion;
    internal Vector3 _relPos, _relScale;
    internal Quaternion _relRot = Quaternion.Identity;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody attachedRigidbody => _body != null ? _owner : gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Solid shapes count towards the mass distribution of their rigid body.</summary>
    internal virtual bool HasVolume => true;

    protected internal override void OnEnabled() => PhysicsWorld.Of(Engine).Register(this);
    protected internal override void OnDisabled() => PhysicsWorld.Of(Engine).Unregister(this);

    /// <summary>Rebuilds the shape after its fields were changed on a live collider.</summary>
    public void Refresh()
    {
        if (isActiveAndEnabled) PhysicsWorld.Of(Engine).Rebuild(this);
    }

    /// <summary>Appends the shapes placed at <paramref name="pos"/>/<paramref name="rot"/> in the body's frame.</summary>
    internal abstract void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into);

    /// <summary>Places a convex shape, built around its own origin, at a local offset and turn.</summary>
    protected static void AddPlaced(RigidBodyShape raw, Vector3 localOffset, Quaternion localRot, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        var t = pos + Vector3.Transform(localOffset, rot);
        var r = Quaternion.Normalize(rot * localRot);
        bool noTurn = MathF.Abs(r.W) > 0.999999f;
        if (t.LengthSquared() < 1e-12f && noTurn) { into.Add(raw); return; }
        into.Add(new TransformedShape(raw, t.J(), noTurn ? JMatrix.Identity : JitterMath.Matrix(r)));
    }

    protected static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
