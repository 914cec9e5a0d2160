/*
 * Checks how the manager turns a network name into a show attempt for interstitials, rewarded
 * videos and banners, and what each attempt leaves behind. A table drives the main test: SetReady
 * puts one network into the wanted state, the manager's method for that kind is called, and its
 * answer, log lines, analytics event and SDK call are compared. The other tests cover what does
 * not fit the table: missing adapters, the StartApp and Kestrel banner methods, operations without
 * effect, and the flags' starting values.
 */
using CarHauler.ads;

namespace CarHauler.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class ManagerDispatchTests
{
    /// <summary>Makes a network ready (or not) for one dispatch kind.</summary>
    private static void SetReady(AdsRig rig, string kind, string name, bool ready)
    {
        // This has to come before the flags are set. A fill delivered later would turn isLoaded
        // back on in a row that needs it off, and its log lines would fall after Mark.
        rig.Sdks.RunHeld(); // both Audience Network ads finish loading
        // Names without a case, such as chartboost, startapp, mopub or a wrongly cased "AdMob",
        // leave the rig as it was, so the ready column has no effect in their rows.
        switch (kind, name)
        {
            case ("inter", "admob"): rig.AdMob.check_interestitialAdmob = ready; break;
            case ("inter", "fb"): rig.FbInterstitial.isLoaded = ready; break;
            case ("inter", "kestrelad"): rig.Sdks.Kestrel.SetReady("video", ready); break;
            case ("inter", "ironsource"): rig.Sdks.IronSource.SetInterstitialReady(ready); break;
            case ("inter", "applovin"): rig.Sdks.AppLovin.SetInterstitialPreloaded(ready); break;
            case ("video", "admob"): rig.AdMob.check_VideoAdmob = ready; break;
            case ("video", "fb"): rig.FbRewarded.isLoaded = ready; break;
            case ("video", "kestrelad"): rig.Sdks.Kestrel.SetReady("rewardedVideo", ready); break;
            case ("video", "ironsource"): rig.Sdks.IronSource.SetRewardedVideoAvailable(ready); break;
            case ("video", "applovin"): rig.Sdks.AppLovin.SetIncentInterstitialReady(ready); break;
            // Banner readiness is a flag on the manager itself. An adapter's or SDK's own state is
            // not touched for these rows.
            case ("banner", "admob"): rig.Manager.is_admobbaner = ready; break;
            case ("banner", "fb"): rig.Manager.is_facebookbaner = ready; break;
            case ("banner", "applovin"): rig.Manager.is_ApLovinbaner = ready; break;
        }
    }

    /// <summary>
    /// Means "nothing was recorded", both in the table and in the comparisons, where a null
    /// analytics or SDK column is turned into it.
    /// </summary>
    private static readonly string[] None = Array.Empty<string>();

    // kind, name, ready, answer, log lines in order, analytics event (or null), new stand-in SDK call (or null)
    public static TheoryData<string, string, bool, bool, string[], string, string> Rows => new()
    {
        { "inter", "admob", true, true, new[] { "Admob Func Called . . . . .", "show Admob interestitial" }, "ADShow Admob", null },
        { "inter", "admob", false, false, new[] { "Admob Func Called . . . . ." }, null, null },
        { "inter", "fb", true, true, new[] { "facebook Func Called . . . . .", "show fb interestitial" }, "ADShow Facebook", null },
        { "inter", "fb", false, false, new[] { "facebook Func Called . . . . .", "DISPOSE" }, null, "fb:load interstitial " },
        { "inter", "kestrelad", true, true, new[] { "kestrel Func Called . . . . .", "show kestrel interestitial" }, "ADShow KestrelAD", "kestrel:show video" },
        { "inter", "kestrelad", false, false, new[] { "kestrel Func Called . . . . ." }, null, null },
        { "inter", "chartboost", true, true, new[] { "Showing chartboost", "In Showing chartboost Fun", " Available chartboost", "show chartboost interestitial" }, "ADShow Chartboost", null },
        { "inter", "ironsource", true, true, new[] { "show_netowrkIronSource", "IronSource sInterstitialReady" }, "ADShow ironsource", "ironsource:show interstitial" },
        { "inter", "ironsource", false, false, new[] { "show_netowrkIronSource", "IronSource loadInterstitial" }, null, "ironsource:load interstitial" },
        { "inter", "applovin", true, true, new[] { "applovin Func Called . . . . .", "Showing interstitial ad" }, "ADShow Aplovin", "applovin:show interstitial" },
        { "inter", "applovin", false, false, new[] { "applovin Func Called . . . . ." }, null, "applovin:preload interstitial" },
        { "inter", "startapp", true, true, None, null, "startapp:show splash" },
        { "inter", "mopub", true, false, None, null, null },
        { "inter", "", true, false, None, null, null },
        { "inter", "AdMob", true, false, None, null, null },
        { "inter", null, true, false, None, null, null },

        { "video", "admob", true, true, None, "RewardVideo Admob", null },
        { "video", "admob", false, false, None, null, null },
        { "video", "fb", true, true, None, "RewardVideo Facebook", "fb:show rewarded " },
        { "video", "fb", false, false, None, null, "fb:load rewarded " },
        { "video", "kestrelad", true, true, None, "RewardVideo Kestrel", "kestrel:show rewardedVideo" },
        { "video", "kestrelad", false, false, None, null, null },
        { "video", "chartboost", true, false, None, null, null },
        { "video", "ironsource", true, true, new[] { "show_netowrk_video_IronSource", "isRewardedVideoAvailable" }, "RewardVideo ironsource", "ironsource:show rewarded video" },
        { "video", "ironsource", false, false, new[] { "show_netowrk_video_IronSource", "NotAvailable" }, null, null },
        { "video", "applovin", true, true, None, "RewardVideo Applovin", "applovin:show rewarded interstitial" },
        { "video", "applovin", false, false, None, null, "applovin:load incent interstitial" },
        { "video", "startapp", true, false, None, null, null },
        { "video", "mopub", true, false, None, null, null },
        { "video", "Fb", true, false, None, null, null },

        { "banner", "admob", true, true, new[] { "show admob network", "admob banner called" }, "ADShow Banner Admob", null },
        { "banner", "admob", false, false, new[] { "show admob network", "admob banner called" }, null, null },
        { "banner", "fb", true, true, new[] { "fb banner called", "Showing facebook banner ad" }, "ADShow Banner Facebook", null },
        { "banner", "fb", false, false, new[] { "fb banner called" }, null, null },
        { "banner", "applovin", true, true, new[] { "Showing applovin banner ad" }, "ADShow Banner Aplovin", "applovin:show banner -10000,-50000" },
        { "banner", "applovin", false, false, None, null, null },
        { "banner", "kestrelad", true, false, None, null, null },
        { "banner", "startapp", true, false, None, null, null },
        { "banner", "APPLOVIN", true, false, None, null, null },
    };

