using CarHauler.consent;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// Builds the privacy text's page: the hidden widget the policy loader fills ("PrivacyText"), a masked view
/// that shows it line by line and scrolls, and a scroll bar along its right edge.
/// </summary>
public static class PrivacyTextKit
{
    public const int FontSize = 20;
    private const float BarWidth = 8, BarGap = 14;

    /// <summary>The page in the box (x, y, w, h) of <paramref name="parent"/>; returns the widget to fill.</summary>
    public static Text Build(UiKit ui, GameObject parent, float x, float y, float w, float h, Color color, Color headingColor)
    {
        var source = ui.Label(parent, "PrivacyText", x, y, w, h, "", FontSize, color, TextAnchor.UpperLeft);
        // The loader writes here; the page below draws it.
        source.enabled = false;

        var view = ui.Node(parent, "PrivacyView", x, y, w - BarWidth - BarGap, h);
        view.AddComponent<Image>(i => { i.sprite = ui.Art.Panel(8, 8, "FFFFFF", 0); i.color = Color.Clear; });
        view.AddComponent<RectMask2D>();
        var content = ui.Node(view, "PrivacyLines", 0, 0, w - BarWidth - BarGap, h);
        var scroll = view.AddComponent<ScrollRect>(s => { s.content = RectTransform.Of(content); s.horizontal = false; });

        var track = ui.Panel(parent, "PrivacyScrollTrack", x + w - BarWidth, y, BarWidth, h, "D5DCE6", BarWidth / 2);
        var thumb = ui.Panel(track, "PrivacyScrollThumb", 0, 0, BarWidth, 80, UiArt.GreyDark, BarWidth / 2);
        view.AddComponent<PrivacyScroll>(p =>
        {
            p.source = source; p.scroll = scroll; p.content = RectTransform.Of(content);
            p.thumb = RectTransform.Of(thumb); p.headingColor = headingColor;
        });
        return source;
    }
}
