using System.Numerics;

namespace CarHauler.Platform;

/// <summary>Triangles for plain and filled images.</summary>
internal static class FillGeometry
{
    /// <summary>The part (u0, v0)-(u1, v1) of <paramref name="rect"/>, in 0..1 of it, as two triangles.</summary>
    public static void Quad(RectangleF rect, RectangleF uvRect, float u0, float v0, float u1, float v1, List<Vector2> positions, List<Vector2> uvs)
    {
        var a = new Vector2(u0, v0); var b = new Vector2(u1, v0); var c = new Vector2(u1, v1); var d = new Vector2(u0, v1);
        Triangle(rect, uvRect, a, b, c, positions, uvs);
        Triangle(rect, uvRect, a, c, d, positions, uvs);
    }

    /// <summary>
    /// A pie of <paramref name="amount"/> x 360 degrees from the centre, starting towards <paramref name="origin"/>.
    /// Angles are measured in the unit square of the picture, so each corner is at 45 degrees and a quarter
    /// fill covers a quarter of the picture.
    /// </summary>
    public static void Radial(RectangleF rect, RectangleF uvRect, Image.Origin360 origin, bool clockwise, float amount,
        List<Vector2> positions, List<Vector2> uvs)
    {
        // y is down, so growing math angles turn clockwise on screen.
        float start = origin switch
        {
            Image.Origin360.Bottom => 90f, Image.Origin360.Right => 0f, Image.Origin360.Top => 270f, _ => 180f,
        };
        float sweep = amount * 360f * (clockwise ? 1 : -1);
        var centre = new Vector2(0.5f, 0.5f);
        // Split at the corners, where the boundary bends; between them one triangle is exact.
        var cuts = new List<float> { 0f };
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float rel = (((corner - start) * (clockwise ? 1 : -1)) % 360f + 360f) % 360f;
            if (rel > 0 && rel < MathF.Abs(sweep)) cuts.Add(rel);
        }
        cuts.Add(MathF.Abs(sweep));
        cuts.Sort();
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            if (cuts[i + 1] - cuts[i] < 1e-4f) continue;
            var p0 = OnSquare(start + cuts[i] * MathF.Sign(sweep));
            var p1 = OnSquare(start + cuts[i + 1] * MathF.Sign(sweep));
            Triangle(rect, uvRect, centre, p0, p1, positions, uvs);
        }
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / m);
    }

    private static void Triangle(RectangleF rect, RectangleF uvRect, Vector2 a, Vector2 b, Vector2 c, List<Vector2> positions, List<Vector2> uvs)
    {
        foreach (var p in new[] { a, b, c })
        {
            positions.Add(new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height));
            uvs?.Add(new Vector2(uvRect.X + p.X * uvRect.Width, uvRect.Y + p.Y * uvRect.Height));
        }
    }
}
