using System.Numerics;

namespace CarHauler.Platform;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public ShapeCollider collider;
    public Vector3 point;
    /// <summary>Surface normal at the hit; zero when the ray started inside the collider.</summary>
    public Vector3 normal;
    public float distance;
    internal Jitter2.Dynamics.RigidBody body;

    public Rigidbody rigidbody => collider?.attachedRigidbody;
    public Transform transform => collider?.transform;
    public GameObject gameObject => collider?.gameObject;
}

/// <summary>Scene queries against the colliders of an engine's physics world.</summary>
public static class Physics
{
    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Engine engine, Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        PhysicsWorld.Of(engine).Raycast(origin, direction, out hit, maxDistance, hitTriggers);

    public static bool Raycast(Engine engine, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Raycast(engine, origin, direction, out _, maxDistance);
}

public sealed partial class Engine
{
    /// <summary>The physics world of this engine (created on first use).</summary>
    public PhysicsWorld PhysicsWorld => PhysicsWorld.Of(this);
}
