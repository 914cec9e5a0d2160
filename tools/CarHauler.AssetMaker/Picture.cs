using CarHauler.shell;
using SkiaSharp;

namespace CarHauler.AssetMaker;

/// <summary>
/// An opaque picture: the game's shape painter, the game's own TrueType font (the one the screens draw with),
/// saved as JPEG or PNG.
/// </summary>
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

    /// <summary>The game's font; set once by the program from the repository's copy.</summary>
    public static SKTypeface Face;

    private static SKFont Font(float size, bool bold) => new(Face ?? throw new InvalidOperationException("no font set"), size) { Embolden = bold, Subpixel = true, Edging = SKFontEdging.Antialias };

    /// <summary>Width of a line of text in the game's font at <paramref name="size"/> pixels.</summary>
    public static float Measure(string text, float size, bool bold = false)
    {
        using var font = Font(size, bold);
        return font.MeasureText(text);
    }

    /// <summary>One line in the game's font with its top at <paramref name="top"/>; align -1 left of x, 0 centred on it, 1 right of it.</summary>
    public void FontText(float x, float top, string text, float size, string color, bool bold = false, int align = -1)
    {
        using var font = Font(size, bold);
        using var paint = new SKPaint { Color = SKColor.Parse(color), IsAntialias = true };
        var textAlign = align < 0 ? SKTextAlign.Left : align > 0 ? SKTextAlign.Right : SKTextAlign.Center;
        OnCanvas(c => c.DrawText(text, x, top - font.Metrics.Ascent, textAlign, font, paint));
    }

    public static float FontLineHeight(float size) => MathF.Ceiling(size * 1.4f);

    /// <summary>Text wrapped to <paramref name="width"/> in the game's font; returns the y below the last line.</summary>
    public float FontParagraph(float x, float top, float width, string text, float size, string color, bool bold = false)
    {
        foreach (var line in FontWrap(text, size, width, bold))
        {
            FontText(x, top, line, size, color, bold);
            top += FontLineHeight(size);
        }
        return top;
    }

    /// <summary>Breaks at spaces, and between any two Chinese characters (which have none).</summary>
    public static IEnumerable<string> FontWrap(string text, float size, float width, bool bold = false)
    {
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var token in Tokens(para))
            {
                string candidate = line + token;
                if (line.Length > 0 && Measure(candidate.TrimEnd(), size, bold) > width)
                {
                    yield return line.TrimEnd();
                    line = token.TrimStart();
                }
                else line = candidate;
            }
            yield return line.TrimEnd();
        }
    }

    private static IEnumerable<string> Tokens(string s)
    {
        var word = "";
        foreach (char c in s)
        {
            if (c >= 0x2E80 || c == '\u201C' || c == '\u201D')
            {
                if (word.Length > 0) { yield return word; word = ""; }
                yield return c.ToString();
            }
            else
            {
                word += c;
                if (c == ' ') { yield return word; word = ""; }
            }
        }
        if (word.Length > 0) yield return word;
    }

    // Skia draws straight into the painter's pixels, so shapes and text can be layered in any order.
    private unsafe void OnCanvas(Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = _p.Rgba)
        {
            using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes) ?? throw new InvalidOperationException("no drawing surface");
            draw(surface.Canvas);
            surface.Canvas.Flush();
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
