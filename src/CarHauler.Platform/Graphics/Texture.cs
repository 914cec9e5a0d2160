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
