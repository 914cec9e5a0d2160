using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.AssetMaker;

/// <summary>
/// The house ads' artwork: for each of our four promoted games an icon, a full-screen picture and an animated GIF,
/// written under "carhauler_HouseAds/" with the package name as the file stem (the icon strip reads it back from
/// the file name). The pictures carry no words: the game lays the promoted game's name and line over them in the
/// player's language.
/// </summary>
internal static class Promotions
{
    public const string Folder = "carhauler_HouseAds";
    public const int GifWidth = 640, GifHeight = 360, GifFrames = 12;
    /// <summary>The scenes are laid out on a 1024 x 576 board and painted at each file's own size.</summary>
    private const float Board = 1024;

    private enum Theme { Sunset, Harbour, City, Farm }

    private sealed record Promo(string Package, Theme Theme, string Sky, string Horizon, string Verge, string Body,
        Action<Pen, float, float, float, string, float> Vehicle);

    private static readonly Promo[] All =
    {
        new("com.carhauler.towking", Theme.Sunset, "F5A623", "FFD9A0", "8A6A4A", "D64545", TowTruck),
        new("com.carhauler.harbourcrane", Theme.Harbour, "4A90D9", "CFE8FF", "9AA4B5", "F5A623", CraneTruck),
        new("com.carhauler.busrush", Theme.City, "3BA7D9", "D8F1FF", "7FB85A", "F5C518", Bus),
        new("com.carhauler.tractorfarm", Theme.Farm, "6FC3EE", "E4F6FF", "5FAE3A", "2E9D44", Tractor),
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
            // One palette for the whole animation, mapped without dither: the flat art keeps clean fills and the
            // table does not change under a still background from frame to frame.
            File.WriteAllBytes(Path.Combine(dir, promo.Package + ".gif"),
                GifWriter.Write(GifWidth, GifHeight, frames, Enumerable.Repeat(9, GifFrames).ToArray(), GifPalette.Build(frames)));
            if (preview != null)
            {
                Directory.CreateDirectory(preview);
                icon.SavePng(Path.Combine(preview, promo.Package + "_icon.png"));
                full.SavePng(Path.Combine(preview, promo.Package + "_full.png"));
                GifFrame(promo, 0).SavePng(Path.Combine(preview, promo.Package + "_gif0.png"));
            }
        }
    }

    /// <summary>Draws on a picture in board units, scaled by <see cref="K"/>.</summary>
    private sealed class Pen(ShapePainter p, float k)
    {
        public readonly float K = k;
        // A radius of exactly half a side can round past the painter's own clamp: keep it just under.
        public void Rect(float x, float y, float w, float h, float r, string c, float o = 1f) =>
            p.RoundRect(x * K, y * K, w * K, h * K, MathF.Min(r, MathF.Min(w, h) * 0.49f) * K, c, o);
        public void Circle(float x, float y, float r, string c, float o = 1f) => p.Circle(x * K, y * K, r * K, c, o);
        public void Line(float ax, float ay, float bx, float by, float t, string c, float o = 1f) => p.Line(ax * K, ay * K, bx * K, by * K, t * K, c, o);
        public void Poly(string c, float o, params (float x, float y)[] pts) => p.Polygon(pts.Select(q => (q.x * K, q.y * K)).ToArray(), c, o);
        public void Poly(string c, params (float x, float y)[] pts) => Poly(c, 1f, pts);
        public void Ellipse(float cx, float cy, float rx, float ry, string c, float o = 1f) =>
            p.FillShape((cx - rx) * K, (cy - ry) * K, (cx + rx) * K, (cy + ry) * K,
                (x, y) => Sq((x / K - cx) / rx) + Sq((y / K - cy) / ry) <= 1, c, o);
        private static float Sq(float v) => v * v;
    }

    private static Picture Icon(Promo promo)
    {
        // The icon is a close crop of the scene: the vehicle big on its road, the sky above.
        var p = new Picture(128, 128);
        p.VerticalGradient(promo.Sky, promo.Horizon);
        p.Paint(painter =>
        {
            var pen = new Pen(painter, 128 / 256f);
            pen.Circle(206, 58, 26, "FFF1B8");
            pen.Circle(206, 58, 40, "FFF1B8", 0.25f);
            Cloud(pen, 60, 70, 0.7f);
            Backdrop(pen, promo, 176, 0.6f, 256);
            Road(pen, promo, 0, 176, 256, 232);
            pen.Ellipse(128, 206, 112, 10, "000000", 0.25f);
            promo.Vehicle(pen, 16, 120, 1.36f, promo.Body, 0);
            // A soft frame so the icon sits on any background as a tile.
            pen.Rect(0, 0, 256, 6, 0, "FFFFFF", 0.25f);
        });
        return p;
    }

    private static Picture FullScreen(Promo promo)
    {
        var p = new Picture(1024, 576);
        p.Paint(painter => Scene(new Pen(painter, 1f), promo, 0, 0));
        return p;
    }

    /// <summary>One frame of the loop: the road runs under the vehicle, which rocks a little on its springs.</summary>
    private static Picture GifFrame(Promo promo, int frame)
    {
        var p = new Picture(GifWidth, GifHeight);
        float phase = frame / (float)GifFrames;
        p.Paint(painter => Scene(new Pen(painter, GifWidth / Board), promo, phase, MathF.Sin(phase * MathF.PI * 4) * 3));
        return p;
    }

    private static void Scene(Pen p, Promo promo, float phase, float bob)
    {
        Sky(p, promo);
        Backdrop(p, promo, 404, 1f, Board);
        Road(p, promo, phase, 404, Board, 508);
        // Speed lines, behind the vehicle.
        for (int i = 0; i < 3; i++)
        {
            float x = 120 - ((phase * 3 + i * 0.37f) % 1f) * 90;
            p.Line(x, 360 + i * 34, x + 70, 360 + i * 34, 6, "FFFFFF", 0.55f);
        }
        // The vehicle's shadow, then the vehicle with its wheels turning with the road; the tow truck leaves
        // room behind it for the car on its hook.
        float at = promo.Theme == Theme.Sunset ? 440 : 250;
        p.Ellipse(at + 190 - (promo.Theme == Theme.Sunset ? 170 : 0), 488, promo.Theme == Theme.Sunset ? 420 : 250, 16, "000000", 0.28f);
        promo.Vehicle(p, at, 330 + bob, 2.3f, promo.Body, phase * MathF.PI * 2);
    }

    private static void Sky(Pen p, Promo promo)
    {
        var (tr, tg, tb) = ShapePainter.Hex(promo.Sky);
        var (br, bg, bb) = ShapePainter.Hex(promo.Horizon);
        for (int y = 0; y < 404; y += 4)
        {
            float t = y / 404f;
            string c = $"{(int)(tr + (br - tr) * t):X2}{(int)(tg + (bg - tg) * t):X2}{(int)(tb + (bb - tb) * t):X2}";
            p.Rect(0, y, Board, 4.5f, 0, c);
        }
        // The sun with its glow, clear of the top band the game keeps for nothing but sky.
        p.Circle(850, 150, 120, "FFF1B8", 0.12f);
        p.Circle(850, 150, 86, "FFF1B8", 0.25f);
        p.Circle(850, 150, 56, "FFF1B8");
        Cloud(p, 190, 150, 1f);
        Cloud(p, 600, 120, 0.8f);
        Cloud(p, 980, 250, 0.7f);
    }

    private static void Cloud(Pen p, float x, float y, float s)
    {
        p.Ellipse(x, y + 16 * s, 84 * s, 20 * s, "FFFFFF", 0.85f);
        p.Circle(x - 30 * s, y + 6 * s, 26 * s, "FFFFFF", 0.85f);
        p.Circle(x + 14 * s, y - 4 * s, 34 * s, "FFFFFF", 0.85f);
        p.Circle(x + 50 * s, y + 10 * s, 22 * s, "FFFFFF", 0.85f);
    }

    /// <summary>What stands behind the road: a skyline at dusk, the docks, the town or the fields.</summary>
    private static void Backdrop(Pen p, Promo promo, float ground, float s, float width)
    {
        switch (promo.Theme)
        {
            case Theme.Sunset:
                for (float x = -20, i = 0; x < width; x += 70, i++)
                {
                    float h = (90 + (i * 37 % 5) * 28) * s;
                    p.Rect(x, ground - h, 62, h + 4, 4, "C9733A", 0.75f);
                }
                for (float x = 10, i = 0; x < width; x += 96, i++)
                {
                    float h = (60 + (i * 53 % 4) * 24) * s;
                    p.Rect(x, ground - h, 80, h + 4, 4, "9C4F2B");
                    for (float wy = ground - h + 14; wy < ground - 14; wy += 22)
                        for (float wx = x + 12; wx < x + 70; wx += 22) p.Rect(wx, wy, 10, 10, 2, "FFD27A", 0.8f);
                }
                break;
            case Theme.Harbour:
                p.Rect(0, ground - 60 * s, width, 60 * s + 4, 0, "2F6FB0");
                for (float x = 20; x < width; x += 90) p.Line(x, ground - 30 * s, x + 40, ground - 30 * s, 4, "CFE8FF", 0.5f);
                // A ship at the quay and the gantry over it.
                p.Poly("D64545", (60, ground - 50 * s), (420, ground - 50 * s), (400, ground - 10 * s), (80, ground - 10 * s));
                string[] boxes = { "2EA043", "3B82F6", "F5A623", "D64545", "F5C518" };
                for (int i = 0; i < 8; i++) p.Rect(100 + i * 38, ground - 82 * s, 34, 30 * s, 3, boxes[i % 5]);
                for (int i = 0; i < 5; i++) p.Rect(130 + i * 42, ground - 112 * s, 38, 30 * s, 3, boxes[(i + 2) % 5]);
                p.Line(640, ground, 640, ground - 230 * s, 12, "3A4A63");
                p.Line(760, ground, 760, ground - 230 * s, 12, "3A4A63");
                p.Line(560, ground - 226 * s, 900, ground - 226 * s, 14, "3A4A63");
                p.Line(700, ground - 226 * s, 700, ground - 150 * s, 3, "1B1F27");
                p.Rect(684, ground - 150 * s, 34, 24 * s, 3, "3B82F6");
                break;
            case Theme.City:
                string[] fronts = { "E8B4A0", "A8C8E8", "F2D49B", "B8D8B0", "D0B8E0" };
                for (float x = -10, i = 0; x < width; x += 120, i++)
                {
                    float h = (120 + (i * 41 % 4) * 30) * s;
                    p.Rect(x, ground - h, 110, h + 4, 6, fronts[(int)i % 5]);
                    for (float wy = ground - h + 16; wy < ground - 20; wy += 30)
                        for (float wx = x + 14; wx < x + 96; wx += 28) p.Rect(wx, wy, 16, 18, 3, "FFFFFF", 0.7f);
                }
                // A bus stop at the kerb.
                p.Line(900, ground, 900, ground - 110 * s, 6, "3A4A63");
                p.Circle(900, ground - 118 * s, 20 * s, "2456B0");
                p.Rect(891, ground - 126 * s, 18, 16 * s, 3, "FFFFFF");
                break;
            case Theme.Farm:
                p.Ellipse(220, ground + 20, 360, 110 * s, "7FCB4F");
                p.Ellipse(760, ground + 30, 420, 130 * s, "5FAE3A");
                for (int i = 0; i < 6; i++) p.Line(480 + i * 70, ground - 8, 560 + i * 90, ground - 70 * s, 8, "8A6A2F", 0.55f);
                // The barn and its hay.
                p.Rect(760, ground - 150 * s, 150, 150 * s, 4, "C0392B");
                p.Poly("8E2A20", (750, ground - 148 * s), (835, ground - 210 * s), (920, ground - 148 * s));
                p.Rect(812, ground - 80 * s, 46, 80 * s, 3, "F4E3C0");
                p.Circle(120, ground - 24 * s, 26 * s, "E8C468");
                p.Circle(180, ground - 22 * s, 24 * s, "D9B24F");
                break;
        }
    }

    /// <summary>The verge, the kerb and the road with its dashes, which run left as the loop goes on.</summary>
    private static void Road(Pen p, Promo promo, float phase, float top, float width, float dashY)
    {
        p.Rect(0, top, width, 24, 0, promo.Verge);
        p.Rect(0, top + 24, width, 8, 0, "D0D6E0");
        p.Rect(0, top + 32, width, 576, 0, "3C4A5C");
        p.Rect(0, top + 32, width, 6, 0, "2C3848");
        // Three dash periods a loop, so the last frame runs on into the first.
        float period = 160, shift = phase * period * 3 % period;
        for (float x = -period - shift; x < width + period; x += period) p.Rect(x, dashY, 90, 12, 6, "F4F6FA");
        for (float x = -period - shift; x < width + period; x += period) p.Rect(x, top + 24, 40, 8, 0, "D64545");
    }

    private static void Wheels(Pen p, float x, float y, float s, float spin, params float[] at)
    {
        foreach (float wx in at) Wheel(p, x + wx * s, y + 50 * s, 14 * s, spin);
    }

    private static void Wheel(Pen p, float cx, float cy, float r, float spin)
    {
        p.Circle(cx, cy, r, "1B1F27");
        p.Circle(cx, cy, r * 0.55f, "9AA4B5");
        for (int k = 0; k < 3; k++)
        {
            float a = spin + k * MathF.PI * 2 / 3;
            p.Line(cx, cy, cx + MathF.Cos(a) * r * 0.5f, cy + MathF.Sin(a) * r * 0.5f, r * 0.16f, "5A6478");
        }
        p.Circle(cx, cy, r * 0.16f, "3A4A63");
    }

    /// <summary>A lit top and a shaded foot on a body panel, so the flat shapes read as rounded.</summary>
    private static void Shade(Pen p, float x, float y, float w, float h, float r)
    {
        p.Rect(x + r * 0.4f, y + 2, w - r * 0.8f, h * 0.28f, r * 0.6f, "FFFFFF", 0.22f);
        p.Rect(x, y + h * 0.72f, w, h * 0.28f, r * 0.6f, "000000", 0.14f);
    }

    // Vehicles: about 160 x 64 at scale 1, top-left at (x, y); they face right.
    private static void TowTruck(Pen p, float x, float y, float s, string body, float spin)
    {
        // The broken-down car on the hook, its nose lifted.
        float cx = x - 150 * s;
        p.Rect(cx + 20 * s, y + 8 * s, 60 * s, 22 * s, 9 * s, "3B82F6");
        p.Rect(cx, y + 22 * s, 106 * s, 20 * s, 8 * s, "3B82F6");
        p.Rect(cx + 28 * s, y + 12 * s, 20 * s, 12 * s, 3 * s, "D8ECFF");
        p.Rect(cx + 52 * s, y + 12 * s, 20 * s, 12 * s, 3 * s, "D8ECFF");
        Shade(p, cx, y + 22 * s, 106 * s, 20 * s, 8 * s);
        Wheel(p, cx + 24 * s, y + 46 * s, 11 * s, spin);
        Wheel(p, cx + 84 * s, y + 46 * s, 11 * s, spin);
        p.Circle(cx + 100 * s, y + 26 * s, 4 * s, "FFB020");
        // Bed, boom and chain.
        p.Rect(x, y + 24 * s, 110 * s, 22 * s, 5 * s, "3A4A63");
        p.Line(x + 16 * s, y + 26 * s, x - 10 * s, y + 2 * s, 7 * s, "5A6478");
        p.Line(x - 10 * s, y + 2 * s, x - 44 * s, y + 24 * s, 3 * s, "1B1F27");
        // Cab with its window, lamp bar and headlight.
        p.Rect(x + 100 * s, y, 60 * s, 46 * s, 10 * s, body);
        Shade(p, x + 100 * s, y, 60 * s, 46 * s, 10 * s);
        p.Rect(x + 124 * s, y + 6 * s, 28 * s, 18 * s, 4 * s, "BFE3FF");
        p.Rect(x + 108 * s, y - 7 * s, 30 * s, 8 * s, 3 * s, "F5C518");
        p.Circle(x + 157 * s, y + 34 * s, 4 * s, "FFF1B8");
        Wheels(p, x, y, s, spin, 30, 134);
    }

    private static void CraneTruck(Pen p, float x, float y, float s, string body, float spin)
    {
        p.Rect(x, y + 26 * s, 120 * s, 20 * s, 4 * s, "3A4A63");
        // The container it carries, ribbed.
        p.Rect(x + 4 * s, y - 4 * s, 96 * s, 30 * s, 3 * s, "2E9D44");
        for (float rx = 12; rx < 96; rx += 12) p.Line(x + rx * s, y - 1 * s, x + rx * s, y + 23 * s, 2 * s, "237A35");
        p.Line(x + 100 * s, y + 26 * s, x + 118 * s, y - 18 * s, 6 * s, "5A6478");
        p.Rect(x + 118 * s, y + 4 * s, 44 * s, 42 * s, 8 * s, body);
        Shade(p, x + 118 * s, y + 4 * s, 44 * s, 42 * s, 8 * s);
        p.Rect(x + 134 * s, y + 10 * s, 22 * s, 16 * s, 4 * s, "BFE3FF");
        p.Circle(x + 159 * s, y + 36 * s, 4 * s, "FFF1B8");
        Wheels(p, x, y, s, spin, 26, 76, 140);
    }

    private static void Bus(Pen p, float x, float y, float s, string body, float spin)
    {
        p.Rect(x, y, 160 * s, 46 * s, 10 * s, body);
        Shade(p, x, y, 160 * s, 46 * s, 10 * s);
        for (float wx = 8; wx < 130; wx += 26) p.Rect(x + wx * s, y + 7 * s, 21 * s, 16 * s, 3 * s, "BFE3FF");
        p.Rect(x + 136 * s, y + 7 * s, 20 * s, 30 * s, 3 * s, "BFE3FF");
        p.Rect(x, y + 28 * s, 136 * s, 4 * s, 0, "2456B0");
        p.Circle(x + 157 * s, y + 40 * s, 3.5f * s, "FFF1B8");
        p.Rect(x + 4 * s, y - 5 * s, 40 * s, 6 * s, 2 * s, "3A4A63");
        Wheels(p, x, y, s, spin, 32, 126);
    }

    private static void Tractor(Pen p, float x, float y, float s, string body, float spin)
    {
        p.Rect(x + 20 * s, y + 18 * s, 112 * s, 28 * s, 8 * s, body);
        Shade(p, x + 20 * s, y + 18 * s, 112 * s, 28 * s, 8 * s);
        p.Rect(x + 26 * s, y - 12 * s, 48 * s, 34 * s, 6 * s, body);
        p.Rect(x + 32 * s, y - 6 * s, 36 * s, 22 * s, 3 * s, "BFE3FF");
        p.Rect(x + 22 * s, y - 16 * s, 56 * s, 6 * s, 3 * s, "F5C518");
        p.Rect(x + 110 * s, y, 6 * s, 20 * s, 2 * s, "1B1F27");
        p.Circle(x + 130 * s, y + 30 * s, 3.5f * s, "FFF1B8");
        // A big wheel at the back, a small one at the front.
        Wheel(p, x + 50 * s, y + 44 * s, 24 * s, spin);
        p.Circle(x + 50 * s, y + 44 * s, 11 * s, "F5C518");
        Wheel(p, x + 120 * s, y + 52 * s, 13 * s, spin);
        p.Circle(x + 120 * s, y + 52 * s, 6 * s, "F5C518");
    }
}
