using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>
/// Shows the frames of a GIF kept in files: two textures take turns on screen, and while one is shown the next
/// frame is decoded on a worker into a spare buffer, so the main thread only swaps finished pixels in. A frame
/// wanted before its decode is done (a jump, a slow disk) is decoded at once. Memory is three frames.
/// </summary>
internal sealed class GifFrameFeed
{
    private readonly Texture2D[] _shown = new Texture2D[2];
    private int _turn;
    private byte[] _spare;
    private Task<(int index, byte[] pixels, int w, int h)> _ahead;
    private List<GifFrame> _frames;

    public int ShownIndex { get; private set; } = -1;

    /// <summary>The texture showing frame <paramref name="index"/>; null when the frame cannot be read and nothing was shown yet.</summary>
    public Texture2D Show(List<GifFrame> frames, int index)
    {
        if (!ReferenceEquals(frames, _frames)) { WaitAhead(); _frames = frames; ShownIndex = -1; }
        var current = _shown[_turn];
        if (index == ShownIndex) return current;
        var (pixels, w, h) = Take(index);
        if (pixels == null) return current;
        // Those pixels go on screen: the spare buffer is no longer theirs to hand to the worker.
        if (ReferenceEquals(pixels, _spare)) _spare = null;
        _turn ^= 1;
        var next = _shown[_turn];
        if (next == null) _shown[_turn] = next = new Texture2D(w, h, pixels);
        else
        {
            var old = next.Pixels;
            next.Replace(w, h, pixels);
            _spare = old;
        }
        ShownIndex = index;
        StartAhead((index + 1) % frames.Count);
        return next;
    }

    private (byte[], int, int) Take(int index)
    {
        if (_ahead != null)
        {
            var done = _ahead.Result; // short: one frame's decode
            _ahead = null;
            if (done.index == index && done.pixels != null) return (done.pixels, done.w, done.h);
            _spare = done.pixels ?? _spare;
        }
        return Decode(_frames[index].file, _spare);
    }

    private void StartAhead(int index)
    {
        string file = _frames[index].file;
        var spare = _spare;
        _spare = null;
        _ahead = Task.Run(() =>
        {
            var (pixels, w, h) = Decode(file, spare);
            return (index, pixels, w, h);
        });
    }

    private void WaitAhead()
    {
        if (_ahead == null) return;
        _spare = _ahead.Result.pixels ?? _spare;
        _ahead = null;
    }

    /// <summary>Decodes a frame file, into <paramref name="into"/> when it fits; null pixels when it is gone or unreadable.</summary>
    private static (byte[], int, int) Decode(string file, byte[] into)
    {
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (DataFolders.IsPathTrouble(e)) { return (null, 0, 0); }
        var pixels = ImageCodec.DecodePixels(data, into, out int w, out int h, out _);
        return (pixels, w, h);
    }

    /// <summary>Lets the worker finish and drops the buffers (the image was switched off).</summary>
    public void Release()
    {
        WaitAhead();
        _shown[0] = _shown[1] = null;
        _spare = null;
        _frames = null;
        ShownIndex = -1;
    }
}
