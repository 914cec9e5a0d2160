using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The shell's calls into the ad manager, its adapters and the native panels, in one place. A missing manager or
/// adapter (none built yet, or one left over from another engine) writes a log line and the flow goes on.
/// </summary>
public static class AdLinks
{
    private static T Live<T>(T component, Engine engine) where T : Component =>
        component != null && !component.IsDestroyed && component.Engine == engine ? component : null;

    private static AdsMainManagerController Manager(Engine engine, string what)
    {
        var m = Live(AdsMainManagerController.instance, engine);
        if (m == null) Missing(engine, what);
        return m;
    }

    /// <summary>The manager's <c>crossbtn</c> event (a house ad closed); a static event, so no manager is needed.</summary>
    public static void SubscribeCrossBtn(Engine engine, EventHandler handler) => AdsMainManagerController.crossbtn += handler;
    public static void UnsubscribeCrossBtn(Engine engine, EventHandler handler) => AdsMainManagerController.crossbtn -= handler;

    public static void LoadBannerAd(Engine engine) => Manager(engine, "Load_Banner_Ad")?.Load_Banner_Ad();
    public static void HideBanner(Engine engine) => Manager(engine, "hide_Banner")?.hide_Banner();

    /// <summary>The manager's <c>is_nativebanercheck</c>; false while no manager exists.</summary>
    public static bool IsNativeBannerUp(Engine engine) => Live(AdsMainManagerController.instance, engine)?.is_nativebanercheck ?? false;

    /// <summary>Audience Network interstitial adapter's <c>fb_idSelector</c>.</summary>
    public static void SetFbIdSelector(Engine engine, int value)
    {
        var fb = Live(AdsFBInterstitialController.instance, engine);
        if (fb != null) fb.fb_idSelector = value; else Missing(engine, "fb_idSelector");
    }

    /// <summary>AdMob's big-banner flag (a static of the AdMob adapter).</summary>
    public static void ClearBigBanner(Engine engine) => AdsManagerMainMenu.IsBigBannerShowing = false;

    /// <summary><c>NativeAdTest.NativeLoaded</c>: some native ad has loaded in this run.</summary>
    public static bool NativeAdLoaded(Engine engine) => houseads.NativeAdTest.NativeLoaded;
    /// <summary><c>NativeAdTest.native_ins.ClosePanel()</c>, on the panel that woke last.</summary>
    public static void CloseNativePanel(Engine engine)
    {
        var panel = Live(houseads.NativeAdTest.native_ins, engine);
        if (panel != null) panel.ClosePanel(); else Missing(engine, "NativeAdTest.ClosePanel");
    }
    /// <summary>Sets <c>NativeAdTest.native_Start</c>: panels that wake from now on show.</summary>
    public static void StartNativePanel(Engine engine) => houseads.NativeAdTest.native_Start = true;

    /// <summary>The splash's interstitial pre-loads, network by network, in the splash's order.</summary>
    public static void PreloadInterstitials(Engine engine)
    {
        Call(engine, Live(AdsManagerMainMenu.instance, engine), "admob request_interestitial", a => a.request_interestitial());
        Call(engine, Live(AdsFBInterstitialController.instance, engine), "fb LoadInterstitial", a => a.LoadInterstitial());
        Call(engine, Live(AdsChartboostController.instance, engine), "chartboost casheinstertital", a => a.casheinstertital());
        // ironSource and AppLovin are asked through their SDKs: their components live only in their own screens.
        engine.AdSdks.IronSource.LoadInterstitial();
        engine.AdSdks.AppLovin.PreloadInterstitial();
        Call(engine, Live(AdsStartappAdController.instance, engine), "startapp request_interstad", a => a.request_interstad());
    }

    /// <summary>Shows the welcome reward's daily-reward button and panel.</summary>
    public static void ShowDailyReward(Engine engine)
    {
        var welcome = Live(gameplay.WelcomeReward.Welcome_ins, engine);
        if (welcome == null) { Missing(engine, "WelcomeReward daily reward"); return; }
        if (welcome.DailyRewardButton != null) welcome.DailyRewardButton.SetActive(true); else Missing(engine, "WelcomeReward.DailyRewardButton");
        if (welcome.DailyRewardPanel != null) welcome.DailyRewardPanel.SetActive(true); else Missing(engine, "WelcomeReward.DailyRewardPanel");
    }

    private static void Call<T>(Engine engine, T adapter, string what, Action<T> call) where T : Component
    {
        if (adapter == null) Missing(engine, what); else call(adapter);
    }

    private static void Missing(Engine engine, string what) => engine.Log.Log("ad link not wired: " + what);
}
