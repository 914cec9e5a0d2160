using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>The menus' pictures, drawn in code: rounded buttons and panels, and icons made of shapes.</summary>
public sealed class UiArt
{
    public const string Navy = "14233C", NavyLight = "24406A", Orange = "F5A623", OrangeDark = "C97F0A",
        Green = "2EA043", GreenDark = "1F7A31", Blue = "3B82F6", BlueDark = "2456B0", Red = "D64545", RedDark = "9E2F2F",
        Grey = "8A94A6", GreyDark = "5A6478", Card = "F4F6FA", Ink = "1D2433", White = "FFFFFF";

    private readonly Dictionary<string, Sprite> _made = new();

    private Sprite Make(string key, int w, int h, Action<ShapePainter> paint)
    {
        if (_made.TryGetValue(key, out var s)) return s;
        var painter = new ShapePainter(w, h);
        paint(painter);
        var texture = new Texture2D(w, h, painter.Rgba) { name = key };
        s = new Sprite(texture, new RectangleF(0, 0, w, h), new Vector2(0.5f, 0.5f)) { name = key };
        _made[key] = s;
        return s;
    }

    /// <summary>A raised button face: a darker lip below, the face, a soft highlight on top.</summary>
    public Sprite Button(int w, int h, string face, string lip) => Make($"button {w}x{h} {face}", w, h, p => PaintButton(p, w, h, face, lip));

    /// <summary>A button face with an icon painted into it, at (x, y) and size pixels.</summary>
    public Sprite IconButton(int w, int h, string face, string lip, string icon, int x, int y, int size) =>
        Make($"button {w}x{h} {face} {icon} {x} {y} {size}", w, h, p =>
        {
            PaintButton(p, w, h, face, lip);
            var ip = new ShapePainter(size, size);
            PaintIcon(ip, icon, size, White);
            p.Draw(ip, x, y);
        });

    private static void PaintButton(ShapePainter p, int w, int h, string face, string lip)
    {
        float r = MathF.Min(h / 2.4f, 26);
        p.RoundRect(0, 5, w, h - 5, r, lip);
        p.RoundRect(0, 0, w, h - 6, r, face);
        // A card of middling height keeps a thin gloss at its top, clear of the titles laid below it.
        float gloss = (h - 6) * 0.42f, glossR = r * 0.8f;
        if (h < 200 && gloss > 32) { gloss = 32; glossR = MathF.Min(glossR, 16); }
        p.RoundRect(6, 3, w - 12, gloss, glossR, White, 0.16f);
    }

    public Sprite Panel(int w, int h, string color, float radius, float opacity = 1f) => Make($"panel {w}x{h} {color} {radius} {opacity}", w, h,
        p => p.RoundRect(0, 0, w, h, radius, color, opacity));

    /// <summary>
    /// A plate to lay under a w x h button, <paramref name="pad"/> pixels wider on each side: bright, with a dark
    /// edge so it shows on light cards and dark levels alike.
    /// </summary>
    public Sprite FocusFrame(int w, int h, int pad) => Make($"focus {w}x{h} {pad}", w + 2 * pad, h + 2 * pad, p =>
    {
        float r = MathF.Min(h / 2.4f, 26) * 0.5f + pad;
        p.RoundRect(0, 0, w + 2 * pad, h + 2 * pad, r, Ink);
        p.RoundRect(4, 4, w + 2 * pad - 8, h + 2 * pad - 8, r - 4, FocusGold);
    });

    /// <summary>The focus ring's colour, as bright as the gamepad's frame.</summary>
    public const string FocusGold = "FFD640";

    public Sprite Gradient(int w, int h, string top, string bottom) => Make($"gradient {w}x{h} {top} {bottom}", w, h,
        p => p.VerticalGradient(top, bottom));

    public Sprite Icon(string name, int size = 64, string color = White) => Make($"icon {name} {size} {color}", size, size,
        p => PaintIcon(p, name, size, color));

    private static void PaintIcon(ShapePainter p, string name, int size, string color)
    {
        if (Icons.TryGetValue(name, out var draw)) draw(new IconPen(p, size / 64f, color));
    }

    // Paler than the icons' white, for what stands behind in a picture.
    private const string Behind = "C3D3E2";

