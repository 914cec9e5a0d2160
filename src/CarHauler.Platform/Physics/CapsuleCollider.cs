using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarHauler.Platform;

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
