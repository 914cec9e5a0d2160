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

public sealed class BoxCollider : ShapeCollider
{
    /// <summary>Full extents in local space.</summary>
    public Vector3 size = Vector3.One;

    internal override void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        var s = size * scale;
        AddPlaced(new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z)), center * scale, Quaternion.Identity, pos, rot, into);
    }
}

public sealed class SphereCollider : ShapeCollider
{
    public float radius = 0.5f;

    internal override void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        AddPlaced(new SphereShape(Positive(radius * k)), center * scale, Quaternion.Identity, pos, rot, into);
    }
}

public sealed class CapsuleCollider : ShapeCollider
{
    public float radius = 0.5f;
    /// <summary>Total length including both caps.</summary>
    public float height = 2f;
    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction = 1;

    internal override void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        float axisScale = direction == 0 ? a.X : direction == 2 ? a.Z : a.Y;
        float radialScale = direction == 0 ? MathF.Max(a.Y, a.Z) : direction == 2 ? MathF.Max(a.X, a.Y) : MathF.Max(a.X, a.Z);
        float r = Positive(radius * radialScale);
        float length = MathF.Max(0f, height * axisScale - 2f * r);
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        var turn = direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
            : direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : Quaternion.Identity;
        AddPlaced(new CapsuleShape(r, length), center * scale, turn, pos, rot, into);
    }
}

/// <summary>The convex hull of a set of local points.</summary>
public sealed class ConvexHullCollider : ShapeCollider
{
    public Vector3[] points = Array.Empty<Vector3>();

    internal override void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        if (points == null || points.Length < 4) throw new InvalidOperationException($"convex hull on '{name}' needs at least four points");
        var pts = new JVector[points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = ((points[i] + center) * scale).J();
        AddPlaced(new PointCloudShape(pts), Vector3.Zero, Quaternion.Identity, pos, rot, into);
    }
}

/// <summary>
/// A triangle mesh (ground, ramps, decks). Triangles are one-sided: their front is where
/// cross(b - a, c - a) points; ray casts and contacts from behind pass through.
/// </summary>
public sealed class MeshCollider : ShapeCollider
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Three indices into <see cref="vertices"/> per triangle.</summary>
    public int[] triangles = Array.Empty<int>();

    internal override bool HasVolume => false;

    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        vertices = meshVertices;
        triangles = meshTriangles;
        Refresh();
    }

    internal override void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        if (vertices == null || triangles == null || triangles.Length < 3) return;
        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = (pos + Vector3.Transform((vertices[i] + center) * scale, rot)).J();
        var mesh = new TriangleMesh(v, triangles, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
