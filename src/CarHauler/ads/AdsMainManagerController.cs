/*
 * Chooses which ad network shows an interstitial, rewarded video or banner, and delivers the
 * reward when a video ends. The dispatch methods turn a network name into a call on that network's
 * controller or SDK, mostly through ShowOrAsk, and answer whether the search can stop.
 * Load_Splash_Ad walks the names that networkOrder supplies until one answers true. Network
 * controllers call give_Reward on completion, which raises videocomplete and then has
 * Request_RewardedVideoAd refill what is empty. Controllers are looked up through their static
 * instances on each call, and most paths allow for one that does not exist yet.
 */
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.ads;

/// <summary>
/// The one object the game talks to the ad networks through: banner flags, the two static events, the
/// per-network dispatch and the reward delivery. SDK callbacks reach it on their own threads, so the flags
/// are volatile and the events swap their subscriber lists atomically.
/// </summary>
public class AdsMainManagerController : Component
{
    public const string NoName = "no_namefound";

    public static volatile AdsMainManagerController instance;

    public enum AdType { SELECTION = 0, GP = 1, EXIT = 2 }
    public static int adcount;
    public static string priorityNative;

    // Tuning values kept for the editor; nothing reads them.
    public int total_AdNetwork = 6, total_attempt = 12, lasttotalattempt = 6;
    public bool do_ban_load = true;
    public int count_Network, max_attempt, lastattempt, countlastattempt, ban_lastattempt, ban_attempt;

    /// <summary>Placement ids asked of the network-order lookup by the splash waterfall and the native priority.</summary>
    public int splash_mpid, native_mpid;

    /// <summary>Where network orders come from: (placement id, position) to a network name. None answers "no_namefound" everywhere.</summary>
    public Func<int, int, string> networkOrder;

    private volatile bool _is_banner, _is_admobbaner, _is_ApLovinbaner, _is_kestrelbanner, _is_facebookbaner, _is_mpbaner, _is_nativebanercheck;
    public bool is_banner { get => _is_banner; set => _is_banner = value; }
    public bool is_admobbaner { get => _is_admobbaner; set => _is_admobbaner = value; }
    public bool is_ApLovinbaner { get => _is_ApLovinbaner; set => _is_ApLovinbaner = value; }
    public bool is_kestrelbanner { get => _is_kestrelbanner; set => _is_kestrelbanner = value; }
    public bool is_facebookbaner { get => _is_facebookbaner; set => _is_facebookbaner = value; }
    public bool is_mpbaner { get => _is_mpbaner; set => _is_mpbaner = value; }
    public bool is_nativebanercheck { get => _is_nativebanercheck; set => _is_nativebanercheck = value; }

    private static EventHandler _crossbtn, _videocomplete;

    /// <summary>
    /// Runs before the first use of the class, so the statics have their launch values by the time
    /// a caller or a subscriber touches them.
    /// </summary>
    static AdsMainManagerController() => ResetStatics();