    /// <summary>The icons, each drawn in a 64-unit square with the icon's colour unless a part names its own.</summary>
    private static readonly Dictionary<string, Action<IconPen>> Icons = new()
    {
        ["play"] = d => d.Polygon((18, 10), (54, 32), (18, 54)),
        ["lock"] = d => { d.Ring(32, 24, 10, 16); d.Rect(12, 26, 40, 30, 6); d.Circle(32, 39, 5, Navy); d.Rect(30, 40, 4, 9, 2, Navy); },
        ["star"] = d => d.Star(32, 33, 28, 12),
        // A light bulb: the glass, its collar and the cap.
        ["bulb"] = d => { d.Circle(32, 25, 19); d.Polygon((20, 34), (44, 34), (39, 46), (25, 46)); d.Rect(24, 47, 16, 5, 2); d.Rect(26, 54, 12, 5, 2.5f); },
        ["apps"] = d => { foreach (var (x, y) in new[] { (8, 8), (36, 8), (8, 36), (36, 36) }) d.Rect(x, y, 20, 20, 5); },
        ["chat"] = d => { d.Rect(6, 8, 52, 36, 10); d.Polygon((16, 40), (30, 40), (14, 56)); },
        ["power"] = d => { d.Ring(32, 35, 15, 22, gapTop: true); d.Line(32, 8, 32, 32, 7); },
        ["back"] = d => { d.Polygon((6, 32), (30, 10), (30, 54)); d.Rect(26, 24, 32, 16, 4); },
        ["close"] = d => { d.Line(16, 16, 48, 48, 9); d.Line(48, 16, 16, 48, 9); },
        ["shield"] = d => { d.Polygon((10, 8), (54, 8), (54, 34), (32, 58), (10, 34)); d.Line(21, 31, 29, 40, 6, Navy); d.Line(29, 40, 43, 22, 6, Navy); },
        // A car transporter facing right: two cars up top, one below, the cab joined to the decks by its chassis.
        ["truck"] = d =>
        {
            d.Rect(2, 44, 60, 4, 2);
            d.Rect(2, 22, 44, 3, 1.5f);
            d.Rect(2, 39, 44, 4, 2);
            foreach (float x in new[] { 5f, 24f }) d.Rect(x, 24, 3, 16, 1);
            d.Rect(42, 16, 4, 28, 1.5f);
            MiniCar(d, 4, 12); MiniCar(d, 24, 12); MiniCar(d, 14, 29);
            d.Polygon((47, 16), (55, 16), (61, 27), (62, 46), (47, 46));
            d.Polygon(Navy, (50, 19), (54, 19), (58, 27), (50, 27));
            foreach (float x in new[] { 10f, 21f, 36f, 54f }) { d.Circle(x, 51, 5.5f); d.Circle(x, 51, 2, Navy); }
        },
        ["car"] = d => Car(d, Saloon, null),
        // The car levels' own cars, each in its level's colour: a coupe, a hatchback, a saloon, an estate.
        ["car coupe"] = d => Car(d, Coupe, "D8342C"),
        ["car hatchback"] = d => Car(d, Hatchback, "2F7DE1"),
        ["car saloon"] = d => Car(d, Saloon, "F2C230"),
        ["car estate"] = d => Car(d, Estate, "3E9B4F"),
        // A horse standing, facing left: arched neck, head with ears, four legs and a tail.
        ["horse"] = d =>
        {
            d.Line(50, 28, 56, 36, 4.5f); d.Line(56, 36, 57, 50, 3.5f);
            foreach (float x in new[] { 21f, 27f }) { d.Line(x, 36, x - 0.5f, 58, 4.5f); d.Rect(x - 3.5f, 56, 6, 3.5f, 1.5f); }
            foreach (float x in new[] { 43f, 49f }) { d.Line(x, 34, x + 2.5f, 48, 5.5f); d.Line(x + 2.5f, 48, x + 1, 58, 4.2f); d.Rect(x - 2, 56, 6, 3.5f, 1.5f); }
            d.Rect(17, 23, 36, 16, 8);
            d.Polygon((19, 37), (16, 28), (12, 16), (17, 8), (24, 11), (29, 19), (33, 24));
            d.Line(18, 9, 32, 23, 4.5f);
            d.Circle(15, 12, 5.5f);
            d.Line(14, 12, 5.5f, 21, 7.5f);
            d.Polygon((14, 9), (15.5f, 2), (19, 8));
            d.Circle(13, 12, 1.4f, Navy);
        },
        // The animal levels' places: a meadow by its fence, a river bridge, a forest road, a pass over the hills.
        ["meadow"] = d =>
        {
            foreach (float x in new[] { 8f, 30f, 52f }) d.Rect(x, 34, 5, 26, 1.5f);
            d.Line(3, 41, 61, 41, 4); d.Line(3, 52, 61, 52, 4);
            foreach (var (x, y, r) in new[] { (16f, 18f, 1f), (38f, 10f, 1.2f), (54f, 24f, 0.9f) })
            {
                for (int k = 0; k < 5; k++)
                {
                    float a = k * MathF.Tau / 5 - MathF.PI / 2;
                    d.Circle(x + MathF.Cos(a) * 5 * r, y + MathF.Sin(a) * 5 * r, 3.6f * r);
                }
                d.Circle(x, y, 3 * r, Orange);
            }
        },
        ["bridge"] = d =>
        {
            for (int k = 0; k < 12; k++)
            {
                float a0 = MathF.PI * k / 12, a1 = MathF.PI * (k + 1) / 12;
                d.Line(32 - MathF.Cos(a0) * 22, 46 - MathF.Sin(a0) * 16, 32 - MathF.Cos(a1) * 22, 46 - MathF.Sin(a1) * 16, 5);
            }
            d.Rect(2, 24, 60, 6, 2);
            foreach (float x in new[] { 6f, 18f, 32f, 46f, 58f }) d.Rect(x - 1.5f, 14, 3, 11, 1);
            d.Rect(4, 13, 56, 3, 1.5f);
            d.Rect(6, 28, 7, 20, 2); d.Rect(51, 28, 7, 20, 2);
            foreach (float y in new[] { 53f, 60f })
                for (float x = 4; x < 58; x += 12) { d.Line(x, y, x + 6, y - 3, 3); d.Line(x + 6, y - 3, x + 12, y, 3); }
        },
        ["forest"] = d =>
        {
            // The pines behind in a paler tone, so the one in front stands clear of them.
            void Pine(float x, float baseY, float h, string colour)
            {
                d.Rect(x - h * 0.06f, baseY - h * 0.22f, h * 0.12f, h * 0.22f, 1, colour);
                for (int k = 0; k < 3; k++)
                {
                    float top = baseY - h + k * h * 0.24f, w = h * (0.28f + k * 0.1f), foot = top + h * 0.42f;
                    d.Polygon(colour, (x, top), (x + w, foot), (x - w, foot));
                }
            }
            Pine(13, 54, 38, Behind); Pine(51, 54, 38, Behind); Pine(32, 58, 52, d.Color);
            d.Rect(2, 56, 60, 4, 2);
        },
        ["hill"] = d =>
        {
            (float, float)[] Hump(float x0, float x1, float baseY, float height)
            {
                var points = new List<(float, float)>();
                for (int k = 0; k <= 16; k++) points.Add((x0 + (x1 - x0) * k / 16f, baseY - MathF.Sin(k / 16f * MathF.PI) * height));
                return points.ToArray();
            }
            d.Polygon(Behind, Hump(20, 62, 50, 30));
            d.Polygon(Hump(2, 52, 58, 26));
            (float, float)[] road = { (12, 58), (30, 51), (20, 44), (30, 38), (27, 33) };
            for (int k = 1; k < road.Length; k++) d.Line(road[k - 1].Item1, road[k - 1].Item2, road[k].Item1, road[k].Item2, 4.5f - k * 0.6f, Navy);
        },
        ["target"] = d =>
        {
            d.Ring(32, 32, 20, 26);
            d.Circle(32, 32, 7);
            foreach (var (ax, ay, bx, by) in new[] { (32, 2, 32, 16), (32, 48, 32, 62), (2, 32, 16, 32), (48, 32, 62, 32) }) d.Line(ax, ay, bx, by, 5);
        },
        // The combat levels' targets: a watch tower on braced legs, a tank, a plane from above, a ship.
        ["tower"] = d =>
        {
            d.Polygon((14, 12), (32, 2), (50, 12));
            d.Rect(19, 12, 26, 14, 3);
            d.Line(24, 24, 14, 60, 5); d.Line(40, 24, 50, 60, 5);
            d.Line(20, 40, 44, 40, 4); d.Line(18, 50, 46, 50, 4);
        },
        ["tank"] = d =>
        {
            d.Rect(18, 18, 24, 14, 5);
            d.Line(38, 24, 62, 18, 5);
            d.Rect(4, 30, 56, 14, 6);
            d.Rect(2, 42, 60, 14, 7);
            foreach (int x in new[] { 12, 25, 38, 51 }) d.Circle(x, 49, 4, Navy);
        },
        ["plane"] = d =>
        {
            d.Rect(28, 2, 8, 58, 4);
            d.Polygon((2, 34), (32, 20), (62, 34), (62, 42), (32, 34), (2, 42));
            d.Polygon((18, 60), (32, 50), (46, 60));
        },
        ["ship"] = d =>
        {
            d.Rect(36, 8, 8, 16, 2);
            d.Rect(18, 22, 30, 14, 3);
            d.Polygon((2, 36), (62, 36), (52, 56), (10, 56));
        },
        ["left"] = d => d.Polygon((12, 32), (46, 10), (46, 54)),
        ["right"] = d => d.Polygon((52, 32), (18, 10), (18, 54)),
        ["up"] = d => d.Polygon((32, 6), (56, 56), (32, 44), (8, 56)),
        ["down"] = d => d.Polygon((32, 58), (8, 8), (32, 20), (56, 8)),
        ["dot"] = d => d.Circle(32, 32, 26),
        ["ring"] = d => d.Ring(32, 32, 17, 29),
        ["pause"] = d => { d.Rect(16, 12, 11, 40, 3); d.Rect(37, 12, 11, 40, 3); },
        ["gear"] = d =>
        {
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4, c = MathF.Cos(a), n = MathF.Sin(a);
                d.Line(32 + c * 17, 32 + n * 17, 32 + c * 27, 32 + n * 27, 10);
            }
            d.Ring(32, 32, 8, 21);
        },
        ["clock"] = d => { d.Ring(32, 32, 21, 28); d.Line(32, 32, 32, 16, 6); d.Line(32, 32, 44, 38, 6); },
        // A keyboard: two rows of keys over a space bar.
        ["keys"] = d =>
        {
            for (int row = 0; row < 2; row++)
                for (int k = 0; k < 5; k++) d.Rect(3 + k * 12, 14 + row * 12, 10, 10, 2);
            d.Rect(15, 38, 34, 10, 2);
        },
        ["check"] = d => { d.Line(12, 34, 26, 48, 9); d.Line(26, 48, 52, 16, 9); },
    };

    /// <summary>A car from the side, facing right: its outline (body and cabin in one), windows, wheel centres and size.</summary>
    private sealed record CarShape((float x, float y)[] Outline, (float x, float y)[][] Windows, (float x, float y)[] Wheels, float WheelSize);

    private static readonly CarShape Coupe = new(
        new (float, float)[] { (2, 44), (3, 36), (8, 33), (21, 31), (30, 23), (45, 23), (53, 31), (60, 33), (62, 38), (62, 44) },
        new[] { new (float, float)[] { (25, 31), (32, 26), (38, 26), (38, 31) }, new (float, float)[] { (41, 26), (45, 26), (50, 31), (41, 31) } },
        new (float, float)[] { (14, 44), (50, 44) }, 6);
    private static readonly CarShape Hatchback = new(
        new (float, float)[] { (6, 44), (6, 26), (10, 19), (32, 19), (42, 29), (56, 32), (59, 37), (59, 44) },
        new[] { new (float, float)[] { (10, 23), (21, 23), (21, 29), (9, 29) }, new (float, float)[] { (24, 23), (31, 23), (37, 29), (24, 29) } },
        new (float, float)[] { (17, 44), (48, 44) }, 6.5f);
    private static readonly CarShape Saloon = new(
        new (float, float)[] { (2, 44), (2, 34), (6, 31), (16, 30), (24, 21), (40, 21), (48, 30), (60, 32), (62, 36), (62, 44) },
        new[] { new (float, float)[] { (19, 30), (25, 24), (31, 24), (31, 30) }, new (float, float)[] { (34, 24), (39, 24), (44, 30), (34, 30) } },
        new (float, float)[] { (15, 44), (50, 44) }, 6);
    private static readonly CarShape Estate = new(
        new (float, float)[] { (3, 45), (3, 21), (6, 16), (40, 16), (48, 27), (59, 30), (61, 34), (61, 45) },
        new[]
        {
            new (float, float)[] { (7, 20), (17, 20), (17, 27), (7, 27) }, new (float, float)[] { (20, 20), (30, 20), (30, 27), (20, 27) },
            new (float, float)[] { (33, 20), (39, 20), (44, 27), (33, 27) },
        },
        new (float, float)[] { (15, 45), (49, 45) }, 7);

    /// <summary>
    /// A car in the icon's colour with dark windows, or, given a <paramref name="body"/> colour, that colour inside
    /// an outline of the icon's colour, so it reads on a card face of any colour.
    /// </summary>
    private static void Car(IconPen d, CarShape car, string body)
    {
        const string Tyre = "1D2433", Glass = "D8ECFF";
        if (body != null) d.Stroke(car.Outline, 5);
        d.Polygon(body ?? d.Color, car.Outline);
        foreach (var window in car.Windows) d.Polygon(body != null ? Glass : Navy, window);
        foreach (var (x, y) in car.Wheels)
        {
            d.Circle(x, y, car.WheelSize + 2);
            d.Circle(x, y, car.WheelSize, Tyre);
            d.Circle(x, y, car.WheelSize * 0.42f, body != null ? "C9D1DE" : d.Color);
        }
    }

    /// <summary>A small car standing on a deck whose top is at <paramref name="y"/> + 10, for the transporter.</summary>
    private static void MiniCar(IconPen d, float x, float y)
    {
        d.Rect(x, y + 2.5f, 18, 5.5f, 2);
        d.Polygon((x + 3, y + 3), (x + 6, y - 1), (x + 12, y - 1), (x + 15.5f, y + 3));
        d.Polygon(Navy, (x + 6.5f, y + 2.5f), (x + 7.5f, y + 0.5f), (x + 11.5f, y + 0.5f), (x + 13, y + 2.5f));
        d.Circle(x + 4.5f, y + 8.5f, 2.4f); d.Circle(x + 13.5f, y + 8.5f, 2.4f);
    }

    /// <summary>Draws in the icons' 64-unit square, scaled by <paramref name="s"/> onto the painter.</summary>
    private readonly struct IconPen(ShapePainter p, float s, string color)
    {
        public string Color => color;
        public void Polygon(params (float x, float y)[] points) => Polygon(color, points);
        public void Polygon(string own, params (float x, float y)[] points)
        {
            var scaled = new (float, float)[points.Length];
            for (int i = 0; i < points.Length; i++) scaled[i] = (points[i].x * s, points[i].y * s);
            p.Polygon(scaled, own);
        }
        /// <summary>Every edge of the closed outline as a round-ended line, in the icon's colour.</summary>
        public void Stroke((float x, float y)[] points, float thickness)
        {
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++) Line(points[j].x, points[j].y, points[i].x, points[i].y, thickness);
        }
        public void Rect(float x, float y, float w, float h, float r, string own = null) => p.RoundRect(x * s, y * s, w * s, h * s, r * s, own ?? color);
        public void Circle(float x, float y, float r, string own = null) => p.Circle(x * s, y * s, r * s, own ?? color);
        public void Line(float ax, float ay, float bx, float by, float thickness, string own = null) => p.Line(ax * s, ay * s, bx * s, by * s, thickness * s, own ?? color);
        public void Ring(float x, float y, float inner, float outer, bool gapTop = false) => UiArt.Ring(p, x * s, y * s, inner * s, outer * s, color, gapTop);
        public void Star(float x, float y, float outer, float inner) => p.Polygon(StarPoints(x * s, y * s, outer * s, inner * s), color);
    }

    private static void Ring(ShapePainter p, float cx, float cy, float inner, float outer, string color, bool gapTop = false) =>
        p.FillShape(cx - outer, cy - outer, cx + outer, cy + outer, (x, y) =>
        {
            float d2 = (x - cx) * (x - cx) + (y - cy) * (y - cy);
            if (gapTop && y < cy && MathF.Abs(x - cx) < outer * 0.45f) return false;
            return d2 >= inner * inner && d2 <= outer * outer;
        }, color);

    private static (float, float)[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>The car transporter with its three cars, <paramref name="scale"/> times 580 x 152 pixels.</summary>
    public Sprite Hauler(float scale) => Make($"hauler {scale}", (int)(580 * scale), (int)(152 * scale),
        p => HaulerArt.Hauler(p, 0, 34 * scale, scale));

    /// <summary>Another firm's transporter, facing the other way: its own cab colour and load, one place free.</summary>
    public Sprite OncomingHauler(float scale, string cab, string cabLip, params string[] cars) =>
        Make($"hauler {scale} {cab} {string.Join(",", cars.Select(c => c ?? "-"))} left", (int)(580 * scale), (int)(152 * scale), p =>
        {
            HaulerArt.Hauler(p, 0, 34 * scale, scale, cars, cab, cabLip);
            p.MirrorX();
        });
}
