using System.Numerics;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// Build index 2: the GIF house ads. A GIF plays (tap it for its game's store page) beside the more-apps icon
/// strip, which the GIF panel hands over to; the menu button goes on to the main menu when this is the whole
/// screen, or closes it when it was laid over another.
/// </summary>
public static class GifAdOverlayScene
{
    public static void Build(Scene scene)
    {
        // Reached straight from a back button or the command line, the GIF registry may not exist yet.
        AdsObjects.Build(scene);
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas", 10);
        ui.Backdrop(canvas, "Background", ui.Art.Gradient(64, 256, UiArt.NavyLight, UiArt.Navy));
        ui.Label(canvas, "Title", 0, 40, UiKit.ScreenWidth, 80, "More games", 56, Color.White, TextAnchor.MiddleCenter, outline: true);

        var frame = ui.Panel(canvas, "GifFrame", 232, 142, 656, 376, "0B1424", 18);
        var gif = ui.Node(frame, "GifAd", 8, 8, 640, 360);
        var raw = gif.AddComponent<RawImage>();
        var fitter = gif.AddComponent<AspectRatioFitter>(f => f.aspectMode = AspectRatioFitter.AspectMode.FitInParent);
        var image = gif.AddComponent<KavrilImage>(k => { k.m_rawImage = raw; k.m_imgAspectCtrl = fitter; });
        var test = gif.AddComponent<KavrilTest>(t => t.image = image);
        gif.AddComponent<GifOnShow>(g => g.button = test);
        canvas.AddComponent<GifRegistryFill>();

        var strip = IconStripKit.Build(ui, canvas, "MoreAppsStrip", 940, 250, 160, 1, active: false);
        ui.Label(canvas, "StripTitle", 900, 420, 240, 40, "More apps", 26, Color.White, TextAnchor.MiddleCenter, outline: true);

        var panel = scene.CreateObject("GifPanel", canvas);
        var muni = panel.AddComponent<MUni_Gif>(m => { m.switchAdicon = strip; m.gifImage = image; });
        var tap = gif.AddComponent<Button>();
        tap.onClick.AddListener(muni.OnGifaddicon);
        ui.Button(canvas, "MenuButton", 490, 560, 300, 80, "Main menu", muni.OnSceneExitbtn, UiArt.Green, UiArt.GreenDark, "back");
    }
}

/// <summary>
/// Build index 3: the full-screen house ad, loaded over a screen. The panel carries the picture and the
/// controller; its buttons hang on its corners by anchors, so they follow when it opens smaller.
/// </summary>
public static class HouseAdOverlayScene
{
    public const float PanelWidth = 960, PanelHeight = 540;

    public static void Build(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas", 20);
        ui.Veil(canvas, "Veil");
        var panel = scene.CreateObject("FullInsterPanel", canvas);
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        panel.AddComponent<Image>(i => i.enabled = false);
        var controller = panel.AddComponent<FullInster_ImageController>();
        var placeholder = ui.Panel(panel, "Placeholder", 0, 0, PanelWidth, PanelHeight, UiArt.Navy, 28, 0.96f);
        ui.Label(placeholder, "PlaceholderTitle", 40, 150, PanelWidth - 80, 90, "More games are on their way", 44, Color.White, TextAnchor.MiddleCenter, outline: true);
        ui.Label(placeholder, "PlaceholderText", 80, 250, PanelWidth - 160, 120,
            "Promotions of our other games show here once their pictures have been downloaded. Close this page to go on.", 26, UiKit.Hex("C9D6E8"), TextAnchor.UpperCenter);
        placeholder.SetActive(false);
        controller.placeholder = placeholder;

        var install = ui.Button(panel, "InstallButton", 0, 0, 300, 76, "Install", controller.on_ClickAdButton, UiArt.Green, UiArt.GreenDark, "play");
        controller.installButton = install.gameObject;
        // Under the picture, so it covers none of it.
        Hang(install.gameObject, new Vector2(0.5f, 1f), new Vector2(0, 12), new Vector2(0.5f, 0f));
        var close = ui.Button(panel, "CloseButton", 0, 0, 64, 64, "", controller.on_CloseButton, UiArt.Red, UiArt.RedDark, "close");
        Hang(close.gameObject, new Vector2(1f, 0f), new Vector2(-14, 14), new Vector2(1f, 0f));
        canvas.AddComponent<BackKeyCloses>(b => b.closeButton = close);
    }

    /// <summary>Pins a widget's <paramref name="pivot"/> point to the <paramref name="anchor"/> point of its parent.</summary>
    private static void Hang(GameObject go, Vector2 anchor, Vector2 offset, Vector2 pivot)
    {
        var rt = RectTransform.Of(go);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = offset;
    }
}
