using CarHauler.ads;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// The ad test screens of the build: "RewardedVideoAdScene" (the native panel's next scene) with the network
/// adapters that live with their scene and a full-screen native slot, the ad entry screen, and the AppLovin and
/// ironSource screens. Every button is bound to the operation it names.
/// </summary>
public static class AdTestScenes
{
    private static GameObject Screen(UiKit ui, string title, string subtitle)
    {
        var canvas = ui.Canvas("Canvas");
        ui.Backdrop(canvas, "Background", ui.Art.Gradient(64, 256, UiArt.NavyLight, UiArt.Navy));
        ui.Label(canvas, "Title", 0, 40, UiKit.ScreenWidth, 70, title, 52, Color.White, TextAnchor.MiddleCenter, outline: true);
        ui.Label(canvas, "Subtitle", 0, 110, UiKit.ScreenWidth, 40, subtitle, 24, UiKit.Hex("BFD0EA"));
        return canvas;
    }

    /// <summary>
    /// Buttons in a grid of two columns in the order given, on a card in the middle of the space between the
    /// subtitle and the back button, so a short list does not leave the screen's lower half bare.
    /// </summary>
    private static void Grid(UiKit ui, GameObject canvas, params (string name, string label, Action click)[] buttons)
    {
        int rows = (buttons.Length + 1) / 2;
        float height = rows * 96 - 20, top = 385 - height / 2;
        var card = ui.Panel(canvas, "Card", 220, top - 30, 840, height + 60, UiArt.Navy, 28, 0.75f);
        card.GetComponent<Image>().raycastTarget = false;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, click) = buttons[i];
            ui.Button(canvas, name, 250 + i % 2 * 410, top + i / 2 * 96, 370, 76, label, click, UiArt.Orange, UiArt.OrangeDark, fontSize: 26);
        }
    }

    private static void BackButton(UiKit ui, GameObject canvas, string label, Action back) =>
        ui.Button(canvas, "BackButton", 40, 620, 260, 72, label, back, UiArt.Green, UiArt.GreenDark, "back", 26);

    public static void RewardedVideoAdScene(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = Screen(ui, "Ad networks", "Test screen of the ad layer");
        AdsObjects.BuildAdTestScene(scene);
        var engine = scene.Engine;
        NativeAdTest slot = null;
        Grid(ui, canvas,
            ("FullScreenNativeButton", "Full-screen native", () => slot.gameObject.SetActive(true)),
            ("AdEntryButton", "Ad entry screen", () => engine.Scenes.LoadScene(GameNames.AdEntryIndex)),
            ("AppLovinButton", "AppLovin", () => engine.Scenes.LoadScene(GameNames.AppLovinScreenIndex)),
            ("IronSourceButton", "ironSource", () => engine.Scenes.LoadScene(GameNames.IronSourceScreenIndex)),
            ("GifAdsButton", "GIF house ads", () => engine.Scenes.LoadScene(GameNames.GifAdOverlayIndex)));
        BackButton(ui, canvas, "Main menu", () => engine.Scenes.LoadScene(GameNames.MainMenuIndex));
        // Built after the buttons, so the slot covers the whole screen when it opens.
        slot = NativePanelKit.Build(ui, canvas, "FullScreenNative", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight,
            NativeAdtype.FullScreen, Adplacementtype.FullScreen);
        ui.Button(slot.gameObject, "CloseSlot", UiKit.ScreenWidth - 84, 20, 64, 64, "", () => slot.gameObject.SetActive(false), UiArt.Red, UiArt.RedDark, "close");
    }

    public static void AdEntry(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = Screen(ui, "Ad entry", "The app's identity and the splash video");
        var label = ui.Label(canvas, "maintext", 0, 540, UiKit.ScreenWidth, 60, "", 34, Color.White, TextAnchor.MiddleCenter, outline: true);
        var entry = canvas.AddComponent<AdsStart>(a => a.maintext = label);
        Grid(ui, canvas,
            ("ShowMovieButton", "Splash video", entry.showmovie),
            ("NextSceneButton", "Next screen", entry.levelload),
            ("PackageButton", "Package name", entry.get_bundleindetifier),
            ("DeveloperButton", "Developer page", entry.get_domainname));
        BackButton(ui, canvas, "Back", () => scene.Engine.Scenes.LoadScene(GameNames.RewardedVideoAdSceneIndex));
    }

    public static void AppLovin(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = Screen(ui, "AppLovin", "Interstitials, rewarded interstitials and the banner");
        canvas.AddComponent<AdsUtils>();
        var applovin = canvas.AddComponent<ApplovinMainMenu>();
        Grid(ui, canvas,
            ("ShowInterstitialButton", "Show interstitial", applovin.ShowInterstitial),
            ("ShowRewardedButton", "Show rewarded", applovin.ShowRewardedInterstitial),
            ("LoadRewardedButton", "Load rewarded", applovin.LoadRewardedInterstitial),
            ("PreloadOrShowButton", "Preload or show", applovin.PreloadOrShowRewardedInterstitial),
            ("ShowBannerButton", "Show banner", applovin.ShowBanner),
            ("HideBannerButton", "Hide banner", applovin.hideBanner));
        BackButton(ui, canvas, "Back", applovin.Back);
    }

    public static void IronSource(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = Screen(ui, "ironSource", "The SDK is prepared when this screen opens");
        var start = canvas.AddComponent<IronSourceStart>();
        LangText.Bind(ui.Label(canvas, "UserId", 0, 300, UiKit.ScreenWidth, 50, "", 30, Color.White), () => Lang.Format("User: {0}", IronSourceStart.uniqueUserId));
        BackButton(ui, canvas, "Back", start.Back);
    }
}
