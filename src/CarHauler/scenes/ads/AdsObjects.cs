using System.Numerics;
using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>Builds the ad objects that the scenes carry.</summary>
public static class AdsObjects
{
    /// <summary>Debug setting for the stand-in networks, e.g. "fail:No fill@2" or "fill@0.5,held".</summary>
    public const string DebugSettingVariable = "CARHAULER_ADS";

    /// <summary>
    /// The first scene's ad object: the manager and the adapters that survive scene loads, on one object that
    /// keeps itself across loads. Does nothing when a live manager of this engine already exists.
    /// </summary>
    public static GameObject Build(Scene scene, AdPlacementSettings placements = null)
    {
        var engine = scene.Engine;
        var live = AdsMainManagerController.instance;
        if (live != null && !live.IsDestroyed && live.Engine == engine) return live.gameObject;

        var setting = Environment.GetEnvironmentVariable(DebugSettingVariable);
        if (!string.IsNullOrWhiteSpace(setting) && !engine.AdSdks.ApplyDebugSetting(setting))
            engine.Log.Log(DebugSettingVariable + " not understood: " + setting);

        AdConsent.Apply(engine);
        placements ??= new AdPlacementSettings();
        return engine.Batch(() =>
        {
            var go = scene.CreateObject("AdsManager");
            go.AddComponent<AdsMainManagerController>();
            go.AddComponent<AdsUtils>();
            go.AddComponent<AdsManagerMainMenu>();
            go.AddComponent<AdsFBInterstitialController>(c => c.interID = placements.AudienceNetworkInterstitial);
            go.AddComponent<AdsFB_RewardVideoController>(c => c.interID = placements.AudienceNetworkRewarded);
            go.AddComponent<AdsFB_BannerController>();
            go.AddComponent<AdsKestrelAdsController>();
            go.AddComponent<AdsChartboostController>();
            go.AddComponent<AdsStartappAdController>();
            go.AddComponent<houseads.FuLLInster_ImageSaver>();
            go.AddComponent<houseads.MyGifHandler>();
            return go;
        });
    }

    /// <summary>The ad test scene's objects ("RewardedVideoAdScene"): the adapters that live with their scene.</summary>
    public static GameObject BuildAdTestScene(Scene scene) => scene.Engine.Batch(() =>
    {
        var go = scene.CreateObject("AdNetworks");
        go.AddComponent<AdsUtils>();
        go.AddComponent<IronSourceStart>();
        go.AddComponent<ApplovinMainMenu>();
        go.AddComponent<KestrelBanner>();
        go.AddComponent<Banners>();
        return go;
    });
}

/// <summary>The ad entry screen: a label that <see cref="AdsStart"/> writes the app's identity into.</summary>
public static class AdEntryScreen
{
    public static AdsStart Build(Scene scene) => scene.Engine.Batch(() =>
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = scene.CreateObject("maintext", canvas);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        var text = label.AddComponent<Text>(t => { t.fontSize = 40; t.alignment = TextAnchor.MiddleCenter; t.color = Color.White; });
        return canvas.AddComponent<AdsStart>(a => a.maintext = text);
    });
}

/// <summary>Network placement ids given to the adapters; empty unless configured.</summary>
public sealed class AdPlacementSettings
{
    public string AudienceNetworkInterstitial = "";
    public string AudienceNetworkRewarded = "";
}
