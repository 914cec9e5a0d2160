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
        ui.Button(canvas, "MenuButton", 490, 560, 300, 80, "Main menu", muni.OnSceneExitbtn, UiArt.Green, UiArt.GreenDark, "back").startsFocus = true;
    }
}

/// <summary>
/// Build index 3: the full-screen house ad, loaded over a screen. The panel carries the card, the picture and
/// the controller; its buttons hang on its edges by anchors, so they follow when it opens smaller.
/// </summary>
public static class HouseAdOverlayScene
{
    public const float PanelWidth = 960, PanelHeight = 540, CardMargin = 12, FooterHeight = 96;

    public static void Build(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas", 20);
        ui.Veil(canvas, "Veil");
        // The picture on a card with a footer for Install; the whole card is centred, the picture above its middle.
        var panel = scene.CreateObject("FullInsterPanel", canvas);
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -(FooterHeight - CardMargin) / 2), new Vector2(PanelWidth, PanelHeight));
        var controller = panel.AddComponent<FullInster_ImageController>();
        var card = ui.Picture(panel, "Card", 0, 0, 0, 0, ui.Art.Panel((int)(PanelWidth + 2 * CardMargin), (int)(PanelHeight + CardMargin + FooterHeight), UiArt.Navy, 28));
        RectTransform.Of(card).Stretch(-CardMargin, -CardMargin, -CardMargin, -FooterHeight);
        var picture = scene.CreateObject("Picture", panel);
        RectTransform.Of(picture).Stretch();
        controller.picture = picture.AddComponent<Image>(i => i.enabled = false);
        var placeholder = ui.Panel(panel, "Placeholder", 0, 0, PanelWidth, PanelHeight, UiArt.NavyLight, 20);
        ui.Label(placeholder, "PlaceholderTitle", 40, 150, PanelWidth - 80, 90, "More games are on their way", 44, Color.White, TextAnchor.MiddleCenter, outline: true);
        ui.Label(placeholder, "PlaceholderText", 80, 250, PanelWidth - 160, 120,
            "Promotions of our other games show here once their pictures have been downloaded. Close this page to go on.", 26, UiKit.Hex("C9D6E8"), TextAnchor.UpperCenter);
        placeholder.SetActive(false);
        controller.placeholder = placeholder;

        var install = ui.Button(panel, "InstallButton", 0, 0, 300, 72, "Install", controller.on_ClickAdButton, UiArt.Green, UiArt.GreenDark, "play");
        controller.installButton = install.gameObject;
        // In the card's footer, under the picture, so it covers none of it.
        Hang(install.gameObject, new Vector2(0.5f, 1f), new Vector2(0, (FooterHeight - 72) / 2), new Vector2(0.5f, 0f));
        var close = ui.Button(panel, "CloseButton", 0, 0, 64, 64, "", controller.on_CloseButton, UiArt.Red, UiArt.RedDark, "close");
        Hang(close.gameObject, new Vector2(1f, 0f), new Vector2(-14, 14), new Vector2(1f, 0f));
        // The way on is back to the game: Return closes the page.
        close.startsFocus = true;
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
