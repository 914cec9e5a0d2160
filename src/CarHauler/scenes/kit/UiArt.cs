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

    /// <summary>The icons, each drawn in a 64-unit square with the icon's colour unless a part names its own.</summary>
    private static readonly Dictionary<string, Action<IconPen>> Icons = new()
    {
        ["play"] = d => d.Polygon((18, 10), (54, 32), (18, 54)),
        ["lock"] = d => { d.Ring(32, 24, 10, 16); d.Rect(12, 26, 40, 30, 6); d.Circle(32, 39, 5, Navy); d.Rect(30, 40, 4, 9, 2, Navy); },
        ["star"] = d => d.Star(32, 33, 28, 12),
        ["apps"] = d => { foreach (var (x, y) in new[] { (8, 8), (36, 8), (8, 36), (36, 36) }) d.Rect(x, y, 20, 20, 5); },
        ["chat"] = d => { d.Rect(6, 8, 52, 36, 10); d.Polygon((16, 40), (30, 40), (14, 56)); },
        ["power"] = d => { d.Ring(32, 35, 15, 22, gapTop: true); d.Line(32, 8, 32, 32, 7); },
        ["back"] = d => { d.Polygon((6, 32), (30, 10), (30, 54)); d.Rect(26, 24, 32, 16, 4); },
        ["close"] = d => { d.Line(16, 16, 48, 48, 9); d.Line(48, 16, 16, 48, 9); },
        ["shield"] = d => { d.Polygon((10, 8), (54, 8), (54, 34), (32, 58), (10, 34)); d.Line(21, 31, 29, 40, 6, Navy); d.Line(29, 40, 43, 22, 6, Navy); },
        ["truck"] = d => { d.Rect(2, 14, 38, 28, 4); d.Rect(42, 22, 20, 20, 5); d.Circle(14, 46, 7); d.Circle(50, 46, 7); },
        // A saloon from the side: body, cabin with a sloping screen, two wheels.
        ["car"] = d => { d.Rect(4, 28, 56, 16, 5); d.Polygon((16, 29), (22, 16), (40, 16), (48, 29)); d.Circle(17, 46, 7); d.Circle(47, 46, 7); },
        // A horse's head and neck, facing left, its mane a notch along the back.
        ["horse"] = d =>
        {
            d.Polygon((40, 58), (20, 58), (24, 36), (10, 34), (6, 28), (20, 14), (28, 8), (32, 2), (36, 8), (46, 18), (52, 36));
            d.Line(38, 10, 52, 34, 4);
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

    /// <summary>Draws in the icons' 64-unit square, scaled by <paramref name="s"/> onto the painter.</summary>
    private readonly struct IconPen(ShapePainter p, float s, string color)
    {
        public void Polygon(params (float x, float y)[] points)
        {
            var scaled = new (float, float)[points.Length];
            for (int i = 0; i < points.Length; i++) scaled[i] = (points[i].x * s, points[i].y * s);
            p.Polygon(scaled, color);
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
}
