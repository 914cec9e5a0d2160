using CarHauler.shell;
using SkiaSharp;

namespace CarHauler.AssetMaker;

/// <summary>
/// The game's own icon: the transporter of the splash and the menus on a navy tile, cab first, over a strip of road.
/// Writes "carhauler.png" (256 px, for the Linux desktop entry) and "carhauler.ico" (16 to 256 px, for the Windows executable).
/// </summary>
internal static class AppIcons
{
    public const string Name = "carhauler";
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Name + ".png"), Png(Draw(256)));
        File.WriteAllBytes(Path.Combine(folder, Name + ".ico"), Ico(IcoSizes.Select(s => (s, Png(Draw(s)))).ToList()));
    }

    /// <summary>The icon at <paramref name="size"/> pixels square, transparent outside its rounded tile.</summary>
    public static ShapePainter Draw(int size)
    {
        float S = size, margin = S * 0.04f, tile = S - 2 * margin, radius = S * 0.2f;
        var p = new ShapePainter(size, size);
        p.VerticalGradient("5B8FD0", "24406A");
        // The road the wheels stand on, with its centre line.
        float scale = tile / 380f, roadTop = S * 0.68f;
        p.RoundRect(margin, roadTop, tile, S - roadTop, 0, "3A4A63");
        for (float x = margin; x < S; x += S * 0.22f) p.RoundRect(x, roadTop + S * 0.11f, S * 0.12f, MathF.Max(1, S * 0.03f), 0, "F5A623");
        // From the blue car on the top deck to the cab; the trailer's tail runs out of the tile on the left.
        // The wheels (y + 116 at scale 1) stand on the road.
        float x0 = S - margin - 575 * scale, y0 = roadTop - 116 * scale + S * 0.03f;
        HaulerArt.Hauler(p, x0, y0, scale);
        ClipToTile(p, margin, tile, radius);
        return p;
    }

    // The art runs past the tile; keep only what lies inside its rounded outline.
    private static void ClipToTile(ShapePainter p, float margin, float tile, float radius)
    {
        var mask = new ShapePainter(p.Width, p.Height);
        mask.RoundRect(margin, margin, tile, tile, radius, "FFFFFF");
        for (int i = 3; i < p.Rgba.Length; i += 4) p.Rgba[i] = (byte)(p.Rgba[i] * mask.Rgba[i] / 255);
    }

    private static unsafe byte[] Png(ShapePainter p)
    {
        // The painter keeps straight (not premultiplied) colour with its coverage in alpha.
        var info = new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* px = p.Rgba)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)px, info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("PNG encoding failed");
            return data.ToArray();
        }
    }

    /// <summary>A Windows icon file holding one PNG picture per size (read by Windows since Vista and by the C# compiler).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count); // reserved, type icon, count
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0); // no palette, reserved
            w.Write((ushort)1); w.Write((ushort)32); // planes, bits per pixel
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
