using System.Globalization;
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
    private const string Band = "0E1A2E", CardFace = "1E3558";

    /// <summary>
    /// The page of an ad test screen: a header band with the screen's icon, name and purpose, and a status bar
    /// above the back button that shows what the last press made the ad layer do.
    /// </summary>
    private static GameObject Screen(UiKit ui, string title, string subtitle, string icon)
    {
        var canvas = ui.Canvas("Canvas");
        ui.Backdrop(canvas, "Background", ui.Art.Gradient(64, 256, UiArt.NavyLight, UiArt.Navy));
        var header = ui.Panel(canvas, "Header", 0, 0, UiKit.ScreenWidth, 120, Band, 0, 0.9f);
        ui.Picture(header, "HeaderIcon", 44, 28, 64, 64, ui.Art.Icon(icon, 64, UiArt.Orange));
        ui.Label(header, "Title", 132, 12, 1000, 60, title, 44, Color.White, TextAnchor.MiddleLeft, outline: true);
        ui.Label(header, "Subtitle", 132, 70, 1000, 36, subtitle, 22, UiKit.Hex("BFD0EA"), TextAnchor.MiddleLeft);
        var bar = ui.Panel(canvas, "StatusBar", 140, 530, 1000, 60, Band, 18, 0.9f);
        ui.Picture(bar, "StatusIcon", 18, 16, 28, 28, ui.Art.Icon("chat", 64, UiArt.Orange));
        var line = ui.Label(bar, "AdLog", 60, 0, 920, 60, "", 20, UiKit.Hex("E6EDF7"), TextAnchor.MiddleLeft);
        canvas.AddComponent<AdLogLine>(l => l.target = line);
        return canvas;
    }

    /// <summary>A card with a heading and its buttons in rows of <paramref name="columns"/>, in the order given.</summary>
    private static GameObject Card(UiKit ui, GameObject canvas, string name, float x, float y, float w, int columns,
        string heading, params (string name, string label, Action click)[] buttons) =>
        Card(ui, canvas, name, x, y, w, columns, heading, false, buttons);

    /// <summary>As above; <paramref name="first"/> marks the screen's first card, whose first button holds the focus on arrival.</summary>
    private static GameObject Card(UiKit ui, GameObject canvas, string name, float x, float y, float w, int columns,
        string heading, bool first, params (string name, string label, Action click)[] buttons)
    {
        int rows = (buttons.Length + columns - 1) / columns;
        var card = ui.Panel(canvas, name, x, y, w, 64 + Math.Max(rows, 1) * 88, CardFace, 22, 0.92f);
        ui.Label(card, name + "Heading", 24, 8, w - 48, 44, heading, 24, UiKit.Hex("FFD27A"), TextAnchor.MiddleLeft);
        var log = canvas.GetComponent<AdLogLine>();
        float bw = (w - 40 - (columns - 1) * 20) / columns;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (buttonName, label, click) = buttons[i];
            var button = ui.Button(card, buttonName, 20 + i % columns * (bw + 20), 56 + i / columns * 88, bw, 72, label, () => { log.Pressed(label); click(); },
                UiArt.Orange, UiArt.OrangeDark, fontSize: 26);
            // The keyboard starts on the screen's first button, its highlight showing where Return goes.
            if (first && i == 0) button.startsFocus = true;
        }
        return card;
    }

    private static void BackButton(UiKit ui, GameObject canvas, string label, Action back) =>
        ui.Button(canvas, "BackButton", 40, 620, 260, 72, label, back, UiArt.Green, UiArt.GreenDark, "back", 26);

    public static void RewardedVideoAdScene(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = Screen(ui, "Ad networks", "Test screen of the ad layer", "apps");
        AdsObjects.BuildAdTestScene(scene);
        var engine = scene.Engine;
        NativeAdTest slot = null;
        GameObject card = null;
        Card(ui, canvas, "NativeCard", 140, 150, 320, 1, "Native ads", true,
            ("FullScreenNativeButton", "Full-screen native", () => { card.SetActive(true); slot.gameObject.SetActive(true); }));
        Card(ui, canvas, "ScreensCard", 480, 150, 660, 2, "Ad screens",
            ("AdEntryButton", "Ad entry screen", () => engine.Scenes.LoadScene(GameNames.AdEntryIndex)),
            ("AppLovinButton", "AppLovin", () => engine.Scenes.LoadScene(GameNames.AppLovinScreenIndex)),
            ("IronSourceButton", "ironSource", () => engine.Scenes.LoadScene(GameNames.IronSourceScreenIndex)),
            ("GifAdsButton", "GIF house ads", () => engine.Scenes.LoadScene(GameNames.GifAdOverlayIndex)));
        BackButton(ui, canvas, "Main menu", () => engine.Scenes.LoadScene(GameNames.MainMenuIndex));
        // The slot covers the whole screen when it opens, and stays clear until a network's ad comes.
        slot = NativePanelKit.Build(ui, canvas, "FullScreenNative", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight,
            NativeAdtype.FullScreen, Adplacementtype.FullScreen);
        // A network's ad brings its own close, shown with the ad's button.
        var adClose = ui.Button(slot.gameObject, "CloseSlotAd", UiKit.ScreenWidth - 84, 20, 64, 64, "",
            () => { slot.gameObject.SetActive(false); card.SetActive(false); }, UiArt.Red, UiArt.RedDark, "close");
        canvas.AddComponent<ShownWith>(f => { f.source = slot.callToActionButton.gameObject; f.target = adClose.gameObject; });
        // Over the clear slot, the test card of what it will show; it gives way when an ad arrives. Its cross,
        // its call to action and Escape close the slot with it.
        card = TestAdKit.Native(ui, canvas, "FullScreenNativeWaiting", "CloseSlot", () => slot.gameObject.SetActive(false));
        canvas.AddComponent<ShownWith>(f => { f.source = slot.callToActionButton.gameObject; f.target = card; f.givesWay = true; });
    }

    public static void AdEntry(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = Screen(ui, "Ad entry", "The app's identity and the splash video", "play");
        var label = ui.Label(canvas, "maintext", 140, 420, 1000, 80, "", 34, Color.White, TextAnchor.MiddleCenter);
        var entry = canvas.AddComponent<AdsStart>(a => a.maintext = label);
        GameObject video = null;
        Card(ui, canvas, "StartCard", 140, 150, 490, 1, "Start-up", true,
            ("ShowMovieButton", "Splash video", () => { entry.showmovie(); video.SetActive(true); }),
            ("NextSceneButton", "Next screen", entry.levelload));
        Card(ui, canvas, "AppCard", 650, 150, 490, 1, "App info",
            ("PackageButton", "Package name", entry.get_bundleindetifier),
            ("DeveloperButton", "Developer page", entry.get_domainname));
        BackButton(ui, canvas, "Back", () => scene.Engine.Scenes.LoadScene(GameNames.RewardedVideoAdSceneIndex));
        // Last, so it covers the screen when it opens.
        video = TestAdKit.SplashVideo(ui, canvas);
    }

    public static void AppLovin(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = Screen(ui, "AppLovin", "Interstitials, rewarded ads and the banner", "star");
        canvas.AddComponent<AdsUtils>();
        var applovin = canvas.AddComponent<ApplovinMainMenu>();
        var sdk = scene.Engine.AdSdks.AppLovin;
        GameObject interstitial = null, rewarded = null, banner = null;
        Card(ui, canvas, "InterstitialCard", 640, 150, 500, 1, "Interstitial",
            ("ShowInterstitialButton", "Show interstitial", () => { applovin.ShowInterstitial(); interstitial.SetActive(true); }));
        Card(ui, canvas, "RewardedCard", 140, 150, 480, 1, "Rewarded", true,
            ("ShowRewardedButton", "Show rewarded", () => { applovin.ShowRewardedInterstitial(); rewarded.SetActive(true); }),
            ("LoadRewardedButton", "Load rewarded", applovin.LoadRewardedInterstitial),
            ("PreloadOrShowButton", "Preload or show", () =>
            {
                // It shows only what is ready; otherwise it loads, and the status line says so.
                bool ready = sdk.IsIncentInterstitialReady();
                applovin.PreloadOrShowRewardedInterstitial();
                if (ready) rewarded.SetActive(true);
            }));
        Card(ui, canvas, "BannerCard", 640, 326, 500, 2, "Banner",
            ("ShowBannerButton", "Show banner", () => { applovin.ShowBanner(); banner.SetActive(true); }),
            ("HideBannerButton", "Hide banner", () => { applovin.hideBanner(); banner.SetActive(false); }));
        BackButton(ui, canvas, "Back", applovin.Back);
        // The test ads come last, so they cover the screen when they open.
        banner = TestAdKit.Banner(ui, canvas);
        interstitial = TestAdKit.Interstitial(ui, canvas);
        rewarded = TestAdKit.Rewarded(ui, canvas, sdk.RewardAmount.ToString(CultureInfo.InvariantCulture), sdk.RewardCurrency);
    }

    public static void IronSource(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = Screen(ui, "ironSource", "The SDK is prepared when this screen opens", "gear");
        var start = canvas.AddComponent<IronSourceStart>();
        var card = ui.Panel(canvas, "UserCard", 240, 140, 800, 212, CardFace, 22, 0.92f);
        ui.Label(card, "UserCardHeading", 24, 8, 752, 44, "ironSource", 24, UiKit.Hex("FFD27A"), TextAnchor.MiddleLeft);
        // Opening the screen is the first press, and the SDK's start-up lines are its result.
        canvas.GetComponent<AdLogLine>().Pressed("ironSource");
        // What the prepared SDK reports, one row each, with the values as the SDK gives them.
        var sdk = scene.Engine.AdSdks.IronSource;
        (string icon, string label, Func<string> value)[] rows =
        {
            ("shield", "User: {0}", () => IronSourceStart.uniqueUserId),
            ("gear", "Advertising ID: {0}", sdk.GetAdvertiserId),
            ("check", "Integration checked", null),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (icon, label, value) = rows[i];
            ui.Picture(card, "InfoIcon" + i, 28, 64 + i * 44, 36, 36, ui.Art.Icon(icon, 64, UiArt.Green));
            var text = ui.Label(card, i == 0 ? "UserId" : "Info" + i, 84, 60 + i * 44, 690, 44, "", i == 0 ? 28 : 24, Color.White, TextAnchor.MiddleLeft);
            if (value == null) LangText.Bind(text, label);
            else LangText.Bind(text, () => Lang.Format(label, value()));
        }
        GameObject interstitial = null, rewarded = null;
        Card(ui, canvas, "ShowCard", 240, 368, 800, 2, "Test ads", true,
            ("ShowInterstitialButton", "Show interstitial", () => { sdk.ShowInterstitial(); interstitial.SetActive(true); }),
            ("ShowRewardedVideoButton", "Show rewarded video", () => { sdk.ShowRewardedVideo(); rewarded.SetActive(true); }));
        BackButton(ui, canvas, "Back", start.Back);
        // The test ads come last, so they cover the screen when they open.
        var reward = scene.Engine.AdSdks.AppLovin;
        interstitial = TestAdKit.Interstitial(ui, canvas);
        rewarded = TestAdKit.Rewarded(ui, canvas, reward.RewardAmount.ToString(CultureInfo.InvariantCulture), reward.RewardCurrency);
    }
}
