using System.Numerics;
using CarHauler.consent;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>Build index 1: the splash with its loading bar, loading texts and disclaimer.</summary>
public static class SplashScene
{

    public static readonly string[] DefaultLoadingWords = { "Loading" };
    public const string AgainLine = "Welcome back!", AgainHint = "Press any key for the main menu";
    /// <summary>Long enough that the key which opened this splash is not taken for a second press.</summary>
    public const float AgainHintAfter = 0.3f;

    public static void Build(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        ui.Backdrop(canvas, "Sky", ui.Art.Gradient(64, 256, "4A90D9", "BFE0FF"));
        var splashPicture = ui.Node(canvas, "G_loadingsplash", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        var splashImage = splashPicture.AddComponent<Image>();
        splashImage.enabled = false;

        // Between the splash picture's tagline and its cars.
        // Pixel for pixel (768 x 160), so its lines keep their full size.
        var disclaimer = ui.Picture(canvas, "disclamerText", 256, 196, 768, 160, null);
        // The picture's flat margin is cut away round its card, so the sky shows at its corners.
        disclaimer.AddComponent<CardCutout>(c =>
        {
            c.image = disclaimer.GetComponent<Image>(); c.referenceWidth = 768; c.card = new(4, 4, 760, 152); c.radius = 18; c.shadowOffset = Vector2.Zero;
        });
        disclaimer.SetActive(false);

        // The loading line, bar and key hint: hidden while the house ad lies over the splash.
        var loadingArea = ui.Node(canvas, "LoadingArea", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        // On the grass under the road of the splash picture.
        var barFrame = ui.Panel(loadingArea, "LoadingBarFrame", 240, 634, 800, 36, UiArt.Navy, 18);
        var bar = ui.Picture(barFrame, "LoadingBar", 5, 5, 790, 26, ui.Art.Panel(790, 26, UiArt.Orange, 13));
        var fill = bar.GetComponent<Image>();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        // A later splash of the run, or one a list's Back leads to, has nothing left to wait for: it says at
        // once where a key goes, in place of the loading lines.
        bool again = !Zendrixlocal.onetimetimer || Zendrixlocal.returning;
        Zendrixlocal.returning = false;
        var loadText = ui.Label(loadingArea, "load_Text", 240, 594, 800, 40, again ? AgainLine : "Loading...", 28, Color.White, TextAnchor.MiddleCenter, outline: true);

        // The splash's native panels, brought up by the loader: the left one loads an ad (8 s more splash when it
        // arrives), the right one plays a GIF house ad (5 s more). Showing the left one brings up the right one.
        Zendrixlocal loader = null;
        var medium = NativePanelKit.Build(ui, canvas, "fbnativemedium", 40, 170, 580, 320, NativeAdtype.StartSplash, Adplacementtype.SplashLeft,
            shown: () => loader?.on_secondsplash()).gameObject;
        var small = NativePanelKit.Build(ui, canvas, "fbnativesmall", 660, 170, 580, 320, NativeAdtype.Splashloading, Adplacementtype.SplashRight,
            gifSplash: true).gameObject;

        // Behind the system dialog while it asks; the popup controller hides it when the dialog is answered.
        var nativePopup = ui.Node(canvas, "NativePopup", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        nativePopup.AddComponent<Image>(i => i.color = new Color(0.05f, 0.08f, 0.14f, 0.35f));
        nativePopup.SetActive(false);
        var panelhomead = ui.Node(canvas, "panelhomead", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        panelhomead.SetActive(false);

        var camera = scene.CreateObject("Main Camera");
        camera.tag = GameNames.MainCameraTag;
        loader = camera.AddComponent<Zendrixlocal>(z =>
        {
            z.LoadingBar = bar;
            z.fbnativemedium = medium;
            z.fbnativesmall = small;
            z.disclamerText = disclaimer;
            z.load_Text = loadText;
            z.loading_Words = (string[])DefaultLoadingWords.Clone();
            z.NativePopup = nativePopup;
            z.panelhomead = panelhomead;
        });
        SplashBar.Attach(bar, loader);
        // Shown after a moment where no host app uses the wait (the desktop); a key ends it.
        var hint = ui.Label(loadingArea, "PressAnyKey", 240, 676, 800, 40, again ? AgainHint : "Press any key", 26, Color.White, TextAnchor.MiddleCenter, outline: true);
        // A later splash of the same run never speeds its bar up by itself: there the key goes straight on.
        camera.AddComponent<PressAnyKey>(p =>
        {
            p.hint = hint.gameObject;
            p.skip = () => { if (Zendrixlocal.onetimetimer) loader.EndCountdown(); else loader.loadnextscene(); };
            if (again) p.hintAfter = AgainHintAfter;
        });

        camera.AddComponent<PrivacyTextGetter>(p => p.G_loadingsplash = splashPicture);
        camera.AddComponent<SplashControls>(c => c.rotateLines = !again);
        camera.AddComponent<HiddenUnderHouseAd>(h => h.area = loadingArea);
        camera.AddComponent<PopupView>();
        camera.AddComponent<SplashHouseAds>(h => h.nativePopup = nativePopup);
    }
}
