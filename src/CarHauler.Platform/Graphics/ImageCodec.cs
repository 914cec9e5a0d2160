using System.Runtime.InteropServices;
using SkiaSharp;

namespace CarHauler.Platform;

/// <summary>
/// PNG and JPEG pictures to and from <see cref="Texture2D"/> (RGBA, top row first), through Skia.
/// Pictures come from downloads and cache files, so every one is treated as hostile: the header is read
/// first and a size out of range is refused before a single pixel byte is allocated.
/// </summary>
public static class ImageCodec
{
    /// <summary>Widest or tallest picture decoded.</summary>
    public const int MaxSide = 8192;
    /// <summary>Most pixels decoded (32 MiB of RGBA); the game's largest picture is 1024 x 576.</summary>
    public const long MaxPixels = 8L * 1024 * 1024;

    /// <summary>Error text of every picture call while the native picture library is missing.</summary>
    public const string NoLibrary = "picture library not loaded";

    private static readonly Lazy<string> NativeCheck = new(CheckNative);

    /// <summary>
    /// Null when the native picture library loads; otherwise why not. Without it the game runs on without
    /// pictures: every decode answers <see cref="NoLibrary"/> instead of throwing from deep inside a caller.
    /// </summary>
    public static string NativeProblem => NativeCheck.Value;

    private static string CheckNative()
    {
        try
        {
            using var bitmap = new SKBitmap(1, 1);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            var inner = e;
            while (inner is TypeInitializationException { InnerException: { } next }) inner = next;
            // The loader's message lists every path it tried, over many lines: its first sentence says enough.
            string why = inner.Message.Split('\n')[0].Trim();
            int stop = why.IndexOf(". ", StringComparison.Ordinal);
            return "the native picture library (SkiaSharp) did not load: " + (stop > 0 ? why[..(stop + 1)] : why);
        }
    }

    public static Texture2D Decode(byte[] data) => Decode(data, out _);

    /// <summary>Decodes a PNG or JPEG file's bytes; null with <paramref name="error"/> set when they are not one.</summary>
    public static Texture2D Decode(byte[] data, out string error)
    {
        if (data == null || data.Length == 0) { error = "no data"; return null; }
        if (!IsPng(data) && !IsJpeg(data)) { error = "not a PNG or JPEG picture"; return null; }
        using var codec = OpenCodec(data, out error);
        if (codec == null) return null;
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        var rgba = new byte[w * h * 4];
        var result = DecodeInto(codec, -1, rgba);
        if (result != SKCodecResult.Success)
        {
            // A cut-short stream decodes as far as it goes; a half-grey picture is no use to anyone.
            error = result == SKCodecResult.IncompleteInput ? "picture data incomplete" : $"picture not decoded ({result})";
            return null;
        }
        return new Texture2D(w, h, rgba);
    }

    /// <summary>
    /// Opens a picture's header (any format Skia reads) and checks its size; null with <paramref name="error"/>
    /// set when it is unreadable or out of range. No pixel memory is taken yet.
    /// </summary>
    public static SKCodec OpenCodec(byte[] data, out string error)
    {
        if (data == null || data.Length == 0) { error = "no data"; return null; }
        if (NativeProblem != null) { error = NoLibrary; return null; }
        // The codec reads from this copy lazily, so it must live as long as the codec; the stream owns it.
        var stream = new SKMemoryStream(data);
        var codec = SKCodec.Create(stream, out var result);
        if (codec == null)
        {
            stream.Dispose();
            error = $"unreadable picture header ({result})";
            return null;
        }
        error = SizeError(codec.Info.Width, codec.Info.Height);
        if (error == null) return codec;
        codec.Dispose();
        return null;
    }

    /// <summary>Null when a picture of this size may be decoded; otherwise why not.</summary>
    public static string SizeError(int width, int height) =>
        width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels
            ? $"picture size {width} x {height} out of range"
            : null;

    /// <summary>
    /// Decodes the codec's picture (or one frame of it; -1 for a still picture) as unpremultiplied RGBA into
    /// <paramref name="rgba"/>, which holds width * height * 4 bytes. With <paramref name="priorFrame"/> set the
    /// buffer already holds that frame and only the changes are drawn over it.
    /// </summary>
    public static SKCodecResult DecodeInto(SKCodec codec, int frame, byte[] rgba, int priorFrame = -1)
    {
        ArgumentNullException.ThrowIfNull(codec);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (rgba == null || rgba.Length != info.BytesSize) throw new ArgumentException("buffer does not match the picture size");
        var options = frame < 0 ? new SKCodecOptions() : new SKCodecOptions(frame, priorFrame);
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try { return codec.GetPixels(info, pin.AddrOfPinnedObject(), info.RowBytes, options); }
        finally { pin.Free(); }
    }

    /// <summary>
    /// Decodes a PNG or JPEG into <paramref name="reuse"/> when it has the picture's size (a player showing frame
    /// after frame of one size allocates nothing), else into a new buffer; null with <paramref name="error"/> set.
    /// </summary>
    public static byte[] DecodePixels(byte[] data, byte[] reuse, out int width, out int height, out string error)
    {
        width = height = 0;
        if (data == null || (!IsPng(data) && !IsJpeg(data))) { error = "not a PNG or JPEG picture"; return null; }
        using var codec = OpenCodec(data, out error);
        if (codec == null) return null;
        int w = codec.Info.Width, h = codec.Info.Height;
        var rgba = reuse != null && reuse.Length == w * h * 4 ? reuse : new byte[w * h * 4];
        var result = DecodeInto(codec, -1, rgba);
        if (result != SKCodecResult.Success) { error = $"picture not decoded ({result})"; return null; }
        width = w; height = h;
        return rgba;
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

    public static byte[] EncodePng(Texture2D texture) => Encode(texture, SKEncodedImageFormat.Png, 100);

    /// <summary>PNG of tightly packed RGBA rows (top first), such as a <see cref="GifReader"/> canvas.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height) => Encode(rgba, width, height, SKEncodedImageFormat.Png, 100);

    /// <summary>JPEG of the colour channels (alpha is dropped); quality 1..100.</summary>
    public static byte[] EncodeJpeg(Texture2D texture, int quality = 90) =>
        Encode(texture, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    /// <summary>Encodes tightly packed RGBA rows (top first) as PNG or JPEG.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height, SKEncodedImageFormat format, int quality)
    {
        if (NativeProblem != null) throw new InvalidOperationException(NoLibrary);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (rgba == null || rgba.Length != info.BytesSize) throw new ArgumentException("pixel data does not match the size");
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
            using var encoded = pixmap.Encode(format, quality)
                ?? throw new InvalidOperationException($"{format} encoding failed");
            return encoded.ToArray();
        }
        finally { pin.Free(); }
    }

    private static byte[] Encode(Texture2D texture, SKEncodedImageFormat format, int quality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture.Pixels, texture.width, texture.height, format, quality);
    }

    private static bool IsPng(byte[] d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G' && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;

    private static bool IsJpeg(byte[] d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
