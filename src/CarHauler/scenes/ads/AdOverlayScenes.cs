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
        ui.Label(canvas, "Title", 0, 16, UiKit.ScreenWidth, 80, "More games", 52, Color.White, TextAnchor.MiddleCenter, outline: true);

        // The GIF on its card, the game it shows named under it.
        var frame = ui.Panel(canvas, "GifFrame", 96, 104, 688, 496, "0B1424", 22);
        // The fitter sizes the GIF within its parent: a holder of the GIF's own box keeps it off the caption.
        var holder = ui.Node(frame, "GifHolder", 24, 24, 640, 360);
        var gif = ui.Node(holder, "GifAd", 0, 0, 640, 360);
        var raw = gif.AddComponent<RawImage>();
        var fitter = gif.AddComponent<AspectRatioFitter>(f => f.aspectMode = AspectRatioFitter.AspectMode.FitInParent);
        var image = gif.AddComponent<KavrilImage>(k => { k.m_rawImage = raw; k.m_imgAspectCtrl = fitter; });
        var test = gif.AddComponent<KavrilTest>(t => t.image = image);
        gif.AddComponent<GifOnShow>(g => g.button = test);
        canvas.AddComponent<GifRegistryFill>();
        var gifCaption = ui.Node(frame, "GifCaption", 24, 392, 640, 92);
        var gifTitle = ui.Label(gifCaption, "GifGameTitle", 0, 0, 640, 44, "", 32, UiKit.Hex("FFD27A"), TextAnchor.MiddleLeft);
        gifTitle.fontStyle = FontStyle.Bold;
        var gifMessage = ui.Label(gifCaption, "GifGameMessage", 0, 44, 640, 48, "", 22, UiKit.Hex("D8E2F0"), TextAnchor.UpperLeft);
        canvas.AddComponent<PromoCaption>(c => { c.title = gifTitle; c.message = gifMessage; c.card = gifCaption; c.package = () => image.MyGif?.Name; });

        // The more-apps strip on a card of its own, with the name of the game its icon shows.
        var appsCard = ui.Panel(canvas, "MoreAppsCard", 816, 104, 368, 496, "0B1424", 22);
        ui.Label(appsCard, "StripTitle", 0, 16, 368, 44, "More apps", 30, Color.White, TextAnchor.MiddleCenter, outline: true);
        var strip = IconStripKit.Build(ui, appsCard, "MoreAppsStrip", 74, 76, 220, 1, active: false, crossAt: (appsCard, 368 - 44 - 14, 14));
        var stripIcon = strip.GetComponentInChildren<MiniADdIcon_script>(includeInactive: true);
        var stripCaption = ui.Node(appsCard, "StripCaption", 20, 312, 328, 168);
        var stripTitle = ui.Label(stripCaption, "StripGameTitle", 0, 0, 328, 44, "", 28, UiKit.Hex("FFD27A"), TextAnchor.MiddleCenter);
        stripTitle.fontStyle = FontStyle.Bold;
        var stripMessage = ui.Label(stripCaption, "StripGameMessage", 0, 48, 328, 110, "", 20, UiKit.Hex("D8E2F0"), TextAnchor.UpperCenter);
        canvas.AddComponent<PromoCaption>(c =>
        {
            c.title = stripTitle; c.message = stripMessage; c.card = stripCaption;
            c.package = () => stripIcon.gameObject.activeInHierarchy && stripIcon.GetComponent<Image>()?.enabled == true ? stripIcon.tempaddpackage : null;
        });
        // Its cross takes the icon and its caption away for a while: the card says so instead of standing empty.
        var closedNote = ui.Label(strip, "StripClosed", 0, 0, 220, 220, "Closed for now", 24, UiKit.Hex("8FA3BF"), TextAnchor.MiddleCenter);
        closedNote.gameObject.SetActive(false);
        strip.AddComponent<ShownWith>(f => { f.source = stripIcon.gameObject; f.target = closedNote.gameObject; f.standsIn = true; });

        var panel = scene.CreateObject("GifPanel", canvas);
        var muni = panel.AddComponent<MUni_Gif>(m => { m.switchAdicon = strip; m.gifImage = image; });
        var tap = gif.AddComponent<Button>();
        tap.onClick.AddListener(muni.OnGifaddicon);
        ui.Button(canvas, "MenuButton", 490, 620, 300, 80, "Main menu", muni.OnSceneExitbtn, UiArt.Green, UiArt.GreenDark, "back").startsFocus = true;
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
        ui.Picture(placeholder, "PlaceholderIcon", PanelWidth / 2 - 48, 56, 96, 96, ui.Art.Icon("apps", 96, UiArt.Orange));
        ui.Label(placeholder, "PlaceholderTitle", 40, 160, PanelWidth - 80, 90, "More games are on their way", 44, Color.White, TextAnchor.MiddleCenter, outline: true);
        ui.Label(placeholder, "PlaceholderText", 80, 260, PanelWidth - 160, 120,
            "Promotions of our other games show here once their pictures have been downloaded. Close this page to go on.", 26, UiKit.Hex("C9D6E8"), TextAnchor.UpperCenter);
        placeholder.SetActive(false);
        controller.placeholder = placeholder;

        var install = ui.Button(panel, "InstallButton", 0, 0, 280, 72, "Install", controller.on_ClickAdButton, UiArt.Green, UiArt.GreenDark, "play");
        controller.installButton = install.gameObject;
        // In the card's footer, under the picture, so it covers none of it: the game's name and line on the
        // left (the picture has no words of its own), Install on the right.
        Hang(install.gameObject, new Vector2(1f, 1f), new Vector2(0, (FooterHeight - 72) / 2), new Vector2(1f, 0f));
        // The caption spans the footer from the card's left edge to Install, at either size of the panel.
        var caption = ui.Node(panel, "Caption", 0, 0, 100, 100);
        var captionRect = RectTransform.Of(caption);
        captionRect.anchorMin = new Vector2(0f, 1f);
        captionRect.anchorMax = new Vector2(1f, 1f);
        captionRect.offsetMin = new Vector2(6, 2);
        captionRect.offsetMax = new Vector2(-296, FooterHeight - CardMargin + 2);
        var title = ui.Label(caption, "GameTitle", 0, 0, 100, 34, "", 28, UiKit.Hex("FFD27A"), TextAnchor.MiddleLeft);
        title.fontStyle = FontStyle.Bold;
        RectTransform.Of(title.gameObject).anchorMax = new Vector2(1f, 0f);
        RectTransform.Of(title.gameObject).offsetMax = new Vector2(0, 34);
        var message = ui.Label(caption, "GameMessage", 0, 34, 100, 50, "", 20, UiKit.Hex("D8E2F0"), TextAnchor.UpperLeft);
        RectTransform.Of(message.gameObject).anchorMax = new Vector2(1f, 0f);
        RectTransform.Of(message.gameObject).offsetMax = new Vector2(0, 84);
        caption.SetActive(false);
        canvas.AddComponent<PromoCaption>(c =>
        {
            c.title = title; c.message = message; c.card = caption;
            c.package = () => controller.picture.enabled ? controller.temp_addpackage : null;
        });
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
