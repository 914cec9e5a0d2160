using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// What a test ad looks like while the networks are stand-ins: a labelled banner along the bottom, an interstitial
/// card, a rewarded-video card with a countdown, and a native ad card, all in the game's dialog style. Each shows
/// our own transporter, says plainly it is a test ad, and closes by its cross, its own button or Escape. They are
/// built hidden; the screen's buttons open them.
/// </summary>
public static class TestAdKit
{
    public const float RewardSeconds = 5f;
    public const string Sky = "6FC3EE", Haze = "E4F6FF";
    private const float CardWidth = 760, CardHeight = 520;

    /// <summary>The orange "Test ad" tag that every stand-in ad carries.</summary>
    private static void Tag(UiKit ui, GameObject parent, float x, float y)
    {
        var tag = ui.Panel(parent, "TestAdTag", x, y, 132, 34, UiArt.Orange, 10);
        ui.Label(tag, "TestAdTagText", 0, 0, 132, 34, "Test ad", 20, UiKit.Hex(UiArt.Navy)).fontStyle = FontStyle.Bold;
    }

    /// <summary>The ad's picture: the transporter on the road under a clear sky, as our own promotion would show it.</summary>
    private static GameObject Art(UiKit ui, GameObject parent, float x, float y, float w, float h)
    {
        var art = ui.Picture(parent, "AdPicture", x, y, w, h, ui.Art.Gradient(64, 256, Sky, Haze));
        ui.Panel(art, "Road", 0, h * 0.72f, w, h * 0.28f, "4A5260", 0);
        for (float dash = 24; dash + 64 <= w; dash += 120) ui.Panel(art, "Dash", dash, h * 0.85f, 64, 8, UiArt.White, 3);
        float scale = MathF.Min((w - 60) / 580f, h * 0.62f / 152f);
        // Drawn at its own pixel size on whole pixels: stretched by a fraction, the filter pulls the picture's far
        // edge in beside the cab as thin stray lines.
        int haulerW = (int)(580 * scale), haulerH = (int)(152 * scale);
        ui.Picture(art, "Hauler", MathF.Round((w - haulerW) / 2), MathF.Round(h * 0.78f - haulerH), haulerW, haulerH, ui.Art.Hauler(scale));
        return art;
    }

