/*
 * Drives the AppLovin, StartApp, IronSource and Chartboost adapters and checks the flags they
 * keep, the lines they log and the calls they pass to their SDKs. A test first builds an AdsRig,
 * because the adapters are reached through static instances that belong to the game it starts. It
 * then puts flags and SDK answers in place, calls Mark, acts on the adapter, and compares only
 * what was logged or called since that mark. Where SDK answers are held or come from another
 * thread, RunHeld or WaitIdle has to come before the assertions.
 */
using CarHauler.ads;
using CarHauler.Platform.AdSdks;

namespace CarHauler.Game.Tests.Ads;

/// <summary>
/// The shared collection keeps xUnit from running this class in parallel with others of the same
/// collection, which would overwrite the static adapter instances and the manager.
/// </summary>
[Collection(GameStatics.Name)]
public class OtherNetworkAdapterTests
{
    /// <summary>
    /// LOADED and LOADFAILED both clear the preloading flag, but they move the manager flag only
    /// while bannershow is true: LOADED sets it, LOADFAILED clears it. With bannershow false the
    /// flag keeps its old value, as in the second row, where true survives a LOADFAILED. Reward
    /// texts split at '|', so "REWARDAPPROVEDINFO|2.5|gems" yields amount 2.5 and currency gems; a
    /// missing or unreadable part gives the "ignored" line and moves no flag.
    /// </summary>
    public static TheoryData<bool, bool, bool, string, bool, bool, string[]> AppLovinEvents => new()
    {
        // bannershow, manager flag before, preloading before, event, manager flag after, preloading after, lines
        { false, false, false, "LOADED", false, false, new[] { "LOADED" } },
        { false, true, false, "LOADFAILED", true, false, new[] { "LOADFAILED" } },
        { true, false, false, "LOADED", true, false, new[] { "LOADED" } },
        { true, true, false, "LOADFAILED", false, false, new[] { "LOADFAILED" } },
        { true, false, true, "LOADED", true, false, new[] { "LOADED" } },
        { false, false, true, "LOADFAILED", false, false, new[] { "LOADFAILED" } },
        { false, false, true, "DISPLAYED", false, true, new[] { "DISPLAYED" } },
        { false, false, false, "REWARDAPPROVEDINFO|5|coins", false, false, new[] { "REWARDAPPROVEDINFO|5|coins", "Rewarded 5 coins" } },
        { false, false, false, "REWARDAPPROVEDINFO|2.5|gems", false, false, new[] { "REWARDAPPROVEDINFO|2.5|gems", "Rewarded 2.5 gems" } },
        { false, false, true, "REWARDAPPROVEDINFO|abc|coins", false, true, new[] { "REWARDAPPROVEDINFO|abc|coins", "Reward event ignored: no readable amount and currency" } },
        { false, false, false, "REWARDAPPROVEDINFO|5", false, false, new[] { "REWARDAPPROVEDINFO|5", "Reward event ignored: no readable amount and currency" } },
        { false, false, false, "REWARDAPPROVEDINFO", false, false, new[] { "REWARDAPPROVEDINFO", "Reward event ignored: no readable amount and currency" } },
        { false, false, true, "REWARDREJECTED|5|coins", false, true, new[] { "REWARDREJECTED|5|coins" } },
        // Over the length cap: not even logged, nor split, and no flag moves.
        { true, false, true, "LOADED" + new string('|', ApplovinMainMenu.MaxEventLength), false, true, new[] { $"AppLovin event ignored: {ApplovinMainMenu.MaxEventLength + 6} characters" } },
    };

    [Theory]
    [MemberData(nameof(AppLovinEvents))]
    public void AppLovin_event_texts(bool bannershow, bool flagBefore, bool preloadingBefore, string ev, bool flagAfter, bool preloadingAfter, string[] lines)
    {
        using var rig = new AdsRig();
        var applovin = ApplovinMainMenu.ApplovinMainMenu_ins;
        applovin.bannershow = bannershow;
        applovin.IsPreloadingRewardedVideo = preloadingBefore;
        rig.Manager.is_ApLovinbaner = flagBefore;
        // Marking after the flags are set leaves just the lines caused by the event itself for the
        // comparison.
        rig.Mark();
        applovin.onAppLovinEventReceived(ev);
        Assert.Equal(flagAfter, rig.Manager.is_ApLovinbaner);
        Assert.Equal(preloadingAfter, applovin.IsPreloadingRewardedVideo);
        Assert.Equal(lines, rig.NewLines());
        // Malformed events must end in an ordinary log line, so an exception that reached the
        // error log would fail the row.
        Assert.Empty(rig.Engine.Log.Errors);
    }

