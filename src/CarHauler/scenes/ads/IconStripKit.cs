using CarHauler.houseads;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// Builds the more-apps icon strip: a clipped box holding the icon (its button opens the game's store page), the
/// next icon waiting just right of it (the strip's first child) and a cross that hides the strip for a while.
/// The cross sits on the icon's corner, or, given a card, on the card's corner outside the picture.
/// </summary>
public static class IconStripKit
{
    public static GameObject Build(UiKit ui, GameObject parent, string name, float x, float y, float size, int firstPromotion, bool active = true,
        (GameObject card, float x, float y)? crossAt = null)
    {
        var box = ui.Node(parent, name, x, y, size, size);
        box.AddComponent<RectMask2D>();
        var strip = ui.Node(box, "MiniAdIcon", 0, 0, size, size);
        strip.AddComponent<Image>();
        var next = ui.Node(strip, "NextIcon", size, 0, size, size);
        next.AddComponent<Image>(i => i.enabled = false);
        var icon = strip.AddComponent<MiniADdIcon_script>(m => m.switchadicon = true);
        var tap = strip.AddComponent<Button>();
        tap.onClick.AddListener(icon.OnMiniaddicon);
        strip.AddComponent<IconStripFeed>(f => { f.strip = icon; f.first = firstPromotion; });
        // Big enough to hit, and the keyboard reaches it as any button.
        float cross = MathF.Max(44, MathF.Round(size * 0.24f));
        if (crossAt is var (card, cx, cy))
        {
            // Off the picture: it shows while the icon does, as it would riding on it.
            var button = ui.Button(card, "CrossButton", cx, cy, 44, 44, "", icon.OnCrossbtn, UiArt.Red, UiArt.RedDark, "close");
            card.AddComponent<ShownWith>(f => { f.source = strip; f.target = button.gameObject; });
        }
        else
            // In the top corner, over the icon's sky.
            ui.Button(strip, "CrossButton", size - cross - 4, 4, cross, cross, "", icon.OnCrossbtn, UiArt.Red, UiArt.RedDark, "close");
        if (!active) box.SetActive(false);
        return box;
    }

    /// <summary>
    /// The strip as a menu tile: the icon on a card with the promoted game's name under it. The card shows only
    /// while an icon does, so the cross takes the whole tile away for its while.
    /// </summary>
    public static GameObject Tile(UiKit ui, GameObject parent, float x, float y, float width, int firstPromotion)
    {
        const float pad = 14, captionHeight = 46;
        float size = width - 2 * pad;
        var card = ui.Panel(parent, "MoreAppsTile", x, y, width, size + 2 * pad + captionHeight, UiArt.Navy, 20, 0.88f);
        var box = Build(ui, card, "MoreAppsStrip", pad, pad, size, firstPromotion);
        var icon = box.GetComponentInChildren<MiniADdIcon_script>(includeInactive: true);
        var iconImage = icon.GetComponent<Image>();
        var name = ui.Label(card, "MoreAppsName", 8, size + pad + 6, width - 16, captionHeight, "", 22, Color.White, TextAnchor.MiddleCenter, outline: true);
        name.fontStyle = FontStyle.Bold;
        card.AddComponent<PromoCaption>(c =>
        {
            c.title = name; c.backing = card.GetComponent<Image>();
            c.package = () =>
            {
                if (!icon.gameObject.activeSelf || !iconImage.enabled) return null;
                // Mid-slide the name goes with the picture that fills more of the box, not the one leaving it.
                float moved = MathF.Abs(icon.GetComponent<RectTransform>().anchoredPosition.X - icon.startMarker.X);
                return icon.checktransition && moved > size / 2 && !string.IsNullOrEmpty(icon.switchtempaddpackage)
                    ? icon.switchtempaddpackage : icon.tempaddpackage;
            };
        });
        return box;
    }
}
