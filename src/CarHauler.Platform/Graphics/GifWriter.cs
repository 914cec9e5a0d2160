namespace CarHauler.Platform;

/// <summary>
/// Writes an animated GIF89a with one global palette: 6 x 7 x 6 colour levels, or a <see cref="GifPalette"/> made
/// for the animation. Made from whole frames, the first
/// is stored whole and every later one only as the box of pixels that changed, left in place for the next: so
/// the shipped files exercise the game's compositing of partial frames, as GIFs from the web do.
/// </summary>
public static class GifWriter
{
    private static readonly int[] RedLevels = { 0, 51, 102, 153, 204, 255 };
    private static readonly int[] GreenLevels = { 0, 42, 85, 128, 170, 213, 255 };
    private static readonly int[] BlueLevels = RedLevels;

    /// <summary>One stored frame: a box of the picture, its pixels (RGB, rows from the top), delay and disposal.</summary>
    public sealed record Part(int X, int Y, int Width, int Height, byte[] Rgb, int DelayCs, int Disposal = 1);

    /// <summary>Whole frames (RGB, rows from the top; delays in hundredths of a second): later ones store only what changed.</summary>
    public static byte[] Write(int width, int height, IReadOnlyList<byte[]> rgbFrames, IReadOnlyList<int> delays, GifPalette palette = null)
    {
        var parts = new List<Part>();
        byte[] previous = null;
        for (int f = 0; f < rgbFrames.Count; f++)
        {
            var indexed = Quantise(rgbFrames[f], palette);
            var (x0, y0, x1, y1) = previous == null ? (0, 0, width - 1, height - 1) : ChangedBox(previous, indexed, width, height);
            previous = indexed;
            int bw = x1 - x0 + 1, bh = y1 - y0 + 1;
            var box = new byte[bw * bh * 3];
            for (int y = 0; y < bh; y++) Array.Copy(rgbFrames[f], ((y0 + y) * width + x0) * 3, box, y * bw * 3, bw * 3);
            parts.Add(new Part(x0, y0, bw, bh, box, delays[f]));
        }
        return Write(width, height, parts, palette);
    }

    /// <summary>Frames exactly as given: each part's box, delay and disposal method (1 keep, 2 background, 3 previous).</summary>
    public static byte[] Write(int width, int height, IReadOnlyList<Part> parts, GifPalette palette = null)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("GIF89a"u8.ToArray());
        w.Write((ushort)width); w.Write((ushort)height);
        w.Write((byte)0xF7); // global table of 256 entries, 8 bits of colour resolution
        w.Write((byte)0); w.Write((byte)0);
        if (palette != null) w.Write(palette.Rgb);
        else
            for (int i = 0; i < 256; i++)
            {
                int r = 0, g = 0, b = 0;
                if (i < 252) { r = RedLevels[i / 42]; g = GreenLevels[i / 6 % 7]; b = BlueLevels[i % 6]; }
                w.Write((byte)r); w.Write((byte)g); w.Write((byte)b);
            }
        // Loop for ever.
        w.Write(new byte[] { 0x21, 0xFF, 0x0B }); w.Write("NETSCAPE2.0"u8.ToArray()); w.Write(new byte[] { 3, 1, 0, 0, 0 });

        foreach (var part in parts)
        {
            // Graphic control: the disposal method, the delay, no transparency.
            w.Write(new byte[] { 0x21, 0xF9, 4, (byte)((part.Disposal & 7) << 2) }); w.Write((ushort)part.DelayCs); w.Write((byte)0); w.Write((byte)0);
            w.Write((byte)0x2C); w.Write((ushort)part.X); w.Write((ushort)part.Y); w.Write((ushort)part.Width); w.Write((ushort)part.Height); w.Write((byte)0);
            w.Write((byte)8);
            var lzw = Lzw(Quantise(part.Rgb, palette));
            for (int i = 0; i < lzw.Length; i += 255)
            {
                int n = Math.Min(255, lzw.Length - i);
                w.Write((byte)n); w.Write(lzw, i, n);
            }
            w.Write((byte)0);
        }
        w.Write((byte)0x3B);
        w.Flush();
        return ms.ToArray();
    }

    private static byte[] Quantise(byte[] rgb, GifPalette palette)
    {
        if (palette != null) return palette.Map(rgb);
        var o = new byte[rgb.Length / 3];
        for (int i = 0; i < o.Length; i++)
            o[i] = (byte)(Nearest(RedLevels, rgb[i * 3]) * 42 + Nearest(GreenLevels, rgb[i * 3 + 1]) * 6 + Nearest(BlueLevels, rgb[i * 3 + 2]));
        return o;
    }

    private static int Nearest(int[] levels, int v)
    {
        int best = 0;
        for (int i = 1; i < levels.Length; i++) if (Math.Abs(levels[i] - v) < Math.Abs(levels[best] - v)) best = i;
        return best;
    }

    private static (int, int, int, int) ChangedBox(byte[] a, byte[] b, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (a[y * width + x] != b[y * width + x])
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        // Nothing changed: one pixel keeps the frame (and its delay) in the file.
        return x1 < 0 ? (0, 0, 0, 0) : (x0, y0, x1, y1);
    }

    /// <summary>Variable-length LZW with 8-bit roots, a clear code first and whenever the table fills.</summary>
    private static byte[] Lzw(byte[] pixels)
    {
        const int clear = 256, end = 257;
        var output = new List<byte>();
        int bitBuffer = 0, bitCount = 0, codeSize = 9;
        void Emit(int code)
        {
            bitBuffer |= code << bitCount;
            bitCount += codeSize;
            while (bitCount >= 8) { output.Add((byte)bitBuffer); bitBuffer >>= 8; bitCount -= 8; }
        }
        var table = new Dictionary<int, int>();
        int next = 258;
        Emit(clear);
        int prefix = pixels[0];
        for (int i = 1; i < pixels.Length; i++)
        {
            int k = pixels[i], key = prefix << 8 | k;
            if (table.TryGetValue(key, out int code)) { prefix = code; continue; }
            Emit(prefix);
            if (next < 4096)
            {
                table[key] = next++;
                if (next > 1 << codeSize && codeSize < 12) codeSize++;
            }
            else
            {
                Emit(clear);
                table.Clear(); next = 258; codeSize = 9;
            }
            prefix = k;
        }
        Emit(prefix);
        Emit(end);
        if (bitCount > 0) output.Add((byte)bitBuffer);
        return output.ToArray();
    }
}
