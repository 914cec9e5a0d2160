/*
 * Builds one Jitter box from the scaled size and hands it to AddPlaced with the caller's list.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarHauler.Platform;

public sealed class BoxCollider : ShapeCollider
{
    /// <summary>Full extents in local space.</summary>
    public Vector3 size = Vector3.One;

    internal override void BuildShapes(Vector3 scale, Vector3 pos, Quaternion rot, List<RigidBodyShape> into)
    {
        var s = size * scale;
        // The centre scales with the size, so the offset stays in proportion.
        AddPlaced(new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z)), center * scale, Quaternion.Identity, pos, rot, into);
    }
}
