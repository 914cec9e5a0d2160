/*
 * Copies vectors and quaternions component by component between the two libraries, with no change
 * of axes, units or length.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace CarHauler.Platform;

/// <summary>Conversions between the engine's System.Numerics types and Jitter2's.</summary>
internal static class JitterMath
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 N(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion N(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Matrix(Quaternion q)
    {
        var jq = q.J();
        return JMatrix.CreateFromQuaternion(jq);
    }

    /// <summary>
    /// A symmetric matrix stores one triangle, so M12, M13 and M23 serve on both sides of the
    /// diagonal.
    /// </summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) =>
        new(m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
            m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
            m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);
}
