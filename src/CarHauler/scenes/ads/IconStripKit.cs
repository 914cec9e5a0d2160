using CarHauler.houseads;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// Builds the more-apps icon strip: a clipped box holding the icon (its button opens the game's store page), the
/// next icon waiting just right of it (the strip's first child) and a cross that hides the strip for a while.
/// </summary>
public static class IconStripKit
{
    public static GameObject Build(UiKit ui, GameObject parent, string name, float x, float y, float size, int firstPromotion, bool active = true)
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
        // In the bottom corner, over the icon's road: at the top it hid the end of the promoted game's title.
        ui.Button(strip, "CrossButton", size - 34, size - 34, 32, 32, "", icon.OnCrossbtn, UiArt.Red, UiArt.RedDark, "close");
        if (!active) box.SetActive(false);
        return box;
    }
}
