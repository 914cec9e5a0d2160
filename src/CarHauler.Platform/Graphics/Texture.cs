using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// A picture in memory: RGBA8 pixels, rows from the top. The renderer uploads it when it first draws it
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public string name = "";
    public int width { get; private set; }
    public int height { get; private set; }
    /// <summary>width * height * 4 bytes, RGBA, top row first.</summary>
    public byte[] Pixels { get; private set; }
    /// <summary>Bumped on every change so a backend knows to upload again.</summary>
    public int Version { get; private set; }

    public Texture2D(int width, int height, byte[] rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width; this.height = height;
        if (rgba != null && rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        Pixels = rgba ?? new byte[width * height * 4];
    }

    /// <summary>Replaces the picture (a download landing in an existing texture).</summary>
    public void Replace(int newWidth, int newHeight, byte[] rgba)
    {
        if (rgba == null || rgba.Length != newWidth * newHeight * 4) throw new ArgumentException("pixel data does not match the size");
        width = newWidth; height = newHeight; Pixels = rgba; Version++;
    }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
        Version++;
    }

    public static Texture2D Solid(int width, int height, Color c)
    {
        var t = new Texture2D(width, height);
        for (int i = 0; i < width * height; i++)
        {
            t.Pixels[i * 4] = c.R8; t.Pixels[i * 4 + 1] = c.G8; t.Pixels[i * 4 + 2] = c.B8; t.Pixels[i * 4 + 3] = c.A8;
        }
        return t;
    }
}

/// <summary>A rectangle of a texture drawn as a UI picture.</summary>
public sealed class Sprite
{
    public Texture2D texture { get; }
    /// <summary>Pixel rectangle in the texture (x, y from the top left, width, height).</summary>
    public RectangleF rect { get; }
    /// <summary>Pivot in 0..1 of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public string name = "";

    public Sprite(Texture2D texture, RectangleF rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectangleF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}

public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>A colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public byte R8 => To8(R);
    public byte G8 => To8(G);
    public byte B8 => To8(B);
    public byte A8 => To8(A);
    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public static Color FromHex(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public Color WithAlpha(float a) => new(R, G, B, a);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
