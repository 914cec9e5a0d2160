namespace CarHauler.shell;

/// <summary>
/// Paints soft-edged shapes (16 samples per pixel) into an RGBA8 buffer, top row first. The game's buttons and
/// icons and the asset maker's pictures are drawn with it.
/// </summary>
public sealed class ShapePainter
{
    public readonly int Width, Height;
    public readonly byte[] Rgba;

    public ShapePainter(int width, int height, byte[] rgba = null)
    {
        Width = width; Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
    }

    public static (byte r, byte g, byte b) Hex(string hex) =>
        (Convert.ToByte(hex.Substring(0, 2), 16), Convert.ToByte(hex.Substring(2, 2), 16), Convert.ToByte(hex.Substring(4, 2), 16));

    /// <summary>Source-over blend of one pixel.</summary>
    public void Blend(int x, int y, string color, float alpha) => Blend(x, y, Hex(color), alpha);

    private void Blend(int x, int y, (byte r, byte g, byte b) color, float alpha)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || alpha <= 0) return;
        var (r, g, b) = color;
        int i = (y * Width + x) * 4;
        float da = Rgba[i + 3] / 255f, oa = alpha + da * (1 - alpha);
        if (oa <= 0) return;
        Rgba[i] = Mix(Rgba[i], r, da, alpha, oa);
        Rgba[i + 1] = Mix(Rgba[i + 1], g, da, alpha, oa);
        Rgba[i + 2] = Mix(Rgba[i + 2], b, da, alpha, oa);
        Rgba[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
    }

    private static byte Mix(byte dst, byte src, float da, float sa, float oa) =>
        (byte)Math.Clamp((int)MathF.Round((src * sa + dst * da * (1 - sa)) / oa), 0, 255);

    public void VerticalGradient(string top, string bottom)
    {
        var a = Hex(top); var b = Hex(bottom);
        for (int y = 0; y < Height; y++)
        {
            float t = Height > 1 ? y / (float)(Height - 1) : 0;
            var c = ((byte)Lerp(a.r, b.r, t), (byte)Lerp(a.g, b.g, t), (byte)Lerp(a.b, b.b, t));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>A vertical gradient over the rows of a band only, across the whole width.</summary>
    public void GradientBand(float y0, float y1, string top, string bottom, float opacity = 1f)
    {
        var a = Hex(top); var b = Hex(bottom);
        for (int y = Math.Max(0, (int)y0); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
        {
            float t = y1 - y0 > 1 ? (y - y0) / (y1 - y0) : 0;
            var c = ((byte)Lerp(a.r, b.r, t), (byte)Lerp(a.g, b.g, t), (byte)Lerp(a.b, b.b, t));
            for (int x = 0; x < Width; x++) Blend(x, y, c, opacity);
        }
    }

    /// <summary>
    /// Fills everything below the outline <paramref name="top"/>(x) (a hill line, a shore, a skyline) down to
    /// <paramref name="bottom"/>, each column smoothed where the outline crosses it. Far cheaper than a polygon
    /// for full-width shapes.
    /// </summary>
    public void Ridge(Func<float, float> top, string color, float opacity = 1f, float bottom = float.MaxValue)
    {
        var rgb = Hex(color);
        int last = (int)MathF.Min(Height, bottom);
        for (int x = 0; x < Width; x++)
        {
            float t = top(x + 0.5f);
            if (t >= last) continue;
            int first = Math.Max(0, (int)MathF.Floor(t));
            if (first < last && t > 0) Blend(x, first, rgb, (first + 1 - t) * opacity);
            for (int y = t > 0 ? first + 1 : 0; y < last; y++) Blend(x, y, rgb, opacity);
        }
    }

    private static int Lerp(byte a, byte b, float t) => (int)MathF.Round(a + (b - a) * t);

    /// <summary>Fills the points of the box that the test accepts, with coverage from 16 samples per pixel.</summary>
    public void FillShape(float x0, float y0, float x1, float y1, Func<float, float, bool> inside, string color, float opacity = 1f,
        Func<int, int, bool> wholePixelInside = null)
    {
        var rgb = Hex(color);
        for (int y = Math.Max(0, (int)MathF.Floor(y0)); y < Math.Min(Height, (int)MathF.Ceiling(y1) + 1); y++)
            for (int x = Math.Max(0, (int)MathF.Floor(x0)); x < Math.Min(Width, (int)MathF.Ceiling(x1) + 1); x++)
            {
                if (wholePixelInside != null && wholePixelInside(x, y)) { Blend(x, y, rgb, opacity); continue; }
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (inside(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
                if (hits > 0) Blend(x, y, rgb, hits / 16f * opacity);
            }
    }

    public void RoundRect(float x, float y, float w, float h, float r, string color, float opacity = 1f)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        FillShape(x, y, x + w, y + h, (px, py) =>
        {
            if (px < x || py < y || px > x + w || py > y + h) return false;
            // With the radius half the side, rounding can put x + w - r a hair below x + r.
            float cx = Math.Clamp(px, x + r, MathF.Max(x + r, x + w - r)), cy = Math.Clamp(py, y + r, MathF.Max(y + r, y + h - r));
            float dx = px - cx, dy = py - cy;
            return dx * dx + dy * dy <= r * r;
        }, color, opacity,
        // Pixels clear of the rounded corners are covered without sampling.
        (px, py) => px >= x && px + 1 <= x + w && py >= y && py + 1 <= y + h &&
                    ((px >= x + r && px + 1 <= x + w - r) || (py >= y + r && py + 1 <= y + h - r)));
    }

    public void Circle(float cx, float cy, float r, string color, float opacity = 1f) =>
        FillShape(cx - r, cy - r, cx + r, cy + r, (px, py) => (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r, color, opacity);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float thickness, string color, float opacity = 1f)
    {
        float r = thickness / 2, vx = bx - ax, vy = by - ay, len2 = vx * vx + vy * vy;
        FillShape(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r, (px, py) =>
        {
            float t = len2 == 0 ? 0 : Math.Clamp(((px - ax) * vx + (py - ay) * vy) / len2, 0, 1);
            float dx = px - (ax + vx * t), dy = py - (ay + vy * t);
            return dx * dx + dy * dy <= r * r;
        }, color, opacity);
    }

    public void Polygon((float x, float y)[] points, string color, float opacity = 1f)
    {
        float x0 = points.Min(p => p.x), x1 = points.Max(p => p.x), y0 = points.Min(p => p.y), y1 = points.Max(p => p.y);
        FillShape(x0, y0, x1, y1, (px, py) =>
        {
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (xi, yi) = points[i]; var (xj, yj) = points[j];
                if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi) inside = !inside;
            }
            return inside;
        }, color, opacity);
    }

    /// <summary>Lays another painting over this one with its top-left at (x, y).</summary>
    public void Draw(ShapePainter src, int x, int y)
    {
        for (int sy = 0; sy < src.Height; sy++)
            for (int sx = 0; sx < src.Width; sx++)
            {
                int i = (sy * src.Width + sx) * 4;
                if (src.Rgba[i + 3] == 0) continue;
                Blend(x + sx, y + sy, (src.Rgba[i], src.Rgba[i + 1], src.Rgba[i + 2]), src.Rgba[i + 3] / 255f);
            }
    }

    /// <summary>Turns the painting left for right, so a vehicle drawn facing right faces left.</summary>
    public void MirrorX()
    {
        for (int y = 0; y < Height; y++)
            for (int a = y * Width, b = a + Width - 1; a < b; a++, b--)
                for (int c = 0; c < 4; c++) (Rgba[a * 4 + c], Rgba[b * 4 + c]) = (Rgba[b * 4 + c], Rgba[a * 4 + c]);
    }
}
