using CarHauler.ads;
using CarHauler.Platform.AdSdks;

namespace CarHauler.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class AdMobAdapterTests
{
    /// <summary>
    /// A null flag means that only the log line is checked. Handler names are looked up by
    /// reflection, so renaming a method breaks its row at run time and not at compile time.
    /// </summary>
    public static TheoryData<string, string, string> Handlers => new()
    {
        // handler, flag it sets (or clears with "!"), line
        { "Normal_HandleAdLoaded", "checknormalbanner", "HandleAdLoaded event received." },
        { "Normal_HandleAdClosed", null, "HandleAdClosed event received" },
        { "Normal_HandleAdLeftApplication", null, "HandleAdLeftApplication event received" },
        { "BigHandleAdLoaded", "checkbigbanner", "BigHandleAdLoaded event received." },
        { "BigHandleAdClosed", null, "BigHandleAdClosed event received" },
        { "BigHandleAdLeftApplication", null, "BigHandleAdLeftApplication event received" },
        { "HandleAdLoaded", "checksmartbanner", "HandleAdLoaded event received." },
        { "HandleAdClosed", null, "HandleAdClosed event received" },
        { "HandleAdLeftApplication", null, "HandleAdLeftApplication event received" },
        { "Interstitial_HandleAdLoaded", "check_interestitialAdmob", "Interstitial_HandleAdLoaded event received." },
        { "Interstitial_HandleAdOpened", "!check_interestitialAdmob", "Interestital_HandleAdClosing event received" },
        { "Interstitial_HandleAdClosed", null, "Interstitial_HandleAdClosed event received" },
        { "Interstitial_HandleAdLeftApplication", null, "Interstitial_HandleAdLeftApplication event received" },
        { "RewardBasedVideo_OnAdOpening", null, "onvideo adopened" },
        { "RewardBasedVideo_OnAdLoaded", "check_VideoAdmob", "onvideo load" },
    };

    /// <summary>
    /// Throws on an unlisted name, so a new row with another flag needs a case here too.
    /// </summary>
    private static bool Flag(AdsManagerMainMenu a, string name) => name switch
    {
        "checknormalbanner" => a.checknormalbanner, "checkbigbanner" => a.checkbigbanner, "checksmartbanner" => a.checksmartbanner,
        "check_interestitialAdmob" => a.check_interestitialAdmob, "check_VideoAdmob" => a.check_VideoAdmob,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Handler_changes_its_flag_and_writes_its_line(string handler, string flag, string line)
    {
        using var rig = new AdsRig();
        var admob = rig.AdMob;
        bool clears = flag != null && flag.StartsWith('!');
        string name = flag?.TrimStart('!');
        // Start-up leaves this flag down, so it is raised first; otherwise the row would pass even
        // if the handler did nothing. The flag is fixed here, so a "!" row for a different one
        // would need its own set-up.
        if (clears) admob.check_interestitialAdmob = true;
        rig.Mark();
        typeof(AdsManagerMainMenu).GetMethod(handler).Invoke(admob, new object[] { null, EventArgs.Empty });
        // Compares the whole list, so the handler must write exactly one line after the mark.
        Assert.Equal(new[] { line }, rig.NewLines());
        if (name != null) Assert.Equal(!clears, Flag(admob, name));
    }

    [Fact]
    public void Start_up_clears_the_ready_flags_and_sets_the_request_marks()
    {
        using var rig = new AdsRig();
        var admob = rig.AdMob;
        Assert.False(admob.check_VideoAdmob || admob.is_admobban_show || admob.check_interestitialAdmob);
        Assert.True(admob.check1 && admob.check2);
        Assert.Same(rig.Engine.Scenes.PersistentScene, admob.gameObject.scene);
    }

    [Fact]
    public void Hide_big_banner_leaves_the_flag_up()
    {
        using var rig = new AdsRig();
        rig.AdMob.show_Big_banner();
        rig.Mark();
        rig.AdMob.hide_Big_banner();
        // The flag is still up after the hide call, which only adds its log line, and a load event
        // arriving later leaves it up as well.
        Assert.True(AdsManagerMainMenu.IsBigBannerShowing);
        Assert.Equal(new[] { "hide big banner" }, rig.NewLines());
        rig.AdMob.BigHandleAdLoaded(null, EventArgs.Empty);
        Assert.True(rig.AdMob.checkbigbanner && AdsManagerMainMenu.IsBigBannerShowing);
    }

    [Fact]
    public void Interstitial_loaded_then_opened_is_not_ready_for_the_manager()
    {
        using var rig = new AdsRig();
        rig.AdMob.Interstitial_HandleAdLoaded(null, EventArgs.Empty);
        Assert.True(rig.Manager.show_ADnetworks("admob"));
        rig.AdMob.Interstitial_HandleAdOpened(null, EventArgs.Empty);
        // Opening the advert uses it up: the handler lowers the flag that loading raised, and the
        // manager's answer turns from true to false.
        Assert.False(rig.Manager.show_ADnetworks("admob"));
    }

    [Fact]
    public void Normal_banner_loaded_on_an_sdk_thread_makes_the_banner_row_answer_true()
    {
        // Callbacks come on an SDK thread here and are not held for the test to release, so the
        // assertions must wait for WaitIdle.
        using var rig = new AdsRig(loads: LoadScript.Fills(0.001), callbacks: CallbackThread.SdkThread);
        Assert.False(rig.Manager.show_bannerNetworks("admob"));
        var banner = rig.Sdks.AdMob.CreateAd(AdMobAdKind.NormalBanner, "unit");
        banner.OnAdLoaded += rig.AdMob.Normal_HandleAdLoaded;
        banner.LoadAd();
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.True(rig.Manager.is_admobbaner);
        Assert.True(rig.Manager.show_bannerNetworks("admob"));
        // Asked twice on purpose: a true answer must not use up the loaded banner.
        Assert.True(rig.Manager.show_bannerNetworks("admob"));
    }

    [Fact]
    public void Request_interstitial_sets_both_marks()
    {
        using var rig = new AdsRig();
        // Start-up has already set both marks, so they are lowered to make the request's effect
        // visible.
        rig.AdMob.check1 = rig.AdMob.check2 = false;
        rig.AdMob.request_interestitial();
        Assert.True(rig.AdMob.check1 && rig.AdMob.check2);
    }
}
