using System.Numerics;
using Jitter2.Dynamics;

namespace CarHauler.Platform;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// A simulated body. Colliders on its object and below it (down to the next rigid body) form its shape;
/// its transform is written from the simulation after every physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic, _useGravity = true;
    private Vector3 _velocity, _angularVelocity, _centerOfMass;
    private float _friction = 0.6f;

    internal RigidBody _body;
    internal bool _wantLive, _queued;
    internal int _physicsId;
    internal int _seenVersion;
    internal Vector3 _pendingLinear, _pendingAngular; // velocity changes from AddForce/AddTorque, applied at the next step
    internal VehicleController _vehicle;
    internal bool _rebuild;
    internal readonly List<ShapeCollider> _colliders = new();

    public float mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-4f && !float.IsNaN(value) ? value : 1e-4f;
            if (_body != null) PhysicsWorld.Of(Engine).UpdateMass(this);
        }
    }

    /// <summary>Kinematic bodies stay where their transform puts them: setting it freezes the body at once;
    /// clearing it lets the body move again from rest, where it stands.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            _pendingLinear = _pendingAngular = Vector3.Zero;
            if (_body != null) PhysicsWorld.Of(Engine).ApplyMotionType(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body != null) _body.AffectedByGravity = value; }
    }

    /// <summary>Centre of mass in the object's local space (the object's origin by default).</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (_body != null) PhysicsWorld.Of(Engine).RebuildBody(this);
        }
    }

    /// <summary>Contact friction against other bodies and the ground (wheels have their own grip).</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); if (_body != null) _body.Friction = _friction; }
    }

    public Vector3 velocity
    {
        get => _body != null ? _body.Velocity.N() : _velocity;
        set { if (TakeVelocity(ref _velocity, value)) _body.Velocity = value.J(); }
    }

    public Vector3 angularVelocity
    {
        get => _body != null ? _body.AngularVelocity.N() : _angularVelocity;
        set { if (TakeVelocity(ref _angularVelocity, value)) _body.AngularVelocity = value.J(); }
    }

    /// <summary>
    /// A set velocity is kept for the body to start with (a kinematic one keeps still); true when a moving body
    /// is there to take it now.
    /// </summary>
    private bool TakeVelocity(ref Vector3 kept, Vector3 value)
    {
        if (_isKinematic) return false;
        kept = value;
        return _body != null && _body.MotionType == MotionType.Dynamic;
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 worldCenterOfMass => _body != null ? _body.Position.N() : transform.TransformPoint(_centerOfMass);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Adds a force through the centre of mass, acting over the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        _pendingLinear += mode switch
        {
            ForceMode.Force => force / _mass * GameTime.PhysicsStep,
            ForceMode.Acceleration => force * GameTime.PhysicsStep,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>Adds a torque about a world axis acting over the next physics step (or an angular impulse, or a change of spin).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularImpulse += torque * GameTime.PhysicsStep; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: _pendingAngular += torque * GameTime.PhysicsStep; break;
            default: _pendingAngular += torque; break;
        }
    }

    internal Vector3 _pendingAngularImpulse;

    /// <summary>Puts the body at a pose at once (and its transform with it).</summary>
    public void MovePosition(Vector3 worldPosition) => transform.position = worldPosition;
    public void MoveRotation(Quaternion worldRotation) => transform.rotation = worldRotation;

    internal Vector3 StoredVelocity => _velocity;
    internal void RememberVelocity(Vector3 linear, Vector3 angular) { _velocity = linear; _angularVelocity = angular; }
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override void OnEnabled() => PhysicsWorld.Of(Engine).Register(this);
    protected internal override void OnDisabled() => PhysicsWorld.Of(Engine).Unregister(this);
}
