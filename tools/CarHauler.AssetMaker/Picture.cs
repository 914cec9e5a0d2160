using StbImageWriteSharp;

namespace CarHauler.AssetMaker;

/// <summary>An RGB picture painted from shapes with soft edges (4 x 4 samples per pixel) and the pixel font.</summary>
internal sealed class Picture
{
    public readonly int Width, Height;
    private readonly float[] _rgb;

    public Picture(int width, int height)
    {
        Width = width; Height = height;
        _rgb = new float[width * height * 3];
    }

    public static (float r, float g, float b) Hex(string hex) =>
        (Convert.ToInt32(hex.Substring(0, 2), 16) / 255f, Convert.ToInt32(hex.Substring(2, 2), 16) / 255f, Convert.ToInt32(hex.Substring(4, 2), 16) / 255f);

    public void VerticalGradient(string top, string bottom)
    {
        var a = Hex(top); var b = Hex(bottom);
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)(Height - 1);
            for (int x = 0; x < Width; x++)
                Blend(x, y, (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t), 1f);
        }
    }

    private void Blend(int x, int y, (float r, float g, float b) c, float alpha)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || alpha <= 0) return;
        int i = (y * Width + x) * 3;
        _rgb[i] += (c.r - _rgb[i]) * alpha;
        _rgb[i + 1] += (c.g - _rgb[i + 1]) * alpha;
        _rgb[i + 2] += (c.b - _rgb[i + 2]) * alpha;
    }

    /// <summary>Fills the points of the box that the test accepts, with coverage from 16 samples per pixel.</summary>
    private void FillShape(float x0, float y0, float x1, float y1, Func<float, float, bool> inside, string color, float opacity)
    {
        var c = Hex(color);
        for (int y = Math.Max(0, (int)MathF.Floor(y0)); y < Math.Min(Height, (int)MathF.Ceiling(y1) + 1); y++)
            for (int x = Math.Max(0, (int)MathF.Floor(x0)); x < Math.Min(Width, (int)MathF.Ceiling(x1) + 1); x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (inside(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
                Blend(x, y, c, hits / 16f * opacity);
            }
    }

    public void RoundRect(float x, float y, float w, float h, float r, string color, float opacity = 1f)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        FillShape(x, y, x + w, y + h, (px, py) =>
        {
            if (px < x || py < y || px > x + w || py > y + h) return false;
            float cx = Math.Clamp(px, x + r, x + w - r), cy = Math.Clamp(py, y + r, y + h - r);
            float dx = px - cx, dy = py - cy;
            return dx * dx + dy * dy <= r * r;
        }, color, opacity);
    }

    public void Circle(float cx, float cy, float r, string color, float opacity = 1f) =>
        FillShape(cx - r, cy - r, cx + r, cy + r, (px, py) => (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r, color, opacity);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float thickness, string color)
    {
        float r = thickness / 2, vx = bx - ax, vy = by - ay, len2 = vx * vx + vy * vy;
        FillShape(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r, (px, py) =>
        {
            float t = len2 == 0 ? 0 : Math.Clamp(((px - ax) * vx + (py - ay) * vy) / len2, 0, 1);
            float dx = px - (ax + vx * t), dy = py - (ay + vy * t);
            return dx * dx + dy * dy <= r * r;
        }, color, 1f);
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

    public static int TextWidth(string text, int scale) => text.Length == 0 ? 0 : (text.Length * PixelFont.Advance - 1) * scale;
    public static int LineHeight(int scale) => (PixelFont.GlyphHeight + 4) * scale;

    public void Text(float x, float y, string text, int scale, string color)
    {
        var c = Hex(color);
        int cx = (int)x;
        foreach (char ch in text)
        {
            var glyph = PixelFont.Get(ch);
            for (int row = 0; row < PixelFont.GlyphHeight; row++)
                for (int col = 0; col < PixelFont.GlyphWidth; col++)
                    if ((glyph[row] & (0x10 >> col)) != 0)
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                                Blend(cx + col * scale + sx, (int)y + row * scale + sy, c, 1f);
            cx += PixelFont.Advance * scale;
        }
    }

    public void CenteredText(float centreX, float y, string text, int scale, string color) =>
        Text(centreX - TextWidth(text, scale) / 2f, y, text, scale, color);

    /// <summary>Word-wrapped text; returns the y below the last line.</summary>
    public float Paragraph(float x, float y, float width, string text, int scale, string color)
    {
        int maxChars = Math.Max(1, (int)((width / scale + 1) / PixelFont.Advance));
        foreach (var line in Wrap(text, maxChars))
        {
            Text(x, y, line, scale, color);
            y += LineHeight(scale);
        }
        return y;
    }

    public static IEnumerable<string> Wrap(string text, int maxChars)
    {
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > maxChars) { yield return line; line = ""; }
                line = line.Length == 0 ? word : line + " " + word;
            }
            yield return line;
        }
    }

    private byte[] ToBytes()
    {
        var bytes = new byte[_rgb.Length];
        for (int i = 0; i < _rgb.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_rgb[i] * 255f), 0, 255);
        return bytes;
    }

    public void SaveJpg(string path)
    {
        using var s = File.Create(path);
        new ImageWriter().WriteJpg(ToBytes(), Width, Height, ColorComponents.RedGreenBlue, s, 92);
    }

    public void SavePng(string path)
    {
        using var s = File.Create(path);
        new ImageWriter().WritePng(ToBytes(), Width, Height, ColorComponents.RedGreenBlue, s);
    }
}
