/*
 * Builds one physics sphere from the radius and scale, which AddPlaced then offsets into the
 * body's frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarHauler.Platform;

public sealed class SphereCollider : ShapeCollider
{
    public float radius = 0.5f;

    internal override void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        // A sphere cannot stretch, so the largest absolute axis wins: scale (1, -3, 2) gives 3.
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        AddPlaced(new SphereShape(Positive(radius * k)), center * scale, Quaternion.Identity, pos, rot, into);
    }
}
