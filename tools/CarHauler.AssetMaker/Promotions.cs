using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.AssetMaker;

/// <summary>
/// The house ads' artwork: for each of our four promoted games an icon, a full-screen picture and an animated GIF,
/// written under "carhauler_HouseAds/" with the package name as the file stem (the icon strip reads it back from
/// the file name).
/// </summary>
internal static class Promotions
{
    public const string Folder = "carhauler_HouseAds";
    public const int GifWidth = 320, GifHeight = 180, GifFrames = 8;

    private sealed record Promo(string Package, string Title, string Tagline, string Sky, string Ground, string Body, Action<ShapePainter, float, float, float, string> Vehicle);

    private static readonly Promo[] All =
    {
        new("com.carhauler.towking", "TOW KING", "Hook it. Haul it.", "F5A623", "3C4A5C", "D64545", TowTruck),
        new("com.carhauler.harbourcrane", "HARBOUR CRANE", "Stack the docks.", "4A90D9", "24406A", "F5A623", CraneTruck),
        new("com.carhauler.busrush", "BUS RUSH", "Every stop on time.", "2EA043", "3C4A5C", "F5C518", Bus),
        new("com.carhauler.tractorfarm", "TRACTOR FARM", "Plough. Sow. Harvest.", "8BC34A", "6D4C2F", "2E7D32", Tractor),
    };

    public static void WriteAll(string streamingAssets, string preview)
    {
        string dir = Path.Combine(streamingAssets, Folder);
        Directory.CreateDirectory(dir);
        foreach (var promo in All)
        {
            var icon = Icon(promo);
            icon.SavePng(Path.Combine(dir, promo.Package + ".png"));
            var full = FullScreen(promo);
            full.SavePng(Path.Combine(dir, promo.Package + "_full.png"));
            var frames = new List<byte[]>();
            for (int f = 0; f < GifFrames; f++) frames.Add(GifFrame(promo, f).Rgb());
            File.WriteAllBytes(Path.Combine(dir, promo.Package + ".gif"),
                GifWriter.Write(GifWidth, GifHeight, frames, Enumerable.Repeat(9, GifFrames).ToArray()));
            if (preview != null)
            {
                Directory.CreateDirectory(preview);
                icon.SavePng(Path.Combine(preview, promo.Package + "_icon.png"));
                full.SavePng(Path.Combine(preview, promo.Package + "_full.png"));
            }
        }
    }

    private static Picture Icon(Promo promo)
    {
        var p = new Picture(128, 128);
        p.VerticalGradient(promo.Sky, promo.Ground);
        p.RoundRect(0, 92, 128, 36, 0, promo.Ground);
        p.Paint(painter => promo.Vehicle(painter, 14, 52, 0.55f, promo.Body));
        string word = promo.Title.Split(' ')[0];
        p.CenteredText(64, 8, word, word.Length > 4 ? 2 : 3, "FFFFFF");
        return p;
    }

    private static Picture FullScreen(Promo promo)
    {
        var p = new Picture(1024, 576);
        p.VerticalGradient(promo.Sky, "F4F6FA");
        p.RoundRect(0, 400, 1024, 176, 0, promo.Ground);
        for (int x = 30; x < 1024; x += 130) p.RoundRect(x, 480, 70, 10, 5, "F4F6FA");
        p.Circle(900, 270, 50, "FFE08A");
        p.Paint(painter => promo.Vehicle(painter, 300, 250, 2.2f, promo.Body));
        p.CenteredText(516, 46, promo.Title, 9, "0B1424");
        p.CenteredText(512, 42, promo.Title, 9, "FFFFFF");
        p.CenteredText(512, 140, promo.Tagline, 4, "14233C");
        p.RoundRect(362, 506, 300, 56, 28, "2EA043");
        p.CenteredText(512, 520, "PLAY FREE", 4, "FFFFFF");
        return p;
    }