    /// <summary>The statics as a fresh launch has them: no manager yet, no subscribers.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        adcount = 1;
        priorityNative = "";
        AtomicHandlers.Clear(ref _crossbtn);
        AtomicHandlers.Clear(ref _videocomplete);
    }

    /// <summary>A full-screen house ad or the GIF ad scene was closed.</summary>
    public static event EventHandler crossbtn
    {
        add => AtomicHandlers.Add(ref _crossbtn, value);
        remove => AtomicHandlers.Remove(ref _crossbtn, value);
    }

    /// <summary>A rewarded video was watched to the end.</summary>
    public static event EventHandler videocomplete
    {
        add => AtomicHandlers.Add(ref _videocomplete, value);
        remove => AtomicHandlers.Remove(ref _videocomplete, value);
    }

    protected override void OnCreated()
    {
        instance = this;
        Engine.KeepAcrossLoads(gameObject);
    }

    protected override void OnBeforeFirstFrame()
    {
        is_banner = is_admobbaner = is_ApLovinbaner = is_kestrelbanner = is_facebookbaner = is_mpbaner = is_nativebanercheck = false;
    }

    private void Event(string name) => Engine.Analytics.Record(name);
    private AdSdkSet Sdk => Engine.AdSdks;

    // ------------------------------------------------------------ public requests (the game shows ads through the host activity)

    public void Load_Banner_Ad() { }
    public void hide_Banner() { }
    public void Load_Instertitial_Selection_Ad() { }
    public void Load_Instertitial_GP_Ad() { }
    public void Load_Instertitial() { }
    public void Load_BuitinInstertitial_real() { }
    public bool Load_BuitinInstertitial() => false;
    public void loadReward_VideoAd() { }
    internal void Load_Buitin_Banner() { }
    internal void Load_BuiltinVideo() { }

    // ------------------------------------------------------------ events

    public void removeall_rewardevent() => AtomicHandlers.Clear(ref _videocomplete);

    /// <summary>
    /// Lets other classes fire crossbtn, since C# allows only the declaring class to raise an
    /// event.
    /// </summary>
    public void raise_fullinster_crossbtn_Event() => AtomicHandlers.Raise(ref _crossbtn);

    /// <summary>A rewarded video finished: count it, tell the subscribers, then line up the next video.</summary>
    public void give_Reward()
    {
        Event("Video Reward");
        // Handlers hear of the reward before the next load is requested.
        RaiseVideoComplete();
        Request_RewardedVideoAd();
    }

    /// <summary>
    /// Static, so it works without a manager; unlike give_Reward it records no analytics event and
    /// requests no new video.
    /// </summary>
    internal static void RaiseVideoComplete() => AtomicHandlers.Raise(ref _videocomplete);

    /// <summary>How many handlers each event has now (tests).</summary>
    internal static int VideoCompleteSubscribers => Volatile.Read(ref _videocomplete)?.GetInvocationList().Length ?? 0;
    /// <summary>
    /// A delegate field without handlers is null, which counts as 0 here.
    /// </summary>
    internal static int CrossbtnSubscribers => Volatile.Read(ref _crossbtn)?.GetInvocationList().Length ?? 0;

    // ------------------------------------------------------------ interstitial dispatch

    internal bool show_ADnetworks(string name)
    {
        // The match is exact and case-sensitive: "fb" is found, while "FB", null and
        // "no_namefound" fall to the default and answer false. Chartboost and StartApp answer true
        // without a readiness check, so the splash search ends whenever it reaches one of them.
        switch (name)
        {
            case "admob": return show_netowrkAdmob();
            case "fb": return show_netowrkFB();
            case "kestrelad": return show_netowrkKestrelAd();
            case "chartboost": Log("Showing chartboost"); return show_netowrkChartboostAd();
            case "ironsource": return show_netowrkIronSource();
            case "applovin": return show_netowrkApplovin();
            case "startapp": Sdk.StartApp.ShowSplash(); return true;
            default: return false;
        }
    }

    internal bool show_netowrkAdmob()
    {
        var admob = AdsManagerMainMenu.instance;
        // The lambdas share one local, so the check and the show act on the same controller even
        // if the static instance changes meanwhile. show needs no null check because it runs only
        // after ready has found the controller; ask can run without one and does need it.
        return ShowOrAsk("Admob Func Called . . . . .", () => admob != null && admob.check_interestitialAdmob, "ADShow Admob",
            () => admob.show_interestitial(), () => admob?.request_interestitial());
    }

    internal bool show_netowrkFB()
    {
        var fb = AdsFBInterstitialController.instance;
        return ShowOrAsk("facebook Func Called . . . . .", () => fb != null && fb.isLoaded, "ADShow Facebook",
            () => fb.ShowInterstitial(), () => fb?.LoadInterstitial());
    }

    internal bool show_netowrkKestrelAd()
    {
        var kestrel = AdsKestrelAdsController.instance;
        // Kestrel loads on its own: nothing to ask for when it has none.
        return ShowOrAsk("kestrel Func Called . . . . .", () => kestrel != null && kestrel.is_kestreladready(), "ADShow KestrelAD",
            () => kestrel.show_interestAd(), null);
    }

    /// <summary>
    /// One network's ad (interstitial, rewarded video or banner): says it was called, then shows and counts the ad
    /// when the network has one ready, or asks the network for the next one where it is asked; the notes are the
    /// log lines some networks add on either way. True when it showed.
    /// </summary>
    private bool ShowOrAsk(string called, Func<bool> ready, string shownEvent, Action show, Action ask, string readyNote = null, string askNote = null)
    {
        if (called != null) Log(called);
        // Read once: the same answer picks the branch and is returned, so a flag that changes
        // during show, as the Facebook video's isLoaded does, cannot alter the result.
        bool has = ready();
        if (has)
        {
            if (readyNote != null) Log(readyNote);
            // Recorded before show runs, so the count covers showings started, whatever the
            // network then reports.
            Event(shownEvent);
            show();
        }
        else
        {
            if (askNote != null) Log(askNote);
            // Null for networks that are not asked here, such as Kestrel; the method then just
            // answers false.
            ask?.Invoke();
        }
        return has;
    }

    internal bool show_netowrkChartboostAd()
    {
        Log("In Showing chartboost Fun");
        Log(" Available chartboost");
        Event("ADShow Chartboost");
        AdsChartboostController.instance?.showinstertitial();
        // Answers true whether or not a controller exists, so a caller going through the list
        // stops here.
        return true;
    }

    internal bool show_netowrkIronSource()
    {
        var sdk = Sdk.IronSource;
        // The delegates are bound to the SDK object itself, with no controller between, so
        // readiness is the SDK's own answer at the moment of the call.
        return ShowOrAsk("show_netowrkIronSource", sdk.IsInterstitialReady, "ADShow ironsource", sdk.ShowInterstitial, sdk.LoadInterstitial,
            readyNote: "IronSource sInterstitialReady", askNote: "IronSource loadInterstitial");
    }

    internal bool show_netowrkApplovin()
    {
        var sdk = Sdk.AppLovin;
        // Readiness and preloading go to the SDK directly, while showing goes through the
        // ApplovinMainMenu instance.
        return ShowOrAsk("applovin Func Called . . . . .", sdk.HasPreloadedInterstitial, "ADShow Aplovin",
            () => ApplovinMainMenu.ApplovinMainMenu_ins?.ShowInterstitial(), sdk.PreloadInterstitial);
    }

    /// <summary>Not in the dispatch: answers whether StartApp has an interstitial, showing nothing.</summary>
    internal bool show_startapp()
    {
        Log("show_startapp Func Called . . . . .");
        var startapp = AdsStartappAdController.instance;
        // The flag is kept by the StartApp ad listener: up when an ad is received, down when a
        // request fails. A missing controller counts as no ad.
        if (startapp == null || !startapp.is_interstAvailable) return false;
        Event("ADShow StartApp");
        return true;
    }

    // ------------------------------------------------------------ rewarded-video dispatch

    internal bool show_VideoNetworks(string name)
    {
        // Same contract as show_ADnetworks with other names: "startapp" has no case here and
        // answers false, and "chartboost" always answers false.
        switch (name)
        {
            case "admob": return show_netowrk_video_Admob();
            case "fb": return show_netowrk_video_FB();
            case "kestrelad": return show_netowrk_video_KestrelAd();
            case "chartboost": return show_netowrk_video_Chartboost();
            case "ironsource": return show_netowrk_video_IronSource();
            case "applovin": return show_netowrk_video_Applovin();
            default: return false;
        }
    }

    internal bool show_netowrk_video_Admob()
    {
        var admob = AdsManagerMainMenu.instance;
        // A null first argument leaves out the "called" log line; the readiness check and the
        // analytics event work as for interstitials.
        return ShowOrAsk(null, () => admob != null && admob.check_VideoAdmob, "RewardVideo Admob", () => admob.showrewardvideo(), () => admob?.request_rewardvideo());
    }

    internal bool show_netowrk_video_FB()
    {
        var fb = AdsFB_RewardVideoController.instance;
        return ShowOrAsk(null, () => fb != null && fb.isLoaded, "RewardVideo Facebook", () => fb.ShowRewardedVideo(), () => fb?.LoadRewardedVideo());
    }

    internal bool show_netowrk_video_KestrelAd()
    {
        var kestrel = AdsKestrelAdsController.instance;
        // Asks about the rewarded placement, which can be ready when the interstitial one is not,
        // and the other way round.
        return ShowOrAsk(null, () => kestrel != null && kestrel.is_kestrelrewardvideo_Available(), "RewardVideo Kestrel", () => kestrel.ShowRewardedAd(), null);
    }

    internal bool show_netowrk_video_Chartboost() => false;

    internal bool show_netowrk_video_IronSource()
    {
        var sdk = Sdk.IronSource;
        return ShowOrAsk("show_netowrk_video_IronSource", sdk.IsRewardedVideoAvailable, "RewardVideo ironsource", sdk.ShowRewardedVideo, null,
            readyNote: "isRewardedVideoAvailable", askNote: "NotAvailable");
    }

    internal bool show_netowrk_video_Applovin()
    {
        // The SDK decides readiness here, so show can run while this is null; hence the null check
        // in both lambdas.
        var applovin = ApplovinMainMenu.ApplovinMainMenu_ins;
        return ShowOrAsk(null, Sdk.AppLovin.IsIncentInterstitialReady, "RewardVideo Applovin",
            () => applovin?.ShowRewardedInterstitial(), () => applovin?.LoadRewardedInterstitial());
    }

    internal bool show_netowrk_video_Mopub() => false;

    // ------------------------------------------------------------ banner dispatch

    internal bool show_bannerNetworks(string name)
    {
        // Only these three names lead to a banner. The Kestrel banner has its own method below but
        // no name here, so "kestrelad" answers false.
        switch (name)
        {
            case "admob": Log("show admob network"); return show_netowrk_banner_Admob();
            case "fb": return show_netowrk_banner_FB();
            case "applovin": return show_netowrk_banner_ApLovin();
            default: return false;
        }
    }

    /// <summary>
    /// is_admobbaner goes up in AdsManagerMainMenu.Normal_HandleAdLoaded; until then each call asks
    /// for a banner and answers false.
    /// </summary>
    internal bool show_netowrk_banner_Admob() =>
        ShowOrAsk("admob banner called", () => is_admobbaner, "ADShow Banner Admob",
            () => AdsManagerMainMenu.instance?.show_normal_banner(), () => AdsManagerMainMenu.instance?.request_normal_banner());

    /// <summary>
    /// AdsFB_BannerController.DestroyBanner takes this flag down before it disposes the view, so a
    /// destroyed banner is not shown again from here.
    /// </summary>
    internal bool show_netowrk_banner_FB() =>
        ShowOrAsk("fb banner called", () => is_facebookbaner, "ADShow Banner Facebook", () => AdsFB_BannerController.instance?.showBanner(), null);

    internal bool show_netowrk_banner_ApLovin() =>
        ShowOrAsk(null, () => is_ApLovinbaner, "ADShow Banner Aplovin", () => ApplovinMainMenu.ApplovinMainMenu_ins?.ShowBanner(), null);

    internal bool show_netowrk_banner_Kestrel()
    {
        var banner = KestrelBanner.BannerAds_ins;
        return ShowOrAsk("kestrel banner", () => is_kestrelbanner, "ADShow Banner kestrel", () => banner?.ShowKestrelBanner(), () => banner?.LoadBanner());
    }

    internal bool show_netowrk_banner_Mopub() => false;

    // ------------------------------------------------------------ network order

    internal string get_adnetworkname(int mp_id, int order) => networkOrder?.Invoke(mp_id, order) ?? NoName;

    /// <summary>Tries the splash placement's networks in order, at most three times through the list.</summary>
    public void Load_Splash_Ad()
    {
        // runs counts finished passes and order is the position in the list. With "fb" and "admob"
        // listed and neither ready, position 2 answers NoName and ends a pass; after three passes,
        // six tries in all, the method gives up.
        int runs = 0, order = 0;
        string name = get_adnetworkname(splash_mpid, order);
        while (true)
        {
            // True only when position 0 has no name, since the end of a list is handled below. An
            // empty list therefore returns before any network is tried.
            if (name == NoName) return;
            // A failed try usually also asks that network to load, which gives a later pass a
            // chance to find it ready. The passes follow each other without a wait.
            if (show_ADnetworks(name)) return;
            name = get_adnetworkname(splash_mpid, ++order);
            if (name != NoName) continue;
            // Tested before the restart, so the third time the list runs out ends the search.
            if (++runs == 3) return;
            order = 0;
            name = get_adnetworkname(splash_mpid, order);
        }
    }

    public string Get_Native_Priority(string tag)
    {
        Log("********************************** tag " + tag);
        // Position 0 is the first choice. Without one the caller gets "no_namefound", not null;
        // tag only goes to the log.
        string answer = get_adnetworkname(native_mpid, 0);
        Log("**********************************" + answer);
        return answer;
    }

    // ------------------------------------------------------------ rewarded videos

    /// <summary>After a reward: log what is loaded and start loads where nothing is.</summary>
    internal void Request_RewardedVideoAd()
    {
        var fb = AdsFB_RewardVideoController.instance;
        var admob = AdsManagerMainMenu.instance;
        // Readiness is read into locals first, so the log line and the decisions below use the
        // same values. A missing controller counts as not loaded.
        bool fbLoaded = fb != null && fb.isLoaded;
        bool kestrel = AdsKestrelAdsController.instance?.is_kestrelrewardvideo_Available() ?? false;
        bool startapp = AdsStartappAdController.instance?.is_videoAvailble ?? false;
        bool admobVideo = admob != null && admob.check_VideoAdmob;
        var sdk = Sdk;
        bool ironSource = sdk.IronSource.IsRewardedVideoAvailable();
        // StartApp's state is only logged; it plays no part in the choice below.
        Log("fb-" + fbLoaded + "Ke-" + kestrel + "St-" + startapp + "Ad-" + admobVideo + "Mp-irs" + ironSource);

        // From here the order matters: a network with a video ends the method, and one without is
        // asked to load where it can be. With only Kestrel ready, Facebook is asked and the rest
        // are left alone; with nothing ready, Facebook, AdMob and AppLovin are asked.
        if (fbLoaded) return;
        fb?.LoadRewardedVideo();
        if (kestrel) return;
        if (admobVideo) return;
        admob?.request_rewardvideo();
        // IronSource is not asked for a load, but a video it already has spares the AppLovin
        // request.
        if (ironSource) return;
        if (sdk.AppLovin.IsIncentInterstitialReady()) return;
        ApplovinMainMenu.ApplovinMainMenu_ins?.LoadRewardedInterstitial();
    }

    /// <summary>The order rewarded videos are tried in; no public request reaches it.</summary>
    internal void Load_RewardedVideoAd()
    {
        // Drops the handlers left from earlier requests, so they are not paid for this video. A
        // caller must subscribe to videocomplete after this call, not before.
        removeall_rewardevent();
        Event("First RewardVideo Call");

        var fb = AdsFB_RewardVideoController.instance;
        // The first network with a video ends the search. Those passed on the way are asked to
        // load where they can be, so one call can start several loads but shows at most one video.
        if (fb != null && fb.isLoaded) { Event("RewardVideo Facebook"); fb.ShowRewardedVideo(); return; }
        fb?.LoadRewardedVideo();

        var kestrel = AdsKestrelAdsController.instance;
        // No load request follows when Kestrel has nothing, because its SDK loads on its own.
        if (kestrel != null && kestrel.is_kestrelrewardvideo_Available()) { Event("RewardVideo Kestrel"); kestrel.ShowRewardedAd(); return; }

        var startapp = AdsStartappAdController.instance;
        if (startapp != null && startapp.is_videoAvailble) { Event("RewardVideo StartApp"); return; }
        startapp?.request_rewardvideoad();

        var admob = AdsManagerMainMenu.instance;
        if (admob != null && admob.check_VideoAdmob) { Event("RewardVideo Admob"); return; }
        admob?.request_rewardvideo();

        var sdk = Sdk;
        if (sdk.IronSource.IsRewardedVideoAvailable()) { Event("RewardVideo ironsource"); sdk.IronSource.ShowRewardedVideo(); return; }

        var applovin = ApplovinMainMenu.ApplovinMainMenu_ins;
        // Last in the order, so nothing is shown by this call when AppLovin has no video; it only
        // starts a load for a later one.
        if (sdk.AppLovin.IsIncentInterstitialReady()) { Event("RewardVideo Applovin"); applovin?.ShowRewardedInterstitial(); }
        else applovin?.LoadRewardedInterstitial();
    }
}
