using CarHauler.ads;
using CarHauler.Platform.AdSdks;

namespace CarHauler.Game.Tests.Ads;

/// <summary>
/// The adapters are reached through static instances, so these classes share one xUnit collection,
/// which keeps their tests from running in parallel.
/// </summary>
[Collection(GameStatics.Name)]
public class AudienceNetworkAdapterTests
{
    private const string Fail = "Interstitial ad failed to load with error:-123-:No fill";

    [Theory]
    [InlineData(CallbackThread.Held)]
    [InlineData(CallbackThread.SdkThread)]
    public void Three_failed_interstitial_loads_then_nothing_until_LoadInterstitial(CallbackThread thread)
    {
        using var rig = new AdsRig(loads: LoadScript.Fails("No fill", 0.001), callbacks: thread);
        // With held callbacks no failure has been reported yet, so all three log lines carry this
        // id.
        rig.FbInterstitial.interID = "123";
        rig.Sdks.RunHeld();
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(5)));
        rig.Frames(10);

        var sdk = rig.Sdks.AudienceNetwork;
        // On SDK threads the first failure may come before the id is set.
        Assert.Equal(3, rig.Engine.Log.Lines.Count(l => l.StartsWith("Interstitial ad failed to load with error:-") && l.EndsWith("-:No fill")));
        if (thread == CallbackThread.Held) Assert.Equal(3, rig.Engine.Log.Lines.Count(l => l == Fail));
        // The load begun while the rig was built fails, and two retries follow: 1 + 2 = 3. With
        // both marks set, the third failure starts nothing more.
        Assert.Equal(3, sdk.Calls.Count(c => c.StartsWith("load interstitial")));
        Assert.False(rig.FbInterstitial.isLoaded);
        Assert.True(rig.FbInterstitial.check1 && rig.FbInterstitial.check2);

        // A silent script leaves the new load unanswered, so no failure can add retries and the
        // count stops at 3 + 1 = 4.
        rig.Sdks.Script(LoadScript.Silent(), thread);
        rig.FbInterstitial.LoadInterstitial();
        Assert.Equal(4, sdk.Calls.Count(c => c.StartsWith("load interstitial")));
    }

    [Fact]
    public void A_successful_interstitial_load_clears_the_marks_so_the_next_cycle_has_two_retries()
    {
        using var rig = new AdsRig(loads: LoadScript.Silent());
        var sdk = rig.Sdks.AudienceNetwork;
        // The rig's own loads are silent, so these two answers go to the load below and its retry,
        // in that order.
        sdk.Settings.Queue(LoadScript.Fails("No fill"), LoadScript.Fills());
        rig.FbInterstitial.LoadInterstitial();
        rig.Sdks.RunHeld(); // fails once, the retry fills
        Assert.True(rig.FbInterstitial.isLoaded);
        Assert.False(rig.FbInterstitial.check1 || rig.FbInterstitial.check2);
        Assert.Contains("Interstitial ad loaded.", rig.Engine.Log.Lines);

        // Only three of the four failures are used up, one by the load and two by its retries. The
        // fourth is there to answer a third retry, which would raise the count to before + 4.
        sdk.Settings.Queue(LoadScript.Fails("a"), LoadScript.Fails("b"), LoadScript.Fails("c"), LoadScript.Fails("d"));
        int before = sdk.Calls.Count(c => c.StartsWith("load interstitial"));
        rig.FbInterstitial.loadinterstitial(); // not a new cycle, but the marks are clear after the success
        rig.Sdks.RunHeld();
        Assert.Equal(before + 3, sdk.Calls.Count(c => c.StartsWith("load interstitial")));
    }

    [Fact]
    public void A_successful_rewarded_load_keeps_the_marks()
    {
        using var rig = new AdsRig(loads: LoadScript.Silent());
        rig.Sdks.AudienceNetwork.Settings.Queue(LoadScript.Fails("No fill"), LoadScript.Fills());
        rig.FbRewarded.LoadRewardedVideo();
        rig.Sdks.RunHeld();
        Assert.True(rig.FbRewarded.isLoaded);
        // The single failure set check1, and the fill after it left the mark alone. The
        // interstitial adapter clears both marks at this point.
        Assert.True(rig.FbRewarded.check1);
        Assert.False(rig.FbRewarded.check2);
        Assert.Contains("RewardedVideo ad failed to load with error: No fill", rig.Engine.Log.Lines);
        Assert.Contains("RewardedVideo ad loaded.", rig.Engine.Log.Lines);
    }

    [Fact]
    public void ShowRewardedVideo_with_nothing_loaded_starts_a_fresh_cycle_and_shows_nothing()
    {
        using var rig = new AdsRig(loads: LoadScript.Silent());
        // Both marks start as spent, so finding them clear afterwards proves that the call opened
        // a new cycle and did not continue the old one.
        rig.FbRewarded.check1 = rig.FbRewarded.check2 = true;
        rig.Mark();
        rig.FbRewarded.ShowRewardedVideo();
        Assert.Equal(new[] { "fb:load rewarded " }, rig.NewSdkCalls());
        Assert.False(rig.FbRewarded.check1 || rig.FbRewarded.check2);
    }

    [Fact]
    public void A_watched_rewarded_video_gives_the_reward_on_the_sdk_thread_then_logs_complete()
    {
        using var rig = new AdsRig(loads: LoadScript.Fills(), callbacks: CallbackThread.SdkThread);
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.True(rig.FbRewarded.isLoaded);
        // The adapter clears its flag right after the SDK's show returns; a real video takes far longer
        // than that, so the stand-in's video must too, or the status line could see the flag still set.
        rig.Sdks.AudienceNetwork.Settings.ShowDelaySeconds = 0.25;
        int rewardThread = -1;
        string logAtReward = null;
        AdsMainManagerController.videocomplete += (_, _) =>
        {
            rewardThread = Environment.CurrentManagedThreadId;
            logAtReward = rig.Engine.Log.Lines.Last();
        };
        // The reward triggers a reload. Leaving it unanswered keeps a "loaded" line out of the
        // exact list checked below and keeps isLoaded false.
        rig.Sdks.Script(LoadScript.Silent(), CallbackThread.SdkThread);
        rig.Mark();

        rig.FbRewarded.ShowRewardedVideo();
        // The flag drops as soon as the show call returns, while the video is still playing for
        // its 0.25 s.
        Assert.False(rig.FbRewarded.isLoaded);
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(5)));

        Assert.NotEqual(rig.Engine.ManagedThreadId, rewardThread);
        Assert.NotEqual("RewardedVideo ad complete", logAtReward);
        var lines = rig.NewLines();
        // The status line sits between the impression and "complete" because give_Reward runs its
        // reload, which writes it, before the adapter logs completion. It reads fb-False since the
        // flag was already cleared.
        Assert.Equal(new[] { "RewardedVideo ad logged impression.", "fb-FalseKe-FalseSt-FalseAd-FalseMp-irsFalse", "RewardedVideo ad complete", "RewardedVideo ad Close" }, lines);
        Assert.Equal(new[] { "Video Reward" }, rig.NewEvents());
    }

    [Fact]
    public void Interstitial_callbacks_write_their_lines_and_destroying_disposes()
    {
        using var rig = new AdsRig();
        rig.Sdks.RunHeld();
        // Taken before the game object is destroyed, so that IsDisposed can still be read
        // afterwards.
        var ad = rig.FbInterstitial.interstitialAd;
        rig.Mark();
        ad.SimulateImpression();
        ad.SimulateClick();
        ad.SimulateActivityDestroyed();
        rig.FbInterstitial.ShowInterstitial();
        // Showing an interstitial leaves isLoaded set, unlike the rewarded adapter, which clears
        // it on show.
        Assert.True(rig.FbInterstitial.isLoaded);
        rig.Engine.DestroyImmediate(rig.FbInterstitial.gameObject);
        // SimulateActivityDestroyed accounts for two of these lines, the missing close and the
        // resume. The last line comes from destroying the object.
        Assert.Equal(new[]
        {
            "Interstitial ad logged impression.", "Interstitial ad clicked.",
            "Interstitial activity destroyed without being closed first.", "Game should resume.",
            "show fb interestitial", "InterstitialAdTest was destroyed!",
        }, rig.NewLines());
        Assert.True(ad.IsDisposed);
    }

    /// <summary>
    /// The value 2 is neither TOP nor BOTTOM: the log line is written and is_fb_bannershow is set,
    /// yet the SDK gets no show call.
    /// </summary>
    [Theory]
    [InlineData(AdsUtils.BannerPosition.BOTTOM, "fb:show banner b at 0,670")]
    [InlineData(AdsUtils.BannerPosition.TOP, "fb:show banner b at 0,0")]
    [InlineData((AdsUtils.BannerPosition)2, null)]
    public void ShowBanner_places_the_view_by_the_position_setting(AdsUtils.BannerPosition position, string call)
    {
        using var rig = new AdsRig();
        var banner = AdsFB_BannerController.instance;
        banner.adView = rig.Sdks.AudienceNetwork.CreateAdView("b");
        AdsUtils.instance.GameBannerPositionObj = position;
        rig.Mark();
        banner.showBanner();
        Assert.True(banner.is_fb_bannershow);
        Assert.Equal(new[] { "Showing facebook banner ad" }, rig.NewLines());
        Assert.Equal(call == null ? Array.Empty<string>() : new[] { call }, rig.NewSdkCalls());
    }

    [Fact]
    public void A_banner_shown_before_its_view_exists_reaches_the_network_only_once_a_view_is_there()
    {
        using var rig = new AdsRig();
        var banner = AdsFB_BannerController.instance;
        AdsUtils.instance.GameBannerPositionObj = AdsUtils.BannerPosition.TOP;
        rig.Mark();
        // With adView null the call must not throw. It only sets the flag, and a second showBanner
        // is needed once the view exists.
        banner.showBanner();
        Assert.Empty(rig.NewSdkCalls());
        banner.adView = rig.Sdks.AudienceNetwork.CreateAdView("b");
        banner.showBanner();
        Assert.Equal(new[] { "fb:show banner b at 0,0" }, rig.NewSdkCalls());
        Assert.True(banner.is_fb_bannershow);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void DestroyBanner_acts_only_while_the_manager_flag_is_set(bool managerFlag, bool disposed)
    {
        using var rig = new AdsRig();
        var banner = AdsFB_BannerController.instance;
        var view = banner.adView = rig.Sdks.AudienceNetwork.CreateAdView("b");
        banner.is_fb_bannershow = true;
        // The guard is the manager's flag and not the adapter's own is_fb_bannershow, which is
        // true in both rows. When the guard is false, the view stays undisposed and the adapter's
        // flag stays set.
        rig.Manager.is_facebookbaner = managerFlag;
        banner.DestroyBanner();
        Assert.Equal(disposed, view.IsDisposed);
        Assert.Equal(!disposed, banner.is_fb_bannershow);
        Assert.False(rig.Manager.is_facebookbaner);
    }
}
