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
        // The hauler on the backdrop's road, its wheels on the near lane.
        var hauler = ui.Art.Hauler(0.8f);
        ui.Picture(overlay, "LoadingHauler", (UiKit.ScreenWidth - hauler.rect.Width) / 2, 528, hauler.rect.Width, hauler.rect.Height, hauler);
        ui.Label(overlay, "LoadingTitle", 0, 110, UiKit.ScreenWidth, 70, title, 48, Color.White, TextAnchor.MiddleCenter, outline: true);

        var frame = ui.Panel(overlay, "LoadingBarFrame", 340, 196, 600, 40, "0B1424", 20);
        var bar = ui.Picture(frame, "LoadingBarFill", 6, 6, 588, 28, ui.Art.Panel(588, 28, UiArt.Orange, 14));
        var fill = bar.GetComponent<Image>();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        overlay.AddComponent<loadingscreen1>(l => { l.loadingBar = fill; l.coolingDown = true; });
        ui.Label(overlay, "LoadingTip", 0, 246, UiKit.ScreenWidth, 40, "Tip: brake before the ramp, the trailer pushes hard.", 24, UiKit.Hex("BFD0EA"));

        var host = overlay.AddComponent<SetLoadingOn>(s => s.loadingPanal = overlay);
        ui.Button(overlay, "MoreGamesButton", 330, 316, 290, 70, "More games", host.ShowMore, UiArt.Orange, UiArt.OrangeDark, "apps", 26);
        ui.Button(overlay, "PrivacyPolicyButton", 660, 316, 290, 70, "Privacy policy", host.ShowYS, UiArt.Blue, UiArt.BlueDark, "shield", 26);
        // Native panels either side of the bar and buttons; they show with the overlay.
        NativePanelKit.Build(ui, overlay, "NativeLeft", 24, 130, 300, 250, NativeAdtype.Levelloading, Adplacementtype.LoadingLeft, hidden: false);
        NativePanelKit.Build(ui, overlay, "NativeRight", 956, 130, 300, 250, NativeAdtype.Levelloading, Adplacementtype.LoadingRight, hidden: false);
        if (skip != null)
        {
            var hint = ui.Label(overlay, "PressAnyKey", 0, 404, UiKit.ScreenWidth, 40, "Press any key", 26, Color.White, TextAnchor.MiddleCenter, outline: true);
            overlay.AddComponent<PressAnyKey>(p => { p.hint = hint.gameObject; p.skip = skip; });
        }
        overlay.SetActive(false);
        return overlay;
    }
}