    /// <summary>A dialog card for a full-screen test ad, with its cross in the header and Escape on it.</summary>
    private static GameObject Card(UiKit ui, GameObject canvas, string name, string icon, string title, Action closed, out GameObject card, out Button close,
        string closeName = null)
    {
        GameObject dialog = null;
        dialog = ui.Dialog(canvas, name, name + "Card", (UiKit.ScreenWidth - CardWidth) / 2, (UiKit.ScreenHeight - CardHeight) / 2,
            CardWidth, CardHeight, UiArt.Blue, icon, title, out card);
        Tag(ui, card, CardWidth - 74 - 146, 23);
        close = ui.Button(card, closeName ?? name + "Close", CardWidth - 66, 14, 52, 52, "", () => { dialog.SetActive(false); closed?.Invoke(); },
            UiArt.Red, UiArt.RedDark, "close");
        var closeButton = close;
        dialog.AddComponent<BackKeyCloses>(b => b.closeButton = closeButton);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A full-screen interstitial: the picture, a line and Continue, which closes it as the cross does.</summary>
    public static GameObject Interstitial(UiKit ui, GameObject canvas) =>
        Notice(ui, canvas, "TestInterstitial", "star", "Test interstitial", "An interstitial from the network shows here full-screen between levels.", false);

    /// <summary>The splash video's stand-in: the desktop plays no full-screen video, so its card says what would play.</summary>
    public static GameObject SplashVideo(UiKit ui, GameObject canvas) =>
        Notice(ui, canvas, "TestSplashVideo", "play", "Splash video", "On phones the splash video plays full-screen here; this desktop build shows its stand-in.", true);

    private static GameObject Notice(UiKit ui, GameObject canvas, string name, string icon, string title, string text, bool video)
    {
        var dialog = Card(ui, canvas, name, icon, title, null, out var card, out var close);
        var art = Art(ui, card, 24, 100, CardWidth - 48, 250);
        if (video) PlayMark(ui, art);
        ui.Label(card, "AdText", 24, 360, CardWidth - 48, 64, text, 24, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleCenter);
        ui.Button(card, "ContinueButton", (CardWidth - 300) / 2, 432, 300, 72, "Continue", () => close.Click(), UiArt.Green, UiArt.GreenDark, "play", 28)
            .startsFocus = true;
        return dialog;
    }

    /// <summary>A small see-through play mark in the sky's corner, clear of the transporter and its cars.</summary>
    private static void PlayMark(UiKit ui, GameObject art)
    {
        var mark = ui.Panel(art, "PlayMark", 14, 14, 56, 56, UiArt.Navy, 28, 0.55f);
        ui.Picture(mark, "PlayIcon", 14, 13, 30, 30, ui.Art.Icon("play", 64));
    }

    /// <summary>
    /// A rewarded video: the picture with a play mark, a bar and a countdown to the reward, and Close, which may be
    /// pressed at any time (early, the reward is lost, as with a network's video).
    /// </summary>
    public static GameObject Rewarded(UiKit ui, GameObject canvas, string amount, string currency)
    {
        var dialog = Card(ui, canvas, "TestRewarded", "play", "Test rewarded video", null, out var card, out var close);
        PlayMark(ui, Art(ui, card, 24, 100, CardWidth - 48, 250));
        ui.Panel(card, "Track", 24, 362, CardWidth - 48, 14, "D5DCE6", 7);
        var bar = ui.Panel(card, "Progress", 24, 362, CardWidth - 48, 14, UiArt.Orange, 7);
        var label = ui.Label(card, "Countdown", 24, 382, CardWidth - 48, 44, "", 26, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleCenter);
        label.fontStyle = FontStyle.Bold;
        card.AddComponent<RewardCountdown>(c =>
        {
            c.seconds = RewardSeconds; c.label = label; c.bar = RectTransform.Of(bar); c.barWidth = CardWidth - 48; c.amount = amount; c.currency = currency;
        });
        ui.Button(card, "CloseVideoButton", (CardWidth - 300) / 2, 432, 300, 72, "Close", () => close.Click(), UiArt.Green, UiArt.GreenDark, "close", 28)
            .startsFocus = true;
        return dialog;
    }

    /// <summary>The banner along the bottom, clear of the back button: the picture, its tag and line, and a cross.</summary>
    public static GameObject Banner(UiKit ui, GameObject canvas)
    {
        const float w = 660, h = 84;
        var banner = ui.Panel(canvas, "TestBanner", UiKit.ScreenWidth - 40 - w, UiKit.ScreenHeight - 18 - h, w, h, UiArt.Card, 14);
        Art(ui, banner, 8, 8, 150, h - 16);
        Tag(ui, banner, 172, 8);
        ui.Label(banner, "BannerTitle", 316, 8, w - 316 - 64, 34, "Test banner", 24, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleLeft).fontStyle = FontStyle.Bold;
        ui.Label(banner, "BannerText", 172, 44, w - 172 - 64, 34, "The network's banner sits here.", 20, UiKit.Hex("4A5568"), TextAnchor.MiddleLeft);
        var close = ui.Button(banner, "TestBannerClose", w - 56, (h - 44) / 2, 44, 44, "", () => banner.SetActive(false), UiArt.Red, UiArt.RedDark, "close");
        banner.AddComponent<BackKeyCloses>(b => b.closeButton = close);
        banner.SetActive(false);
        return banner;
    }

    /// <summary>
    /// A full-screen native ad as a finished card: the sponsor and tag, the picture, title, body, the call to
    /// action and a cross. The call to action closes it, as a test ad has nowhere to go.
    /// </summary>
    public static GameObject Native(UiKit ui, GameObject parent, string name, string closeName, Action closed)
    {
        var dialog = Card(ui, parent, name, "apps", "Test native ad", closed, out var card, out var close, closeName);
        Art(ui, card, 24, 96, 300, 300);
        ui.Label(card, "Sponsor", 348, 96, CardWidth - 372, 30, "Sponsored \u00b7 Test advertiser", 20, UiKit.Hex("4A5568"), TextAnchor.MiddleLeft);
        var title = ui.Label(card, "AdTitle", 348, 130, CardWidth - 372, 48, "Car Hauler", 34, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleLeft);
        title.fontStyle = FontStyle.Bold;
        ui.Label(card, "AdBody", 348, 184, CardWidth - 372, 150,
            "The network's native ad fills this card once it sends one: its picture, title, text and button.", 24, UiKit.Hex("2D3748"), TextAnchor.UpperLeft);
        ui.Button(card, "CallToAction", 348, 336, CardWidth - 372, 60, "Install Now", () => close.Click(), UiArt.Green, UiArt.GreenDark, fontSize: 26)
            .startsFocus = true;
        ui.Label(card, "NativeNote", 24, 420, CardWidth - 48, 80, "No real ad network runs in this build: this is the shape its ad takes.",
            22, UiKit.Hex("4A5568"), TextAnchor.MiddleCenter);
        return dialog;
    }
}
