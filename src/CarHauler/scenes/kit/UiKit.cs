using System.Numerics;
using CarHauler.shell;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// Builds the menus' widgets. Positions are in pixels of the 1280 x 720 reference screen (or of the parent
/// panel), from the top-left corner: x, y of the box's top-left, then its size.
/// </summary>
public sealed class UiKit
{
    public const int ScreenWidth = 1280, ScreenHeight = 720;
    public const int TitleSize = 34;

    public readonly Scene Scene;
    public readonly UiArt Art = new();
    public readonly AudioClip ClickClip = GameSounds.Click;

    public UiKit(Scene scene) { Scene = scene; }

    public GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = Scene.CreateObject(name);
        go.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        Stretch(go);
        return go;
    }

    public static RectTransform Stretch(GameObject go) => RectTransform.Of(go).Stretch();

    public static RectTransform Place(GameObject go, float x, float y, float w, float h) =>
        RectTransform.Of(go).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    public GameObject Node(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = Scene.CreateObject(name, parent);
        Place(go, x, y, w, h);
        return go;
    }

    public GameObject Picture(GameObject parent, string name, float x, float y, float w, float h, Sprite sprite, Color? tint = null)
    {
        var go = Node(parent, name, x, y, w, h);
        go.AddComponent<Image>(i => { i.sprite = sprite; i.color = tint ?? Color.White; });
        return go;
    }

    /// <summary>A full-screen picture behind everything else of the parent.</summary>
    public GameObject Backdrop(GameObject parent, string name, Sprite sprite)
    {
        var go = Scene.CreateObject(name, parent);
        Stretch(go);
        go.AddComponent<Image>(i => i.sprite = sprite);
        return go;
    }

    public GameObject Panel(GameObject parent, string name, float x, float y, float w, float h, string color, float radius = 24, float opacity = 1f) =>
        Picture(parent, name, x, y, w, h, Art.Panel((int)w, (int)h, color, radius, opacity));

    /// <summary>A dark veil over the whole screen, for dialogs.</summary>
    public GameObject Veil(GameObject parent, string name)
    {
        var go = Scene.CreateObject(name, parent);
        Stretch(go);
        go.AddComponent<Image>(i => { i.sprite = Art.Panel(8, 8, "000000", 0); i.color = new Color(1, 1, 1, 0.6f); });
        return go;
    }

    /// <summary>
    /// A dialog over a dark veil: a card with a coloured header, its icon and title. Returns the whole dialog
    /// (hide it to close) and gives the card for the contents.
    /// </summary>
    public GameObject Dialog(GameObject parent, string name, string cardName, float x, float y, float w, float h,
        string header, string icon, string title, out GameObject card)
    {
        var dialog = Node(parent, name, 0, 0, ScreenWidth, ScreenHeight);
        Veil(dialog, "Veil");
        card = Panel(dialog, cardName, x, y, w, h, UiArt.Card, 28);
        Panel(card, "Header", 0, 0, w, 80, header, 28);
        float titleX = 24;
        if (icon != null)
        {
            Picture(card, "HeaderIcon", 24, 14, 52, 52, Art.Icon(icon));
            titleX = 90;
        }
        Label(card, "Title", titleX, 0, w - titleX - 20, 80, title, 36, Color.White, icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, outline: true);
        return dialog;
    }

    public Text Label(GameObject parent, string name, float x, float y, float w, float h, string text, int size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = false)
    {
        var go = Node(parent, name, x, y, w, h);
        var label = go.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = size; t.color = color ?? Color.White; t.alignment = alignment; t.outline = outline;
            // Titles and button captions read better heavy.
            if (size >= TitleSize) t.fontStyle = FontStyle.Bold;
        });
        // Written in English here; shown in the player's language and kept in it when the language changes.
        if (!string.IsNullOrEmpty(text)) LangText.Bind(label, text);
        return label;
    }

    /// <summary>A raised button with a label and, when named, an icon on its left.</summary>
    public Button Button(GameObject parent, string name, float x, float y, float w, float h, string label, Action onClick,
        string face = UiArt.Orange, string lip = UiArt.OrangeDark, string icon = null, int fontSize = 30)
    {
        var go = Picture(parent, name, x, y, w, h, Art.Button((int)w, (int)h, face, lip));
        var button = go.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);
        float textX = 0;
        if (icon != null)
        {
            float s = MathF.Min(h - 22, 48);
            float ix = label.Length == 0 ? (w - s) / 2 : 20;
            Picture(go, name + " icon", ix, (h - 6 - s) / 2, s, s, Art.Icon(icon, 64));
            textX = label.Length == 0 ? 0 : ix + s;
        }
        if (label.Length > 0) Label(go, name + " label", textX, 0, w - textX, h - 6, label, fontSize, Color.White, TextAnchor.MiddleCenter, outline: true);
        return button;
    }

    /// <summary>An object with an audio source for the screen's clicks.</summary>
    public AudioSource Audio(GameObject parent)
    {
        var go = Scene.CreateObject("Audio", parent);
        return go.AddComponent<AudioSource>(a => a.playOnAwake = false);
    }

    public static Color Hex(string hex) => Color.FromHex(Convert.ToUInt32(hex, 16));
}