    /// <summary>
    /// Example: ("inter", "ironsource", false) answers false and records no event, but it writes
    /// two lines and asks the SDK to load, so a refused show can still start a load. Names match by
    /// exact case: "AdMob", "Fb" and "APPLOVIN" answer false and leave no trace, as does null. The
    /// startapp interstitial row answers true and shows a splash without recording an event.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Dispatch_row(string kind, string name, bool ready, bool answer, string[] lines, string analytics, string sdkCall)
    {
        using var rig = new AdsRig();
        SetReady(rig, kind, name, ready);
        // Marking after SetReady keeps the lines and calls of the setup out of the row's results.
        rig.Mark();

        // Any kind other than "inter" and "video" goes to the banner method, so a misspelt kind in
        // a new row would run as a banner and not fail on its name.
        bool got = kind switch
        {
            "inter" => rig.Manager.show_ADnetworks(name),
            "video" => rig.Manager.show_VideoNetworks(name),
            _ => rig.Manager.show_bannerNetworks(name),
        };

        Assert.Equal(answer, got);
        // The whole list is compared, so an extra line or a changed order fails the row as surely
        // as a missing line.
        Assert.Equal(lines, rig.NewLines());
        Assert.Equal(analytics == null ? None : new[] { analytics }, rig.NewEvents());
        // A row can expect one SDK call at most. A network that makes two in one dispatch would
        // need a wider table.
        Assert.Equal(sdkCall == null ? None : new[] { sdkCall }, rig.NewSdkCalls());
    }

    [Fact]
    public void Missing_adapters_count_as_not_ready()
    {
        using var rig = new AdsRig();
        var admob = AdsManagerMainMenu.instance;
        var fb = AdsFBInterstitialController.instance;
        var fbVideo = AdsFB_RewardVideoController.instance;
        var kestrel = AdsKestrelAdsController.instance;
        // Everything is made ready first, so a false answer below can only come from the missing
        // instance.
        admob.check_interestitialAdmob = admob.check_VideoAdmob = true;
        fb.isLoaded = fbVideo.isLoaded = true;
        rig.Sdks.Kestrel.SetReady("video", true);
        rig.Sdks.Kestrel.SetReady("rewardedVideo", true);
        // The instances are static and outlive this test. The finally block puts them back even
        // when an assertion fails, and it does so before the rig is disposed.
        try
        {
            AdsManagerMainMenu.instance = null;
            AdsFBInterstitialController.instance = null;
            AdsFB_RewardVideoController.instance = null;
            AdsKestrelAdsController.instance = null;
            rig.Mark();
            // Both the interstitial and the rewarded path are asked for each name. A null instance
            // has to give false without throwing and without counting a show.
            foreach (var name in new[] { "admob", "fb", "kestrelad" })
            {
                Assert.False(rig.Manager.show_ADnetworks(name));
                Assert.False(rig.Manager.show_VideoNetworks(name));
            }
            Assert.Empty(rig.NewEvents());
        }
        finally
        {
            AdsManagerMainMenu.instance = admob;
            AdsFBInterstitialController.instance = fb;
            AdsFB_RewardVideoController.instance = fbVideo;
            AdsKestrelAdsController.instance = kestrel;
        }
    }

