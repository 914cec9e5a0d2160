using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>The menus' illustrated places behind their cards, dimmed so the cards and titles stand out.</summary>
public static class MenuBackdrop
{
    public const float Dim = 0.42f;

    // Painted once per place and size and shared by every screen and engine: each renderer uploads its own copy.
    private static readonly Dictionary<(Place, int), Texture2D> Painted = new();

    /// <summary>The place as a picture <paramref name="width"/> pixels wide, at 16:9.</summary>
    public static Sprite Picture(Place place, int width = UiKit.ScreenWidth)
    {
        Texture2D texture;
        lock (Painted)
        {
            if (!Painted.TryGetValue((place, width), out texture))
            {
                int height = width * 9 / 16;
                var painter = new ShapePainter(width, height);
                MenuScenery.Paint(painter, place);
                texture = new Texture2D(width, height, painter.Rgba) { name = $"place {place} {width}" };
                Painted[(place, width)] = texture;
            }
        }
        return new Sprite(texture, new RectangleF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f)) { name = texture.name };
    }

    /// <summary>
    /// A card's face with the place inset at (x, y), <paramref name="width"/> wide at 16:9 with rounded corners:
    /// painted into the face itself, so the card's lock marker still lies over it.
    /// </summary>
    public static Sprite CardFace(UiArt art, int w, int h, string face, string lip, Place place, int x, int y, int width)
    {
        var key = $"card {w}x{h} {face} {place} {x} {y} {width}";
        lock (Faces)
        {
            if (!Faces.TryGetValue(key, out var texture))
            {
                var card = new ShapePainter(w, h, (byte[])art.Button(w, h, face, lip).texture.Pixels.Clone());
                int height = width * 9 / 16;
                var inset = new ShapePainter(width, height);
                MenuScenery.Paint(inset, place);
                // The inset's corners are cut round: its alpha becomes a rounded box's coverage.
                var mask = new ShapePainter(width, height);
                mask.RoundRect(0, 0, width, height, 16, "FFFFFF");
                for (int i = 3; i < inset.Rgba.Length; i += 4) inset.Rgba[i] = mask.Rgba[i];
                card.RoundRect(x - 3, y - 3, width + 6, height + 6, 19, "FFFFFF", 0.85f);
                card.Draw(inset, x, y);
                texture = new Texture2D(w, h, card.Rgba) { name = key };
                Faces[key] = texture;
            }
            return new Sprite(texture, new RectangleF(0, 0, w, h), new Vector2(0.5f, 0.5f)) { name = key };
        }
    }

    private static readonly Dictionary<string, Texture2D> Faces = new();

    /// <summary>A list's banner across the top in its colour, with a small picture of its place; the caller fills the two lines.</summary>
    public static GameObject Banner(UiKit ui, GameObject parent, string face, string lip, Place place, Func<string> title, Func<string> subtitle)
    {
        var banner = ui.Picture(parent, "Banner", 40, 22, 1200, 108, ui.Art.Button(1200, 108, face, lip));
        ui.Picture(banner, "BannerPlace", 16, 10, 144, 81, Picture(place, 144));
        LangText.Bind(ui.Label(banner, "Title", 184, 6, 1000, 56, "", 44, Color.White, TextAnchor.MiddleLeft, outline: true), title);
        LangText.Bind(ui.Label(banner, "Subtitle", 184, 58, 1000, 36, "", 26, UiKit.Hex("F4F6FA"), TextAnchor.MiddleLeft), subtitle);
        return banner;
    }

    /// <summary>
    /// The place over the whole parent with a navy veil of <paramref name="dim"/> over it (a child, so it hides
    /// with the picture); gives the picture's object.
    /// </summary>
    public static GameObject Add(UiKit ui, GameObject parent, string name, Place place, float dim = Dim)
    {
        var backdrop = ui.Backdrop(parent, name, Picture(place));
        var veil = ui.Scene.CreateObject("Dim", backdrop);
        UiKit.Stretch(veil);
        veil.AddComponent<Image>(i => { i.sprite = ui.Art.Gradient(8, 64, "0B1424", "14233C"); i.color = new Color(1, 1, 1, dim); });
        return backdrop;
    }
}
