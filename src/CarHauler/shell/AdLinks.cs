using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The shell's calls into the ad manager, its adapters and the native panels, in one place.
/// LEAD: these are the call sites to wire once AdsMainManagerController, the Audience Network and AdMob adapters
/// and NativeAdTest are on main; until then each call writes a log line and the flow goes on.
/// </summary>
public static class AdLinks
{
    /// <summary>The manager's <c>crossbtn</c> event (a house ad closed).</summary>
    public static void SubscribeCrossBtn(Engine engine, EventHandler handler) => Missing(engine, "crossbtn subscribe");
    public static void UnsubscribeCrossBtn(Engine engine, EventHandler handler) => Missing(engine, "crossbtn unsubscribe");

    /// <summary>The manager's <c>Load_Banner_Ad</c>.</summary>
    public static void LoadBannerAd(Engine engine) => Missing(engine, "Load_Banner_Ad");
    public static void HideBanner(Engine engine) => Missing(engine, "hide_Banner");

    /// <summary>The manager's <c>is_nativebanercheck</c>; false while no manager exists.</summary>
    public static bool IsNativeBannerUp(Engine engine) => false;

    /// <summary>Audience Network interstitial adapter's <c>fb_idSelector</c>.</summary>
    public static void SetFbIdSelector(Engine engine, int value) => Missing(engine, "fb_idSelector");

    /// <summary>AdMob adapter's <c>IsBigBannerShowing</c> cleared.</summary>
    public static void ClearBigBanner(Engine engine) => Missing(engine, "IsBigBannerShowing");

    /// <summary><c>NativeAdTest.NativeLoaded</c>; false while no native panel exists.</summary>
    public static bool NativeAdLoaded(Engine engine) => false;
    /// <summary><c>NativeAdTest.native_ins.ClosePanel()</c>.</summary>
    public static void CloseNativePanel(Engine engine) => Missing(engine, "NativeAdTest.ClosePanel");
    /// <summary>Sets <c>NativeAdTest.native_Start</c>.</summary>
    public static void StartNativePanel(Engine engine) => Missing(engine, "NativeAdTest.native_Start");

    /// <summary>The interstitial pre-loads of the splash, network by network.</summary>
    public static void PreloadInterstitial(Engine engine, string network) => Missing(engine, network + " interstitial preload");

    /// <summary>The welcome reward's daily-reward button and panel.</summary>
    public static void ShowDailyReward(Engine engine) => Missing(engine, "WelcomeReward daily reward");

    private static void Missing(Engine engine, string what) => engine.Log.Log("ad link not wired: " + what);
}