    [Theory]
    [InlineData(true, true, new[] { "show_startapp Func Called . . . . ." }, "ADShow StartApp")]
    [InlineData(false, false, new[] { "show_startapp Func Called . . . . ." }, null)]
    public void Show_startapp_reports_the_interstitial_flag_and_shows_nothing(bool available, bool answer, string[] lines, string analytics)
    {
        using var rig = new AdsRig();
        // This flag alone decides the answer: the log line is written either way, and the
        // analytics event is added only when it is true.
        AdsStartappAdController.instance.is_interstAvailable = available;
        rig.Mark();
        Assert.Equal(answer, rig.Manager.show_startapp());
        Assert.Equal(lines, rig.NewLines());
        Assert.Equal(analytics == null ? Array.Empty<string>() : new[] { analytics }, rig.NewEvents());
        // The "startapp" name in show_ADnetworks does show a splash, which is how the two paths
        // differ. Calls holds entries without the "startapp:" prefix that NewSdkCalls adds.
        Assert.DoesNotContain("show splash", rig.Sdks.StartApp.Calls);
    }

    [Fact]
    public void The_kestrel_banner_shows_once_its_network_has_one_and_a_load_error_takes_it_away()
    {
        using var rig = new AdsRig();
        var banner = KestrelBanner.BannerAds_ins;
        rig.Mark();
        // Nothing from the network yet: no banner on screen, no show counted, a load on its way.
        Assert.False(rig.Manager.show_netowrk_banner_Kestrel());
        Assert.False(banner.kestrelbannershow);
        Assert.Empty(rig.NewEvents());
        // Kept so that the error can be delivered later through the very object the manager's load
        // created.
        var load = banner.bannerLoadOptions;
        Assert.NotNull(load);
        // The network puts a banner up: the manager's next call shows it and counts the show.
        banner.OnBannerShow();
        Assert.True(rig.Manager.show_netowrk_banner_Kestrel());
        Assert.True(banner.kestrelbannershow);
        Assert.Equal(new[] { "ADShow Banner kestrel" }, rig.NewEvents());
        // The load's error answer, through the options the manager's load built, takes it back off.
        banner.HideBanner();
        // The two steps clear different flags. HideBanner resets kestrelbannershow, and the error
        // resets the manager's is_kestrelbanner, which is what makes the next call answer false.
        // With the banner already hidden, the check below also proves that the manager did not
        // show it again.
        load.errorCallback("no fill");
        Assert.False(rig.Manager.show_netowrk_banner_Kestrel());
        Assert.False(banner.kestrelbannershow);
        // Still the single event from the successful call, so a refused show is not counted.
        Assert.Equal(new[] { "ADShow Banner kestrel" }, rig.NewEvents());
    }

    [Fact]
    public void Mopub_operations_answer_false_silently()
    {
        using var rig = new AdsRig();
        rig.Mark();
        // Unlike most refused networks in the table, these two methods do not write even a
        // "called" line.
        Assert.False(rig.Manager.show_netowrk_video_Mopub());
        Assert.False(rig.Manager.show_netowrk_banner_Mopub());
        Assert.Empty(rig.NewLines());
        Assert.Empty(rig.NewEvents());
    }

    [Fact]
    public void Public_requests_show_nothing_and_touch_no_network()
    {
        using var rig = new AdsRig();
        rig.Sdks.RunHeld();
        rig.Mark();
        var m = rig.Manager;
        // None of these calls leaves a line, an event or an SDK call, so a caller cannot rely on
        // them to bring up or hide an ad. The rewarded request that does reach the networks is
        // Load_RewardedVideoAd.
        m.Load_Banner_Ad(); m.hide_Banner(); m.Load_Instertitial_Selection_Ad(); m.Load_Instertitial_GP_Ad();
        m.Load_Instertitial(); m.Load_BuitinInstertitial_real(); m.loadReward_VideoAd();
        Assert.False(m.Load_BuitinInstertitial());
        Assert.Empty(rig.NewLines());
        Assert.Empty(rig.NewEvents());
        Assert.Empty(rig.NewSdkCalls());
    }

    [Fact]
    public void Flags_start_false_before_the_first_frame()
    {
        using var rig = new AdsRig();
        var m = rig.Manager;
        // No frame has been run, so these are the values other components meet at start-up. The
        // admob, fb and applovin banner dispatches answer false for as long as their flag here is
        // false.
        Assert.False(m.is_banner || m.is_admobbaner || m.is_ApLovinbaner || m.is_kestrelbanner || m.is_facebookbaner || m.is_mpbaner || m.is_nativebanercheck);
    }
}
