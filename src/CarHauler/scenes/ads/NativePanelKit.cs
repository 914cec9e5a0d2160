using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.scenes;

/// <summary>
/// Builds a native ad panel: the backdrop (the panel's own image, clear until an ad arrives), the ad-choices
/// mark, advertiser, social line, body, sponsored label, a call-to-action button, and, where asked, a
/// "GifSplash" child that plays a random GIF house ad. Showing the panel starts its load.
/// </summary>
public static class NativePanelKit
{
    /// <summary>Audience Network placement ids, one per placement; a build sets its own.</summary>
    public static string PlacementId(Adplacementtype place) => "1290000000000000_" + (3000 + (int)place).ToString();

    public static NativeAdTest Build(UiKit ui, GameObject parent, string name, float x, float y, float w, float h,
        NativeAdtype type, Adplacementtype place, bool gifSplash = false, Action shown = null, bool hidden = true)
    {
        var scene = ui.Scene;
        var panel = ui.Node(parent, name, x, y, w, h);
        panel.AddComponent<Image>(i => { i.sprite = ui.Art.Panel((int)w, (int)h, "FFFFFF", 18); i.color = Color.Clear; });

        var choices = ui.Node(panel, "adChoices", w - 44, 8, 36, 24);
        choices.AddComponent<Image>(i => i.sprite = ui.Art.Panel(36, 24, "D8ECFF", 6));
        ui.Label(choices, "mark", 0, 0, 36, 24, "i", 18, UiKit.Hex("14233C"));
        var adChoices = choices.AddComponent<AdChoices>();

        float pad = 16;
        var advertiser = ui.Label(panel, "advertiserName", pad, 10, w - 80, 34, "", 26, Color.White, TextAnchor.MiddleLeft, outline: true);
        var social = ui.Label(panel, "socialContext", pad, 44, w - 2 * pad, 24, "", 18, UiKit.Hex("D8E2F0"), TextAnchor.MiddleLeft);
        var body = ui.Label(panel, "body", pad, 72, w - 2 * pad, h - 150, "", 20, Color.White, TextAnchor.UpperLeft);
        var sponsored = ui.Label(panel, "sponsored", pad, h - 62, w / 2 - pad, 44, "", 16, UiKit.Hex("F5C518"), TextAnchor.MiddleLeft);
        var cta = ui.Button(panel, "callToActionButton", w - 200, h - 66, 184, 54, " ", null, UiArt.Green, UiArt.GreenDark, fontSize: 22);

        if (gifSplash)
        {
            var gif = ui.Node(panel, NativeAdTest.GifSplashName, 0, 0, w, h);
            var raw = gif.AddComponent<RawImage>();
            var image = gif.AddComponent<KavrilImage>(k => k.m_rawImage = raw);
            var tap = gif.AddComponent<Button>();
            tap.onClick.AddListener(image.OnClick);
            var test = gif.AddComponent<KavrilTest>(t => t.image = image);
            gif.AddComponent<GifOnShow>(g => g.button = test);
            gif.SetActive(false);
        }

        var native = panel.AddComponent<NativeAdTest>(n =>
        {
            n.nativetype = type; n.Adplace = place; n.nativeID = PlacementId(place);
            n.advertiserName = advertiser; n.socialContext = social; n.body = body; n.sponsored = sponsored;
            n.callToActionButton = cta; n.adChoices = adChoices;
        });
        panel.AddComponent<NativePanelStarter>(s => { s.panel = native; s.shown = shown; });
        // Panels of their own stay hidden until shown; a dialog's panel shows with its dialog.
        if (hidden) panel.SetActive(false);
        return native;
    }
}