    /// <summary>The vehicle drives across the road; the sky and the sun stay, so later frames cover only the road.</summary>
    private static Picture GifFrame(Promo promo, int frame)
    {
        var p = new Picture(GifWidth, GifHeight);
        p.VerticalGradient(promo.Sky, "F4F6FA");
        p.Circle(270, 34, 20, "FFE08A");
        p.Text(10, 10, promo.Title, 2, "14233C");
        p.RoundRect(0, 130, GifWidth, 50, 0, promo.Ground);
        float shift = frame * 20;
        for (float x = -40 + shift % 80; x < GifWidth; x += 80) p.RoundRect(x, 152, 40, 5, 2, "F4F6FA");
        float vx = -120 + frame * (GifWidth + 120) / (float)GifFrames;
        p.Paint(painter => promo.Vehicle(painter, vx, 88, 0.7f, promo.Body));
        return p;
    }

    // Vehicles: about 160 x 64 at scale 1, top-left at (x, y).
    private static void TowTruck(ShapePainter p, float x, float y, float s, string body)
    {
        p.RoundRect(x, y + 24 * s, 110 * s, 22 * s, 5 * s, "3A4A63");
        p.Line(x + 10 * s, y + 26 * s, x - 6 * s, y + 4 * s, 5 * s, "3A4A63");
        p.Line(x - 6 * s, y + 4 * s, x - 10 * s, y + 30 * s, 2 * s, "1B1F27");
        p.RoundRect(x + 100 * s, y, 60 * s, 46 * s, 10 * s, body);
        p.RoundRect(x + 126 * s, y + 6 * s, 26 * s, 18 * s, 4 * s, "BFE3FF");
        Wheels(p, x, y, s, 30, 134);
    }

    private static void CraneTruck(ShapePainter p, float x, float y, float s, string body)
    {
        p.RoundRect(x, y + 26 * s, 120 * s, 20 * s, 4 * s, body);
        p.Line(x + 30 * s, y + 26 * s, x + 90 * s, y - 20 * s, 6 * s, "3A4A63");
        p.Line(x + 90 * s, y - 20 * s, x + 90 * s, y + 10 * s, 2 * s, "1B1F27");
        p.RoundRect(x + 82 * s, y + 8 * s, 16 * s, 10 * s, 2 * s, "D64545");
        p.RoundRect(x + 118 * s, y + 4 * s, 44 * s, 42 * s, 8 * s, body);
        p.RoundRect(x + 134 * s, y + 10 * s, 22 * s, 16 * s, 4 * s, "BFE3FF");
        Wheels(p, x, y, s, 28, 140);
    }

    private static void Bus(ShapePainter p, float x, float y, float s, string body)
    {
        p.RoundRect(x, y, 160 * s, 46 * s, 10 * s, body);
        for (float wx = 10; wx < 150; wx += 28) p.RoundRect(x + wx * s, y + 6 * s, 22 * s, 16 * s, 3 * s, "BFE3FF");
        p.RoundRect(x, y + 30 * s, 160 * s, 4 * s, 0, "3A4A63");
        Wheels(p, x, y, s, 34, 128);
    }

    private static void Tractor(ShapePainter p, float x, float y, float s, string body)
    {
        p.RoundRect(x + 20 * s, y + 20 * s, 110 * s, 26 * s, 8 * s, body);
        p.RoundRect(x + 30 * s, y - 10 * s, 44 * s, 34 * s, 6 * s, body);
        p.RoundRect(x + 36 * s, y - 4 * s, 32 * s, 20 * s, 3 * s, "BFE3FF");
        p.RoundRect(x + 110 * s, y + 4 * s, 6 * s, 18 * s, 2 * s, "1B1F27");
        p.Circle(x + 50 * s, y + 46 * s, 22 * s, "1B1F27");
        p.Circle(x + 50 * s, y + 46 * s, 10 * s, "F5C518");
        p.Circle(x + 122 * s, y + 52 * s, 13 * s, "1B1F27");
        p.Circle(x + 122 * s, y + 52 * s, 6 * s, "F5C518");
    }

    private static void Wheels(ShapePainter p, float x, float y, float s, float a, float b)
    {
        foreach (float wx in new[] { a, b })
        {
            p.Circle(x + wx * s, y + 50 * s, 13 * s, "1B1F27");
            p.Circle(x + wx * s, y + 50 * s, 6 * s, "9AA4B5");
        }
    }
}
