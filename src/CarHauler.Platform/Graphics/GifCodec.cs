namespace CarHauler.Platform;

/// <summary>
/// Animated GIF files to whole frames, through <see cref="GifReader"/>. The caps are what real animations use;
/// they are checked on the header, before any pixel memory is taken.
/// </summary>
public static class GifCodec
{
    public const int MaxSide = 2048;
    public const int MaxFrames = 4096;
    /// <summary>
    /// All frames of <see cref="Decode"/> together with the reader's canvases (48 MiB of RGBA): that form keeps every frame in memory, so
    /// it is for short animations. A long one is read frame by frame (<see cref="GifReader"/>).
    /// </summary>
    public const long MaxTotalPixels = 12L * 1024 * 1024;

    /// <summary>Decodes every frame of a short GIF into memory; null with <paramref name="error"/> set when that is not possible.</summary>
    public static List<GifFrame> Decode(byte[] data, out string error, out int width, out int height)
    {
        width = height = 0;
        using var reader = GifReader.Open(data, out error);
        if (reader == null) return null;
        // The reader's two canvases count as well.
        if ((long)reader.Width * reader.Height * (reader.FrameCount + 2) > MaxTotalPixels)
        {
            error = $"{reader.FrameCount} frames of {reader.Width} x {reader.Height} is too much to keep in memory";
            return null;
        }
        var frames = new List<GifFrame>(reader.FrameCount);
        while (reader.Next(out error))
            frames.Add(new GifFrame(new Texture2D(reader.Width, reader.Height, (byte[])reader.Canvas.Clone()), reader.Delay));
        if (frames.Count == 0) { error ??= "no frame"; return null; }
        error = null;
        width = reader.Width; height = reader.Height;
        return frames;
    }

    /// <summary>Null when a GIF of this size may be decoded; otherwise why not.</summary>
    public static string SizeError(int w, int h) =>
        w <= 0 || h <= 0 || w > MaxSide || h > MaxSide ? $"GIF size {w} x {h} out of range" : null;
}
