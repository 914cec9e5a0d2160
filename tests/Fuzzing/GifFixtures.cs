namespace CarHauler.Fuzzing;

/// <summary>
/// Animated GIFs shaped like ordinary ones from outside: a whole first frame, then sub-rectangle frames, each
/// with a local 256-colour palette of its own, their disposal methods mixed (keep, clear, restore previous).
/// The pixel codes are stored without compression (a clear code before the table outgrows 9 bits), which
/// every decoder reads and which keeps building a 783-frame file quick.
/// </summary>
public static class GifFixtures
{
    public static byte[] Animation(int frames, int width, int height, int boxWidth, int boxHeight, int delayCs = 4)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("GIF89a"u8.ToArray());
        w.Write((ushort)width); w.Write((ushort)height);
        w.Write((byte)0x70); w.Write((byte)0); w.Write((byte)0); // no global palette
        w.Write(new byte[] { 0x21, 0xFF, 0x0B }); w.Write("NETSCAPE2.0"u8.ToArray()); w.Write(new byte[] { 3, 1, 0, 0, 0 });
        for (int f = 0; f < frames; f++)
        {
            bool whole = f == 0;
            int bw = whole ? width : Math.Min(boxWidth, width), bh = whole ? height : Math.Min(boxHeight, height);
            int x = whole ? 0 : f * 37 % (width - bw + 1), y = whole ? 0 : f * 23 % (height - bh + 1);
            int disposal = whole ? 1 : (f % 7) switch { 3 => 2, 5 => 3, _ => 1 };
            w.Write(new byte[] { 0x21, 0xF9, 4, (byte)(disposal << 2) }); w.Write((ushort)delayCs); w.Write((byte)0); w.Write((byte)0);
            w.Write((byte)0x2C); w.Write((ushort)x); w.Write((ushort)y); w.Write((ushort)bw); w.Write((ushort)bh);
            w.Write((byte)0x87); // a local palette of 256 entries
            for (int i = 0; i < 256; i++) { w.Write((byte)(i + f)); w.Write((byte)(i * 3 + f * 7)); w.Write((byte)(255 - i)); }
            var indices = new byte[bw * bh];
            for (int py = 0; py < bh; py++)
                for (int px = 0; px < bw; px++) indices[py * bw + px] = (byte)((px / 4 + py / 4 + f) & 0xFF);
            w.Write((byte)8);
            var codes = Uncompressed(indices);
            for (int i = 0; i < codes.Length; i += 255)
            {
                int n = Math.Min(255, codes.Length - i);
                w.Write((byte)n);
                w.Write(codes, i, n);
            }
            w.Write((byte)0);
        }
        w.Write((byte)0x3B);
        return ms.ToArray();
    }

    /// <summary>LZW codes of 9 bits, one literal each, a clear code every 250 so the code width never grows.</summary>
    private static byte[] Uncompressed(byte[] indices)
    {
        var bytes = new List<byte>(indices.Length * 9 / 8 + 16);
        int acc = 0, bits = 0;
        void Put(int code)
        {
            acc |= code << bits;
            bits += 9;
            while (bits >= 8) { bytes.Add((byte)acc); acc >>= 8; bits -= 8; }
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if (i % 250 == 0) Put(256);
            Put(indices[i]);
        }
        Put(257);
        if (bits > 0) bytes.Add((byte)acc);
        return bytes.ToArray();
    }
}
