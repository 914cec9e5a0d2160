using CarHauler.ads;
using CarHauler.Platform.AdSdks;

namespace CarHauler.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class KestrelAdapterTests
{
    [Fact]
    public void Interstitial_routines_wait_for_the_placement_then_each_shows_once()
    {
        using var rig = new AdsRig();
        var kestrel = AdsKestrelAdsController.instance;
        var sdk = rig.Sdks.Kestrel;
        kestrel.show_interestAd();
        // Calls are not merged: each one starts its own waiting routine, so two shows follow once
        // the placement is ready.
        kestrel.show_interestAd();
        rig.Frames(60);
        Assert.Equal(0, sdk.CountCalls("show video"));

        sdk.SetReady("video", true);
        rig.Frames(20); // more than the 0.25 s poll
        Assert.Equal(2, sdk.CountCalls("show video"));
        // Each routine ends after its show, so more frames with the placement still ready add
        // nothing.
        rig.Frames(60);
        Assert.Equal(2, sdk.CountCalls("show video"));
    }

    [Fact]
    public void Interstitial_polls_every_quarter_second_and_rewarded_every_frame()
    {
        using var rig = new AdsRig();
        var kestrel = AdsKestrelAdsController.instance;
        var sdk = rig.Sdks.Kestrel;
        kestrel.show_interestAd();
        kestrel.ShowRewardedAd();
        rig.Frames(3);
        sdk.SetReady("video", true);
        sdk.SetReady("rewardedVideo", true);
        // This is the fourth frame since the routines started. The rewarded routine looks again on
        // it, while the interstitial one is still inside its quarter-second wait and finds the
        // placement by frame 19.
        rig.Frames(1);
        Assert.Equal(1, sdk.CountCalls("show rewardedVideo"));
        Assert.Equal(0, sdk.CountCalls("show video"));
        rig.Frames(15);
        Assert.Equal(1, sdk.CountCalls("show video"));
    }

    [Theory]
    [InlineData(ShowResult.Failed, "The kestrel reward ad failed to be shown.", 0)]
    [InlineData(ShowResult.Skipped, "The kestrel reward ad was skipped before reaching the end.", 0)]
    [InlineData(ShowResult.Finished, "The kestrel reward ad was successfully shown.", 1)]
    [InlineData((ShowResult)7, null, 0)]
    public void Reward_results_reward_only_a_finished_video_once(ShowResult result, string line, int rewards)
    {
        // Held fills would also be delivered by RunHeld and would write their "loaded" lines ahead
        // of HandleRewardResult, so the loads stay silent.
        using var rig = new AdsRig(loads: LoadScript.Silent());
        int got = 0;
        AdsMainManagerController.videocomplete += (_, _) => got++;
        var sdk = rig.Sdks.Kestrel;
        sdk.SetReady("rewardedVideo", true);
        sdk.QueueShowResults(result);
        rig.Mark();
        // The placement is ready beforehand, so the routine reaches its show without the test
        // running a frame. Only the result waits for RunHeld.
        AdsKestrelAdsController.instance.ShowRewardedAd();
        rig.Sdks.RunHeld();
        Assert.Equal(rewards, got);
        var lines = rig.NewLines();
        Assert.Equal("HandleRewardResult", lines[0]);
        // For the undefined result 7 the handler writes its name and nothing else, so there is no
        // second line and no reward.
        Assert.Equal(line, lines.Length > 1 ? lines[1] : null);
        Assert.Equal(rewards, rig.NewEvents().Count(e => e == "Video Reward"));
    }

    [Theory]
    [InlineData(ShowResult.Failed, "The kestrel ad failed to be shown.")]
    [InlineData(ShowResult.Skipped, "The kestrel ad was skipped before reaching the end.")]
    [InlineData(ShowResult.Finished, "The kestrel ad was successfully shown.")]
    [InlineData((ShowResult)(-1), null)]
    public void Interstitial_results_only_log(ShowResult result, string line)
    {
        using var rig = new AdsRig();
        rig.Mark();
        AdsKestrelAdsController.instance.HandleInterstitialResult(result);
        Assert.Equal(line == null ? new[] { "HandleInterstitialResult" } : new[] { "HandleInterstitialResult", line }, rig.NewLines());
        Assert.Empty(rig.NewEvents());
    }

    [Fact]
    public void A_content_that_is_not_a_showable_ad_ends_the_routine_without_showing()
    {
        using var rig = new AdsRig(loads: LoadScript.Silent());
        var sdk = rig.Sdks.Kestrel;
        sdk.SetReady("rewardedVideo", true);
        // Ready but not showable: the wait ends, and the routine then has to give up without a
        // show.
        sdk.SetShowable("rewardedVideo", false);
        int routines = rig.Engine.Routines.Count;
        rig.Mark();
        AdsKestrelAdsController.instance.ShowRewardedAd();
        rig.Frames(2);
        rig.Sdks.RunHeld();
        Assert.Equal(0, sdk.CountCalls("show rewardedVideo"));
        Assert.Empty(rig.NewLines());
        // An unchanged count proves that the routine finished and is not still polling.
        Assert.Equal(routines, rig.Engine.Routines.Count);
    }

    [Fact]
    public void Kestrel_banner_flag_changes_only_on_show_and_load_error()
    {
        using var rig = new AdsRig();
        var banner = KestrelBanner.BannerAds_ins;
        Assert.NotNull(banner);
        Assert.False(banner.kestrelbannershow);
        rig.Mark();

        // LoadBanner only prepares bannerLoadOptions; it writes no line and leaves the flag alone.
        // The flag goes up in OnBannerShow and down in errorCallback, while loadCallback and
        // OnBannerHide just log.
        banner.LoadBanner();
        Assert.False(rig.Manager.is_kestrelbanner);
        banner.OnBannerShow();
        Assert.True(rig.Manager.is_kestrelbanner);
        banner.LoadBanner();
        banner.bannerLoadOptions.loadCallback();
        banner.OnBannerHide();
        Assert.True(rig.Manager.is_kestrelbanner);
        banner.bannerLoadOptions.errorCallback("no fill");
        Assert.False(rig.Manager.is_kestrelbanner);
        Assert.Equal(new[] { "kestrelBannerShow", "kestrelBannerLoad", "kestrelBannerhide", "kestrelBannerLoad error" }, rig.NewLines());
        Assert.Empty(rig.NewSdkCalls());

        // kestrelbannershow is separate from the manager's flag and follows only ShowKestrelBanner
        // and HideBanner here.
        banner.ShowKestrelBanner();
        Assert.True(banner.kestrelbannershow);
        banner.HideBanner();
        Assert.False(banner.kestrelbannershow);
    }

    [Fact]
    public void Initializing_the_sdk_makes_the_placements_ready_as_scripted()
    {
        using var rig = new AdsRig();
        var sdk = rig.Sdks.Kestrel;
        // The scripts are used in order: the fill goes to the placement behind is_kestreladready,
        // the failure to the rewarded one.
        sdk.Settings.Queue(LoadScript.Fills(), LoadScript.Fails("no fill"));
        sdk.Initialize("1234567");
        rig.Sdks.RunHeld();
        Assert.True(AdsKestrelAdsController.instance.is_kestreladready());
        Assert.False(AdsKestrelAdsController.instance.is_kestrelrewardvideo_Available());
    }
}