    /// <summary>
    /// Covers the whole way from ShowBanner through an SDK answer on another thread to the
    /// manager's flag, where the table above calls the handler directly.
    /// </summary>
    [Fact]
    public void AppLovin_banner_events_from_the_sdk_thread_set_the_manager_flag()
    {
        using var rig = new AdsRig(loads: LoadScript.Fills(0.001), callbacks: CallbackThread.SdkThread);
        var applovin = ApplovinMainMenu.ApplovinMainMenu_ins;
        rig.Sdks.AppLovin.SetEventReceiver(applovin.onAppLovinEventReceived);
        applovin.ShowBanner();
        // The answer arrives about a millisecond later on the SDK's thread, so reading the flag
        // without this wait would be a race.
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.True(rig.Manager.is_ApLovinbaner);
        Assert.True(rig.Manager.show_bannerNetworks("applovin"));
    }

    /// <summary>
    /// BOTTOM and TOP differ in the second coordinate, -50000 against -40000. For the value 5 no
    /// show call reaches the SDK, yet bannershow still turns true and the line is still logged;
    /// hideBanner then sends its hide call regardless.
    /// </summary>
    [Theory]
    [InlineData(AdsUtils.BannerPosition.BOTTOM, "applovin:show banner -10000,-50000")]
    [InlineData(AdsUtils.BannerPosition.TOP, "applovin:show banner -10000,-40000")]
    [InlineData((AdsUtils.BannerPosition)5, null)]
    public void AppLovin_banner_positions(AdsUtils.BannerPosition position, string call)
    {
        using var rig = new AdsRig();
        // The position has to be set before ShowBanner, which picks the coordinates from it.
        AdsUtils.instance.GameBannerPositionObj = position;
        var applovin = ApplovinMainMenu.ApplovinMainMenu_ins;
        rig.Mark();
        applovin.ShowBanner();
        Assert.True(applovin.bannershow);
        Assert.Equal(new[] { "Showing applovin banner ad" }, rig.NewLines());
        Assert.Equal(call == null ? Array.Empty<string>() : new[] { call }, rig.NewSdkCalls());

        rig.Mark();
        applovin.hideBanner();
        Assert.False(applovin.bannershow);
        Assert.Equal(new[] { "hide applovin banner ad" }, rig.NewLines());
        Assert.Equal(new[] { "applovin:hide banner" }, rig.NewSdkCalls());
    }

    /// <summary>
    /// The log line is the same in both cases, so the recorded SDK calls alone tell whether an
    /// interstitial was shown.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "applovin:show interstitial" })]
    public void AppLovin_ShowInterstitial_shows_only_a_preloaded_one(bool preloaded, string[] calls)
    {
        using var rig = new AdsRig();
        rig.Sdks.AppLovin.SetInterstitialPreloaded(preloaded);
        rig.Mark();
        ApplovinMainMenu.ApplovinMainMenu_ins.ShowInterstitial();
        Assert.Equal(new[] { "Showing interstitial ad" }, rig.NewLines());
        Assert.Equal(calls, rig.NewSdkCalls());
    }

    /// <summary>
    /// One method serves two steps: with a rewarded ad ready it shows it and ends with the
    /// preloading flag false, otherwise it starts a load and ends with the flag true.
    /// </summary>
    [Theory]
    [InlineData(true, "Showing rewarded ad...", false, "applovin:show rewarded interstitial")]
    [InlineData(false, "Preloading rewarded ad...", true, "applovin:load incent interstitial")]
    public void AppLovin_PreloadOrShowRewardedInterstitial(bool ready, string line, bool preloading, string call)
    {
        using var rig = new AdsRig();
        rig.Sdks.AppLovin.SetIncentInterstitialReady(ready);
        var applovin = ApplovinMainMenu.ApplovinMainMenu_ins;
        // Starting from the opposite of the expected value proves that the method writes the flag
        // in both branches.
        applovin.IsPreloadingRewardedVideo = !preloading;
        rig.Mark();
        applovin.PreloadOrShowRewardedInterstitial();
        Assert.Equal(new[] { line }, rig.NewLines());
        Assert.Equal(preloading, applovin.IsPreloadingRewardedVideo);
        Assert.Equal(new[] { call }, rig.NewSdkCalls());
    }

