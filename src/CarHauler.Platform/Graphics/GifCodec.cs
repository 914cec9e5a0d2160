using SkiaSharp;

namespace CarHauler.Platform;

/// <summary>One picture of an animation and how long it stays up, in seconds.</summary>
public sealed record GifFrame(Texture2D texture, float delay);

/// <summary>
/// Animated GIF files to whole frames. A GIF frame may cover only part of the picture; Skia composites each one
/// over the frame its disposal method leaves behind (the frame's "required frame"), so every frame we hand out
/// is the full picture as a player would show it.
/// </summary>
public static class GifCodec
{
    /// <summary>Caps on what a house ad may cost us: checked on the header, before any pixel memory is taken.</summary>
    public const int MaxSide = 2048;
    public const int MaxFrames = 512;
    /// <summary>All frames together (48 MiB of RGBA): a 9 KB file forging a 2048 x 2048 screen must not cost more.</summary>
    public const long MaxTotalPixels = 12L * 1024 * 1024;

    /// <summary>Decodes every frame of a GIF's bytes; null with <paramref name="error"/> set when that is not possible.</summary>
    public static List<GifFrame> Decode(byte[] data, out string error, out int width, out int height)
    {
        width = height = 0;
        if (data == null || data.Length < 13) { error = "no data"; return null; }
        if (data[0] != 'G' || data[1] != 'I' || data[2] != 'F') { error = "not a GIF picture"; return null; }
        // The logical screen size sits at bytes 6..9; refuse an absurd one before Skia looks further.
        int declaredW = data[6] | data[7] << 8, declaredH = data[8] | data[9] << 8;
        if (!SizeOk(declaredW, declaredH, out error)) return null;
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Gif) { error = "unreadable GIF header"; return null; }
            int w = codec.Info.Width, h = codec.Info.Height;
            if (!SizeOk(w, h, out error)) return null;
            var infos = codec.FrameInfo;
            int count = Math.Max(1, infos.Length);
            if (count > MaxFrames || (long)w * h * count > MaxTotalPixels)
            {
                error = $"{count} frames of {w} x {h} is too much";
                return null;
            }
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var frames = new List<GifFrame>(count);
            var composed = new byte[count][];
            for (int i = 0; i < count; i++)
            {
                var pixels = new byte[w * h * 4];
                int required = infos.Length == 0 ? -1 : infos[i].RequiredFrame;
                SKCodecOptions options;
                if (required >= 0 && required < i && composed[required] != null)
                {
                    Buffer.BlockCopy(composed[required], 0, pixels, 0, pixels.Length);
                    options = new SKCodecOptions(i, required);
                }
                else options = new SKCodecOptions(i);
                SKCodecResult result;
                unsafe
                {
                    fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p, w * 4, options);
                }
                // A frame cut short still shows what arrived; anything else ends the animation there.
                if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
                {
                    if (i == 0) { error = "GIF frame could not be decoded: " + result; return null; }
                    break;
                }
                composed[i] = pixels;
                float delay = infos.Length == 0 ? 0f : infos[i].Duration / 1000f;
                frames.Add(new GifFrame(new Texture2D(w, h, pixels), delay));
                if (result == SKCodecResult.IncompleteInput) break;
            }
            width = w; height = h; error = null;
            return frames;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message;
            return null;
        }
    }

    private static bool SizeOk(int w, int h, out string error)
    {
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
        {
            error = $"GIF size {w} x {h} out of range";
            return false;
        }
        error = null;
        return true;
    }
}
