using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace CarHauler.Platform;

/// <summary>PNG and JPEG pictures to and from <see cref="Texture2D"/> (RGBA, top row first).</summary>
public static class ImageCodec
{
    /// <summary>Largest picture decoded; a header claiming more is refused before any pixel memory is taken.</summary>
    public const int MaxSide = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    public static Texture2D Decode(byte[] data) => Decode(data, out _);

    /// <summary>Decodes a PNG or JPEG file's bytes; null with <paramref name="error"/> set when they are not one.</summary>
    public static Texture2D Decode(byte[] data, out string error)
    {
        if (data == null || data.Length == 0) { error = "no data"; return null; }
        if (!IsPng(data) && !IsJpeg(data)) { error = "not a PNG or JPEG picture"; return null; }
        try
        {
            ImageInfo? info;
            using (var ms = new MemoryStream(data, false)) info = ImageInfo.FromStream(ms);
            if (info == null) { error = "unreadable picture header"; return null; }
            var (w, h) = (info.Value.Width, info.Value.Height);
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
            {
                error = $"picture size {w} x {h} out of range";
                return null;
            }
            var img = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
            if (img?.Data == null || img.Width <= 0 || img.Height <= 0 || img.Data.Length != img.Width * img.Height * 4)
            {
                error = "picture data incomplete";
                return null;
            }
            error = null;
            return new Texture2D(img.Width, img.Height, img.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports bad streams by throwing; to callers that is just a picture that failed.
            error = string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message;
            return null;
        }
    }

    /// <summary>Decodes into an existing texture (its size follows the picture); false and unchanged on failure.</summary>
    public static bool LoadInto(Texture2D target, byte[] data, out string error)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Decode(data, out error);
        if (t == null) return false;
        target.Replace(t.width, t.height, t.Pixels);
        return true;
    }

    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.width, texture.height, WriteComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>JPEG of the colour channels (alpha is dropped); quality 1..100.</summary>
    public static byte[] EncodeJpeg(Texture2D texture, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.width, texture.height, WriteComponents.RedGreenBlueAlpha, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    private static bool IsPng(byte[] d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G' && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;

    private static bool IsJpeg(byte[] d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