    /// <summary>
    /// Follows the StartApp listeners through a filled and a failed interstitial, then a video,
    /// whose load listener shows it without a further request from the game.
    /// </summary>
    [Fact]
    public void StartApp_listeners_keep_the_flags_and_a_received_video_is_shown_at_once()
    {
        using var rig = new AdsRig();
        var startapp = AdsStartappAdController.instance;
        var sdk = rig.Sdks.StartApp;
        // The SDK must hold the adapter's own video listener, since the completion of a shown
        // video is reported through it.
        Assert.Same(startapp.videoListener, sdk.VideoListener);
        Assert.False(startapp.is_interstAvailable || startapp.is_videoAvailble || startapp.is_videocomplete);
        int rewards = 0;
        AdsMainManagerController.videocomplete += (_, _) => rewards++;

        // The queued answers are used up in order, one per load: the first interstitial fills, the
        // second fails, the video fills.
        sdk.Settings.Queue(LoadScript.Fills(), LoadScript.Fails("x"), LoadScript.Fills());
        sdk.LoadAd(StartAppAdKind.Interstitial, startapp.adEventListener);
        // Answers are held until this call, so the flag cannot change before it.
        rig.Sdks.RunHeld();
        Assert.True(startapp.is_interstAvailable);
        sdk.LoadAd(StartAppAdKind.Interstitial, startapp.adEventListener);
        rig.Sdks.RunHeld();
        // A failed load clears the flag left by the earlier success.
        Assert.False(startapp.is_interstAvailable);

        rig.Mark();
        sdk.LoadAd(StartAppAdKind.RewardedVideo, startapp.adEventListenervideo);
        // This single call carries the video from loaded through shown to completed. That is why
        // the available flag is already false again below while the completed flag is true.
        rig.Sdks.RunHeld();
        Assert.Equal(new[] { "startapp:load RewardedVideo", "startapp:show RewardedVideo" }, rig.NewSdkCalls());
        Assert.True(startapp.is_videocomplete);
        Assert.False(startapp.is_videoAvailble);
        Assert.Equal(1, rewards);
        var lines = rig.NewLines();
        // Only the first and last lines are pinned, which leaves room for others between them.
        Assert.Equal("Ad received reward video", lines[0]);
        Assert.Equal("Rewarded Video Completed", lines[^1]);
        Assert.Equal(new[] { "Video Reward" }, rig.NewEvents());

        rig.Mark();
        // The listeners are called directly with null as the ad; they log their line, and a late
        // load failure does not take back the completed flag.
        startapp.adEventListenervideo.onFailedToReceiveAd(null);
        startapp.adDisplayListener.adDisplayed(null);
        startapp.adDisplayListener.adClicked(null);
        startapp.adDisplayListener.adHidden(null);
        Assert.Equal(new[] { "Ad failed to receive rewardvideo", "Ad Displayed", "Ad Clicked", "Ad Hidden" }, rig.NewLines());
        Assert.True(startapp.is_videocomplete);
    }

    /// <summary>
    /// The SDK calls are compared as a full ordered list, so moving, adding or dropping a start
    /// step in IronSourceStart fails here.
    /// </summary>
    [Fact]
    public void IronSource_start_sequence_and_pause_lines()
    {
        using var rig = new AdsRig();
        var sdk = rig.Sdks.IronSource;
        Assert.Equal(new[] { "report app started", "client side callbacks True", "validate integration", "user id uniqueUserId" }, sdk.Calls);
        Assert.True(sdk.ClientSideCallbacks);
        // The prefix picks out this script's lines, as other components write to the same log
        // during start.
        var lines = rig.Engine.Log.Lines.Where(l => l.StartsWith("kestrel-script: ")).ToArray();
        Assert.Equal(4, lines.Length);
        Assert.Contains(sdk.AdvertiserId, lines[0]);
        Assert.Equal("kestrel-script: kestrel version" + sdk.EngineVersionText, lines[2]);
        Assert.Equal("demoUserKestrel", IronSourceStart.uniqueUserId);

        rig.Mark();
        // The engine's pause state has to travel through the script to the SDK in both directions,
        // with one logged line for each change.
        rig.Engine.SetApplicationPaused(true);
        Assert.True(sdk.IsPaused);
        rig.Engine.SetApplicationPaused(false);
        Assert.False(sdk.IsPaused);
        var pause = rig.NewLines().Where(l => l.StartsWith("kestrel-script: ")).ToArray();
        Assert.Equal(2, pause.Length);
        Assert.EndsWith("True", pause[0]);
        Assert.EndsWith("False", pause[1]);
    }

    [Fact]
    public void Back_buttons_load_build_index_2()
    {
        using var rig = new AdsRig();
        rig.Engine.FindObjectOfType<IronSourceStart>().Back();
        // The scene change takes effect as the engine steps, so a frame must run before the active
        // index is read. The AppLovin menu object is gone by then because its scene was replaced.
        rig.Frames(1);
        Assert.Equal(2, rig.Engine.Scenes.ActiveBuildIndex);
        Assert.Null(rig.Engine.FindObjectOfType<ApplovinMainMenu>());
    }

    /// <summary>
    /// The cache line is written while the rig starts, so it is looked up in the whole log before
    /// Mark. Of the five calls that follow, showinstertitial alone logs something, and none reaches
    /// an SDK.
    /// </summary>
    [Fact]
    public void Chartboost_caches_at_start_and_only_logs()
    {
        using var rig = new AdsRig();
        Assert.Contains(" cache chartboost Called", rig.Engine.Log.Lines);
        rig.Mark();
        var chartboost = AdsChartboostController.instance;
        chartboost.showinstertitial();
        chartboost.SetupDelegates(); chartboost.cacherewardedvideo(); chartboost.showrewardedvideo(); chartboost.latestart();
        Assert.Equal(new[] { "show chartboost interestitial" }, rig.NewLines());
        Assert.Empty(rig.NewSdkCalls());
    }
}
