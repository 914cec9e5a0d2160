/*
 * Turns local points into one Jitter point-cloud shape; fewer than four points throw, which
 * PhysicsWorld.Attach logs before leaving the collider without shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CarHauler.Platform;

/// <summary>The convex hull of a set of local points.</summary>
public sealed class ConvexHullCollider : ShapeCollider
{
    public Vector3[] points = Array.Empty<Vector3>();

    internal override void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        if (points == null || points.Length < 4) throw new InvalidOperationException($"convex hull on '{name}' needs at least four points");
        var pts = new JVector[points.Length];
        // The centre is added to each point before scaling, so AddPlaced gets a zero offset.
        for (int i = 0; i < pts.Length; i++) pts[i] = ((points[i] + center) * scale).J();
        AddPlaced(new PointCloudShape(pts), Vector3.Zero, Quaternion.Identity, pos, rot, into);
    }
}
