using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// The six planes of a camera's view in world space, normals pointing inwards, for throwing away what the
/// camera cannot see before it costs a draw call.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _top, _bottom;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane top, Plane bottom)
    {
        _near = near; _far = far; _left = left; _right = right; _top = top; _bottom = bottom;
    }

    /// <summary>The view of <paramref name="camera"/> drawing into a target of the given aspect (width / height).</summary>
    public static Frustum Of(Camera camera, float aspect)
    {
        var t = camera.transform;
        var p = t.position;
        var f = Vector3.Normalize(t.forward);
        var u = Vector3.Normalize(t.up);
        var r = Vector3.Cross(u, f);
        float tanV = MathF.Tan(camera.fieldOfView * MathUtil.Deg2Rad / 2f), tanH = tanV * aspect;
        float near = Math.Max(0.01f, camera.nearClipPlane), far = Math.Max(near + 0.01f, camera.farClipPlane);
        return new Frustum(
            Through(f, p + f * near),
            Through(-f, p + f * far),
            Through(r + f * tanH, p),
            Through(-r + f * tanH, p),
            Through(-u + f * tanV, p),
            Through(u + f * tanV, p));
    }

    private static Plane Through(Vector3 inward, Vector3 point)
    {
        var n = Vector3.Normalize(inward);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>False only when the box lies wholly outside one of the planes (a box near a corner may pass: it is then drawn and clipped).</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_near, min, max) && Inside(_far, min, max) && Inside(_left, min, max) &&
        Inside(_right, min, max) && Inside(_top, min, max) && Inside(_bottom, min, max);

    private static bool Inside(Plane plane, Vector3 min, Vector3 max)
    {
        // The corner furthest along the normal; if even that is behind the plane, so is the whole box.
        var n = plane.Normal;
        var far = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(n, far) + plane.D >= 0;
    }
}
