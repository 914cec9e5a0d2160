using SkiaSharp;

namespace CarHauler.Platform;

/// <summary>
/// Reads an animated GIF one whole frame at a time into a canvas it reuses. A GIF frame may cover only part
/// of the picture and says what becomes of it afterwards (kept, cleared, or the picture before it restored):
/// each frame is drawn over the canvas its predecessor's disposal leaves, so every frame handed out is the
/// full picture a player would show. Memory is the canvas and, only for frames that restore what was before
/// them, one saved copy: two canvases, whatever the frame count.
/// </summary>
public sealed class GifReader : IDisposable
{
    private readonly SKCodec _codec;
    private readonly SKCodecFrameInfo[] _infos;
    private byte[] _saved;
    private int _savedFrame = -1;
    private bool _ended;

    public int Width { get; }
    public int Height { get; }
    public int FrameCount { get; }
    /// <summary>Index of the frame in <see cref="Canvas"/>; -1 before the first.</summary>
    public int Index { get; private set; } = -1;
    /// <summary>
    /// The current frame, RGBA (unpremultiplied), top row first; overwritten by the next <see cref="Next"/>. Taken
    /// at the first frame, so a caller that refuses the header's numbers pays nothing for them.
    /// </summary>
    public byte[] Canvas { get; private set; }
    /// <summary>Seconds the current frame stays up.</summary>
    public float Delay { get; private set; }

    private GifReader(SKCodec codec, int width, int height, int frames)
    {
        _codec = codec;
        _infos = codec.FrameInfo;
        Width = width; Height = height; FrameCount = frames;
    }

    /// <summary>
    /// Reads the header and checks the picture size and frame count against the caps before any pixel memory is
    /// taken; null with <paramref name="error"/> set when the bytes are not a GIF we decode.
    /// </summary>
    public static GifReader Open(byte[] data, out string error)
    {
        if (data == null || data.Length < 13) { error = "no data"; return null; }
        if (data[0] != 'G' || data[1] != 'I' || data[2] != 'F') { error = "not a GIF picture"; return null; }
        if (ImageCodec.NativeProblem != null) { error = ImageCodec.NoLibrary; return null; }
        // The logical screen size sits at bytes 6..9; refuse an absurd one before Skia looks further.
        if (GifCodec.SizeError(data[6] | data[7] << 8, data[8] | data[9] << 8) is string bad) { error = bad; return null; }
        SKMemoryStream stream = null;
        SKCodec codec = null;
        try
        {
            stream = new SKMemoryStream(data);
            codec = SKCodec.Create(stream, out _);
            if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Gif)
            {
                error = "unreadable GIF header";
                // A codec owns the stream it was made from.
                if (codec != null) codec.Dispose(); else stream.Dispose();
                return null;
            }
            int w = codec.Info.Width, h = codec.Info.Height;
            int count = Math.Max(1, codec.FrameCount);
            error = GifCodec.SizeError(w, h) ?? (count > GifCodec.MaxFrames ? $"{count} frames is more than {GifCodec.MaxFrames}" : null);
            if (error != null) { codec.Dispose(); return null; }
            return new GifReader(codec, w, h, count);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (codec != null) codec.Dispose(); else stream?.Dispose();
            error = string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message;
            return null;
        }
    }

    private SKCodecAnimationDisposalMethod Disposal(int i) =>
        i >= 0 && i < _infos.Length ? _infos[i].DisposalMethod : SKCodecAnimationDisposalMethod.Keep;

    /// <summary>
    /// Decodes the next frame into <see cref="Canvas"/>. False at the end, or with <paramref name="error"/> set
    /// when the frame cannot be decoded (a frame cut short still shows what arrived, and ends the animation).
    /// </summary>
    public bool Next(out string error)
    {
        error = null;
        int i = Index + 1;
        if (i >= FrameCount || _ended) return false;
        Canvas ??= new byte[Width * Height * 4];
        int required = _infos.Length == 0 ? -1 : _infos[i].RequiredFrame;
        // The frame whose finished picture the canvas must hold for this one to be drawn over it.
        int prior = -1;
        if (required >= 0)
        {
            if (Index >= required && Disposal(Index) != SKCodecAnimationDisposalMethod.RestorePrevious) prior = Index;
            else if (_savedFrame >= required && _saved != null)
            {
                Buffer.BlockCopy(_saved, 0, Canvas, 0, Canvas.Length);
                prior = _savedFrame;
            }
        }
        else Array.Clear(Canvas);
        // This frame is taken away again afterwards: keep what it is drawn over, for the frames after it.
        if (Disposal(i) == SKCodecAnimationDisposalMethod.RestorePrevious && prior >= 0 && prior != _savedFrame)
        {
            _saved ??= new byte[Canvas.Length];
            Buffer.BlockCopy(Canvas, 0, _saved, 0, Canvas.Length);
            _savedFrame = prior;
        }
        // With no prior frame to hand, Skia draws the required ones itself first (slower, still right).
        var result = ImageCodec.DecodeInto(_codec, _infos.Length == 0 ? -1 : i, Canvas, prior);
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
        {
            error = "GIF frame could not be decoded: " + result;
            _ended = true;
            return false;
        }
        Index = i;
        Delay = i < _infos.Length ? _infos[i].Duration / 1000f : 0f;
        if (result == SKCodecResult.IncompleteInput) _ended = true;
        return true;
    }

    public void Dispose() => _codec.Dispose();
}
