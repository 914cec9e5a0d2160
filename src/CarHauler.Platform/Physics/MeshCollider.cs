using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CarHauler.Platform;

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
