using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>The loading overlay of the selection screens: a filling bar and the host's two buttons.</summary>
public static class LoadingOverlay
{
    /// <summary>The overlay, hidden; <paramref name="skip"/>, when given, ends its wait at once (a key on the desktop).</summary>
    public static GameObject Build(UiKit ui, GameObject canvas, string title, Action skip = null)
    {
        var overlay = ui.Node(canvas, "Loading", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        MenuBackdrop.Add(ui, overlay, "LoadingBackground", Place.Highway, 0.5f);
        // The hauler on the backdrop's road, its wheels on the near lane; it drives across as the bar fills.
        var hauler = ui.Art.Hauler(0.8f);
        var truck = ui.Picture(overlay, "LoadingHauler", -120, 528, hauler.rect.Width, hauler.rect.Height, hauler);

        // Everything to read on one card between the native panels, so it holds together over the art.
        var card = ui.Panel(overlay, "LoadingCard", 340, 70, 600, 340, UiArt.Navy, 28, 0.9f);
        ui.Label(card, "LoadingTitle", 0, 16, 600, 60, title, 44, Color.White, TextAnchor.MiddleCenter, outline: true);
        var frame = ui.Panel(card, "LoadingBarFrame", 40, 92, 520, 44, "0B1424", 22);
        var bar = ui.Picture(frame, "LoadingBarFill", 6, 6, 508, 32, ui.Art.Panel(508, 32, UiArt.Orange, 16));
        var fill = bar.GetComponent<Image>();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        var percent = ui.Label(frame, "LoadingPercent", 0, 0, 520, 44, "0%", 22, Color.White, TextAnchor.MiddleCenter, outline: true);
        percent.fontStyle = FontStyle.Bold;
        overlay.AddComponent<loadingscreen1>(l => { l.loadingBar = fill; l.coolingDown = true; });
        // The tip on a light strip with a bulb, in ink: two lines fit in either language.
        var tipCard = ui.Panel(card, "LoadingTipCard", 28, 152, 544, 84, UiArt.Card, 18);
        var bulb = ui.Panel(tipCard, "LoadingTipBadge", 14, 14, 56, 56, UiArt.Orange, 28);
        ui.Picture(bulb, "LoadingTipIcon", 10, 8, 36, 36, ui.Art.Icon("bulb", 64));
        var tip = ui.Label(tipCard, "LoadingTip", 84, 0, 446, 84, LoadingProgress.Tips[0], 22, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleLeft);
        overlay.AddComponent<LoadingProgress>(p =>
        {
            p.bar = fill; p.percent = percent; p.tip = tip;
            p.hauler = truck.GetComponent<RectTransform>(); p.fromX = -120; p.toX = UiKit.ScreenWidth - hauler.rect.Width - 40;
        });

        var host = overlay.AddComponent<SetLoadingOn>(s => s.loadingPanal = overlay);
        ui.Button(card, "MoreGamesButton", 28, 252, 262, 68, "More games", host.ShowMore, UiArt.Orange, UiArt.OrangeDark, "apps", 26);
        ui.Button(card, "PrivacyPolicyButton", 310, 252, 262, 68, "Privacy policy", host.ShowYS, UiArt.Blue, UiArt.BlueDark, "shield", 26);
        // Native panels either side of the bar and buttons; they show with the overlay.
        NativePanelKit.Build(ui, overlay, "NativeLeft", 24, 130, 300, 250, NativeAdtype.Levelloading, Adplacementtype.LoadingLeft, hidden: false);
        NativePanelKit.Build(ui, overlay, "NativeRight", 956, 130, 300, 250, NativeAdtype.Levelloading, Adplacementtype.LoadingRight, hidden: false);
        if (skip != null)
        {
            var hint = ui.Label(overlay, "PressAnyKey", 0, 426, UiKit.ScreenWidth, 40, "Press any key", 28, Color.White, TextAnchor.MiddleCenter, outline: true);
            overlay.AddComponent<PressAnyKey>(p => { p.hint = hint.gameObject; p.skip = skip; });
        }
        overlay.SetActive(false);
        return overlay;
    }
}
