using CarHauler.shell;
using SkiaSharp;

namespace CarHauler.AssetMaker;

/// <summary>An opaque picture: the game's shape painter plus the pixel font, saved as JPEG or PNG.</summary>
internal sealed class Picture
{
    public readonly int Width, Height;
    private readonly ShapePainter _p;

    public Picture(int width, int height)
    {
        Width = width; Height = height;
        _p = new ShapePainter(width, height);
    }

    public void VerticalGradient(string top, string bottom) => _p.VerticalGradient(top, bottom);
    public void RoundRect(float x, float y, float w, float h, float r, string color, float opacity = 1f) => _p.RoundRect(x, y, w, h, r, color, opacity);
    public void Circle(float cx, float cy, float r, string color, float opacity = 1f) => _p.Circle(cx, cy, r, color, opacity);
    public void Line(float ax, float ay, float bx, float by, float thickness, string color) => _p.Line(ax, ay, bx, by, thickness, color);
    public void Polygon((float x, float y)[] points, string color, float opacity = 1f) => _p.Polygon(points, color, opacity);

    /// <summary>Paints straight onto the picture with the shared painter.</summary>
    public void Paint(Action<ShapePainter> paint) => paint(_p);

    public static int TextWidth(string text, int scale) => text.Length == 0 ? 0 : (text.Length * PixelFont.Advance - 1) * scale;
    public static int LineHeight(int scale) => (PixelFont.GlyphHeight + 4) * scale;

    public void Text(float x, float y, string text, int scale, string color)
    {
        int cx = (int)x;
        foreach (char ch in text)
        {
            var glyph = PixelFont.Get(ch);
            for (int row = 0; row < PixelFont.GlyphHeight; row++)
                for (int col = 0; col < PixelFont.GlyphWidth; col++)
                    if ((glyph[row] & (0x10 >> col)) != 0)
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                                _p.Blend(cx + col * scale + sx, (int)y + row * scale + sy, color, 1f);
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

    public byte[] Rgb()
    {
        var rgb = new byte[Width * Height * 3];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4) { rgb[i] = _p.Rgba[j]; rgb[i + 1] = _p.Rgba[j + 1]; rgb[i + 2] = _p.Rgba[j + 2]; }
        return rgb;
    }

    public void SaveJpg(string path) => Save(path, SKEncodedImageFormat.Jpeg, 92);

    public void SavePng(string path) => Save(path, SKEncodedImageFormat.Png, 100);

    // The painter's pixels are opaque RGBA; encoded as opaque so the files carry no alpha channel.
    private unsafe void Save(string path, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        fixed (byte* p = _p.Rgba)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, info.RowBytes);
            using var data = pixmap.Encode(format, quality) ?? throw new InvalidOperationException($"{format} encoding failed");
            File.WriteAllBytes(path, data.ToArray());
        }
    }
}
