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
        p.RoundRect(6, 3, w - 12, (h - 6) * 0.42f, r * 0.8f, White, 0.16f);
    }

    public Sprite Panel(int w, int h, string color, float radius, float opacity = 1f) => Make($"panel {w}x{h} {color} {radius} {opacity}", w, h,
        p => p.RoundRect(0, 0, w, h, radius, color, opacity));

    public Sprite Gradient(int w, int h, string top, string bottom) => Make($"gradient {w}x{h} {top} {bottom}", w, h,
        p => p.VerticalGradient(top, bottom));

    public Sprite Icon(string name, int size = 64, string color = White) => Make($"icon {name} {size} {color}", size, size,
        p => PaintIcon(p, name, size, color));

    private static void PaintIcon(ShapePainter p, string name, int size, string color)
    {
        float s = size / 64f;
        switch (name)
        {
            case "play":
                p.Polygon(new[] { (18 * s, 10 * s), (54 * s, 32 * s), (18 * s, 54 * s) }, color);
                break;
            case "lock":
                Ring(p, 32 * s, 24 * s, 10 * s, 16 * s, color);
                p.RoundRect(12 * s, 26 * s, 40 * s, 30 * s, 6 * s, color);
                p.Circle(32 * s, 39 * s, 5 * s, Navy);
                p.RoundRect(30 * s, 40 * s, 4 * s, 9 * s, 2 * s, Navy);
                break;
            case "star":
                p.Polygon(StarPoints(32 * s, 33 * s, 28 * s, 12 * s), color);
                break;
            case "apps":
                foreach (var (x, y) in new[] { (8, 8), (36, 8), (8, 36), (36, 36) })
                    p.RoundRect(x * s, y * s, 20 * s, 20 * s, 5 * s, color);
                break;
            case "chat":
                p.RoundRect(6 * s, 8 * s, 52 * s, 36 * s, 10 * s, color);
                p.Polygon(new[] { (16 * s, 40 * s), (30 * s, 40 * s), (14 * s, 56 * s) }, color);
                break;
            case "power":
                Ring(p, 32 * s, 35 * s, 15 * s, 22 * s, color, gapTop: true);
                p.Line(32 * s, 8 * s, 32 * s, 32 * s, 7 * s, color);
                break;
            case "back":
                p.Polygon(new[] { (6 * s, 32 * s), (30 * s, 10 * s), (30 * s, 54 * s) }, color);
                p.RoundRect(26 * s, 24 * s, 32 * s, 16 * s, 4 * s, color);
                break;
            case "close":
                p.Line(16 * s, 16 * s, 48 * s, 48 * s, 9 * s, color);
                p.Line(48 * s, 16 * s, 16 * s, 48 * s, 9 * s, color);
                break;
            case "shield":
                p.Polygon(new[] { (10 * s, 8 * s), (54 * s, 8 * s), (54 * s, 34 * s), (32 * s, 58 * s), (10 * s, 34 * s) }, color);
                p.Line(21 * s, 31 * s, 29 * s, 40 * s, 6 * s, Navy);
                p.Line(29 * s, 40 * s, 43 * s, 22 * s, 6 * s, Navy);
                break;
            case "truck":
                p.RoundRect(2 * s, 14 * s, 38 * s, 28 * s, 4 * s, color);
                p.RoundRect(42 * s, 22 * s, 20 * s, 20 * s, 5 * s, color);
                p.Circle(14 * s, 46 * s, 7 * s, color);
                p.Circle(50 * s, 46 * s, 7 * s, color);
                break;
            case "car":
                // A saloon from the side: body, cabin with a sloping screen, two wheels.
                p.RoundRect(4 * s, 28 * s, 56 * s, 16 * s, 5 * s, color);
                p.Polygon(new[] { (16 * s, 29 * s), (22 * s, 16 * s), (40 * s, 16 * s), (48 * s, 29 * s) }, color);
                p.Circle(17 * s, 46 * s, 7 * s, color);
                p.Circle(47 * s, 46 * s, 7 * s, color);
                break;
            case "horse":
                // A horse's head and neck, facing left, its mane a notch along the back.
                p.Polygon(new[] { (40 * s, 58 * s), (20 * s, 58 * s), (24 * s, 36 * s), (10 * s, 34 * s), (6 * s, 28 * s), (20 * s, 14 * s),
                    (28 * s, 8 * s), (32 * s, 2 * s), (36 * s, 8 * s), (46 * s, 18 * s), (52 * s, 36 * s) }, color);
                p.Line(38 * s, 10 * s, 52 * s, 34 * s, 4 * s, color);
                break;
            case "target":
                Ring(p, 32 * s, 32 * s, 20 * s, 26 * s, color);
                p.Circle(32 * s, 32 * s, 7 * s, color);
                p.Line(32 * s, 2 * s, 32 * s, 16 * s, 5 * s, color);
                p.Line(32 * s, 48 * s, 32 * s, 62 * s, 5 * s, color);
                p.Line(2 * s, 32 * s, 16 * s, 32 * s, 5 * s, color);
                p.Line(48 * s, 32 * s, 62 * s, 32 * s, 5 * s, color);
                break;
            case "left":
                p.Polygon(new[] { (12 * s, 32 * s), (46 * s, 10 * s), (46 * s, 54 * s) }, color);
                break;
            case "right":
                p.Polygon(new[] { (52 * s, 32 * s), (18 * s, 10 * s), (18 * s, 54 * s) }, color);
                break;
            case "up":
                p.Polygon(new[] { (32 * s, 6 * s), (56 * s, 56 * s), (32 * s, 44 * s), (8 * s, 56 * s) }, color);
                break;
            case "down":
                p.Polygon(new[] { (32 * s, 58 * s), (8 * s, 8 * s), (32 * s, 20 * s), (56 * s, 8 * s) }, color);
                break;
            case "dot":
                p.Circle(32 * s, 32 * s, 26 * s, color);
                break;
            case "ring":
                Ring(p, 32 * s, 32 * s, 17 * s, 29 * s, color);
                break;
            case "pause":
                p.RoundRect(16 * s, 12 * s, 11 * s, 40 * s, 3 * s, color);
                p.RoundRect(37 * s, 12 * s, 11 * s, 40 * s, 3 * s, color);
                break;
            case "gear":
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4, c = MathF.Cos(a), n = MathF.Sin(a);
                    p.Line((32 + c * 17) * s, (32 + n * 17) * s, (32 + c * 27) * s, (32 + n * 27) * s, 10 * s, color);
                }
                Ring(p, 32 * s, 32 * s, 8 * s, 21 * s, color);
                break;
            case "check":
                p.Line(12 * s, 34 * s, 26 * s, 48 * s, 9 * s, color);
                p.Line(26 * s, 48 * s, 52 * s, 16 * s, 9 * s, color);
                break;
        }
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
