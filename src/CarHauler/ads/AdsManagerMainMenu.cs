/*
 * Keeps the AdMob readiness flags that the manager reads before it shows or requests an ad. The
 * handlers for loaded and opened events move the flags, and the other handlers only log.
 * Interstitial and video readiness stay here, while a loaded normal banner is also reported to the
 * manager's is_admobbaner. The flags start down in OnBeforeFirstFrame, and the manager finds this
 * object through the static instance set in OnCreated.
 */
using CarHauler.Platform;

namespace CarHauler.ads;

/// <summary>
/// The AdMob side of the ad layer: readiness flags and the handlers for AdMob's ad events. Nothing here talks
/// to the SDK; the flags change when ad objects are wired to the handlers.
/// </summary>
public class AdsManagerMainMenu : Component
{
    public static volatile AdsManagerMainMenu instance;

    /// <summary>
    /// Static, so code can read it without an instance. show_Big_banner and the big banner's load
    /// handler raise it, and OnBeforeFirstFrame does not reset it.
    /// </summary>
    private static volatile bool _isBigBannerShowing;
    public static bool IsBigBannerShowing { get => _isBigBannerShowing; set => _isBigBannerShowing = value; }

    private volatile bool _check_interestitialAdmob, _check_VideoAdmob, _is_admobban_show;
    public bool check_interestitialAdmob { get => _check_interestitialAdmob; set => _check_interestitialAdmob = value; }
    public bool check_VideoAdmob { get => _check_VideoAdmob; set => _check_VideoAdmob = value; }
    public bool is_admobban_show { get => _is_admobban_show; set => _is_admobban_show = value; }

    /// <summary>
    /// Volatile because the load handlers set them on the SDK's thread while other threads may read
    /// them. Each belongs to one banner size.
    /// </summary>
    public volatile bool checknormalbanner, checkbigbanner, checksmartbanner;
    public bool check1, check2;
    public int adscount, count_interestAttempt;

    protected override void OnCreated()
    {
        instance = this;
        Engine.KeepAcrossLoads(gameObject);
    }

    protected override void OnBeforeFirstFrame()
    {
        // Until a load handler raises these, the manager treats AdMob as having no video or
        // interstitial.
        check_VideoAdmob = false;
        is_admobban_show = false;
        check_interestitialAdmob = false;
        check1 = check2 = true;
    }

    public void show_interestitial() => Log("show Admob interestitial");
    /// <summary>
    /// The manager calls this when check_interestitialAdmob is down. It only sets the two check
    /// flags, so readiness still waits for the loaded event.
    /// </summary>
    public void request_interestitial() { check1 = true; check2 = true; }
    public void show_Big_banner() => IsBigBannerShowing = true;
    /// <summary>Leaves the flag up, so the house ad asks again next time it opens.</summary>
    public void hide_Big_banner() => Log("hide big banner");

    public void showsmartbanner() { }
    public void hidebanner() { }
    public void show_normal_banner() { }
    public void hide_normal_banner() { }
    public void request_normal_banner() { }
    public void request_smart_banner() { }
    public void request_Big_banner(string bannerKey) { }
    public void Request_AdmobInterestitial() { }
    public void showrewardvideo() { }
    public void request_rewardvideo() { }
    public void watchvideomopub() { }

    // ---- SDK event handlers (called on the SDK's thread)

    public void Normal_HandleAdLoaded(object sender, EventArgs args)
    {
        checknormalbanner = true;
        var manager = AdsMainManagerController.instance;
        // The manager's banner dispatch reads its own flag, not checknormalbanner. If the event
        // arrives before a manager exists, only the local flag is set.
        if (manager != null) manager.is_admobbaner = true;
        Log("HandleAdLoaded event received.");
    }

    public void Normal_HandleAdClosed(object sender, EventArgs args) => Log("HandleAdClosed event received");
    public void Normal_HandleAdLeftApplication(object sender, EventArgs args) => Log("HandleAdLeftApplication event received");

    public void BigHandleAdLoaded(object sender, EventArgs args)
    {
        checkbigbanner = true;
        // Loading alone raises the flag, even when show_Big_banner was not called.
        IsBigBannerShowing = true;
        Log("BigHandleAdLoaded event received.");
    }

    public void BigHandleAdClosed(object sender, EventArgs args) => Log("BigHandleAdClosed event received");
    public void BigHandleAdLeftApplication(object sender, EventArgs args) => Log("BigHandleAdLeftApplication event received");

    public void HandleAdLoaded(object sender, EventArgs args)
    {
        // The handlers without a prefix serve the smart banner, and its state is not passed on to
        // the manager.
        checksmartbanner = true;
        Log("HandleAdLoaded event received.");
    }

    public void HandleAdClosed(object sender, EventArgs args) => Log("HandleAdClosed event received");
    public void HandleAdLeftApplication(object sender, EventArgs args) => Log("HandleAdLeftApplication event received");

    public void Interstitial_HandleAdLoaded(object sender, EventArgs args)
    {
        // From now on show_netowrkAdmob counts and shows an interstitial and answers true, until
        // one is opened.
        check_interestitialAdmob = true;
        Log("Interstitial_HandleAdLoaded event received.");
    }

    public void Interstitial_HandleAdOpened(object sender, EventArgs args)
    {
        // An opened interstitial is used up. The flag drops here and not on close, so a second
        // request made while the ad is on screen asks for a new one.
        check_interestitialAdmob = false;
        Log("Interestital_HandleAdClosing event received");
    }

    public void Interstitial_HandleAdClosed(object sender, EventArgs args) => Log("Interstitial_HandleAdClosed event received");
    public void Interstitial_HandleAdLeftApplication(object sender, EventArgs args) => Log("Interstitial_HandleAdLeftApplication event received");

    public void RewardBasedVideo_OnAdOpening(object sender, EventArgs args) => Log("onvideo adopened");

    public void RewardBasedVideo_OnAdLoaded(object sender, EventArgs args)
    {
        // Makes the manager's Request_RewardedVideoAd stop at AdMob, before it would ask AdMob or
        // AppLovin for another video.
        check_VideoAdmob = true;
        Log("onvideo load");
    }
}
