/*
 * Pins down the scripted ad SDKs: how load scripts are read, on which thread callbacks arrive, and
 * what an ad object does when loaded, shown or disposed. A LoadScript decides the outcome, error
 * and delay of a load, and the Callbacks setting decides who runs the handler. Each test builds
 * its own SDK or AdSdkSet, so settings do not leak between tests.
 */
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.Game.Tests.Ads;

public class StandInSdkTests
{
    [Theory]
    [InlineData("fill", LoadOutcome.Succeed, null, 0)]
    [InlineData("fill@2.5", LoadOutcome.Succeed, null, 2.5)]
    [InlineData("fail", LoadOutcome.Fail, "No fill", 0)]
    [InlineData("fail:Network error@1", LoadOutcome.Fail, "Network error", 1)]
    [InlineData(" silent ", LoadOutcome.NeverAnswer, null, 0)]
    public void Load_scripts_parse_from_the_debug_setting(string text, LoadOutcome outcome, string error, double delay)
    {
        var s = LoadScript.Parse(text);
        Assert.Equal(outcome, s.Outcome);
        // A null in the row means the error is not compared, as it has no bearing on fills and
        // silent loads.
        if (error != null) Assert.Equal(error, s.Error);
        Assert.Equal(delay, s.DelaySeconds);
    }

    /// <summary>
    /// Parse answers null instead of throwing, for missing text, an unknown word, and a delay that
    /// is no number or is negative.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("fills")]
    [InlineData("fill@soon")]
    [InlineData("fill@-1")]
    public void Unreadable_load_scripts_are_refused(string text) => Assert.Null(LoadScript.Parse(text));

    /// <summary>
    /// The part after the comma names the callback thread. In "fill,later" the script is readable
    /// but the thread is not, and then neither part is applied.
    /// </summary>
    [Theory]
    [InlineData("fail:x,held", true, CallbackThread.Held, LoadOutcome.Fail)]
    [InlineData("silent,immediate", true, CallbackThread.Immediate, LoadOutcome.NeverAnswer)]
    [InlineData("fill,sdk", true, CallbackThread.SdkThread, LoadOutcome.Succeed)]
    [InlineData("fill,later", false, CallbackThread.Held, LoadOutcome.NeverAnswer)]
    [InlineData("nonsense", false, CallbackThread.Held, LoadOutcome.NeverAnswer)]
    public void Debug_setting_applies_to_every_network_or_to_none(string text, bool understood, CallbackThread thread, LoadOutcome outcome)
    {
        var set = new AdSdkSet(new DebugLog());
        // This baseline differs from each accepted row in outcome or thread, so a setting that was
        // skipped shows up, and refused rows must leave it untouched.
        set.Script(LoadScript.Silent(), CallbackThread.Held);
        Assert.Equal(understood, set.ApplyDebugSetting(text));
        foreach (var sdk in set.All)
        {
            Assert.Equal(thread, sdk.Settings.Callbacks);
            Assert.Equal(outcome, sdk.Settings.Loads.Outcome);
        }
    }

    [Theory]
    [InlineData(CallbackThread.SdkThread)]
    [InlineData(CallbackThread.Held)]
    [InlineData(CallbackThread.Immediate)]
    public void Callbacks_arrive_on_the_thread_the_settings_choose(CallbackThread thread)
    {
        var sdk = new AudienceNetworkSdk(null);
        sdk.Settings.Loads = LoadScript.Fills(0.001);
        sdk.Settings.Callbacks = thread;
        var ad = sdk.CreateInterstitial("p");
        // Managed thread ids are never zero, so 0 means the handler has not run yet.
        int calledOn = 0;
        ad.InterstitialAdDidLoad = () => calledOn = Environment.CurrentManagedThreadId;
        ad.LoadAd();
        // A held callback waits until RunHeld, which runs it on the calling thread and returns how
        // many it delivered.
        if (thread == CallbackThread.Held) { Assert.Equal(0, calledOn); Assert.Equal(1, sdk.Callbacks.RunHeld()); }
        Assert.True(sdk.Callbacks.WaitIdle(TimeSpan.FromSeconds(5)));
        bool onCaller = calledOn == Environment.CurrentManagedThreadId;
        // Held and immediate callbacks run on the test's own thread; SdkThread must use a
        // different one.
        Assert.Equal(thread != CallbackThread.SdkThread, onCaller);
        Assert.NotEqual(0, calledOn);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void Silent_loads_never_answer_and_disposed_ads_deliver_nothing()
    {
        var sdk = new AudienceNetworkSdk(null);
        sdk.Settings.Callbacks = CallbackThread.Held;
        // Scripts go to loads in order: ad "a" gets silence, ad "b" the failure.
        sdk.Settings.Queue(LoadScript.Silent(), LoadScript.Fails("boom"));
        int answers = 0;
        var silent = sdk.CreateRewardedVideo("a");
        silent.RewardedVideoAdDidLoad = () => answers++;
        silent.RewardedVideoAdDidFailWithError = _ => answers++;
        silent.LoadAd();
        var disposed = sdk.CreateRewardedVideo("b");
        disposed.RewardedVideoAdDidFailWithError = _ => answers++;
        disposed.LoadAd();
        // Disposing comes after the load but before RunHeld, so a failure already on its way must
        // be dropped.
        disposed.Dispose();
        sdk.Callbacks.RunHeld();
        Assert.Equal(0, answers);
        Assert.False(disposed.Show());
        // Loads are recorded even when no answer follows, whereas the refused Show leaves no
        // entry.
        Assert.Equal(new[] { "create rewarded a", "load rewarded a", "create rewarded b", "load rewarded b", "dispose rewarded b" }, sdk.Calls);
    }

    [Fact]
    public void An_exception_in_an_sdk_thread_callback_goes_to_the_error_log()
    {
        var log = new DebugLog();
        var set = new AdSdkSet(log);
        set.Script(LoadScript.Fills(), CallbackThread.SdkThread);
        var ad = set.AudienceNetwork.CreateInterstitial("p");
        ad.InterstitialAdDidLoad = () => throw new InvalidOperationException("bad handler");
        ad.LoadAd();
        // A throwing handler must still count as finished, or this wait would time out.
        Assert.True(set.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Single(log.Errors);
        Assert.Contains("bad handler", log.Errors[0]);
    }

    [Fact]
    public void A_rewarded_video_closed_early_does_not_complete()
    {
        // With this switch off, showing the video reports its closing without completion, so no
        // reward would be due.
        var sdk = new AudienceNetworkSdk(null) { VideosWatchedToEnd = false };
        sdk.Settings.Callbacks = CallbackThread.Immediate;
        sdk.Settings.Loads = LoadScript.Fills();
        var ad = sdk.CreateRewardedVideo("r");
        var seen = new List<string>();
        ad.RewardedVideoAdComplete = () => seen.Add("complete");
        ad.RewardedVideoAdDidClose = () => seen.Add("close");
        ad.LoadAd();
        Assert.True(ad.Show());
        // One load allows one showing; a second needs another load.
        Assert.False(ad.Show());
        Assert.Equal(new[] { "close" }, seen);
    }

    [Fact]
    public void Native_ads_carry_their_texts_once_loaded()
    {
        var sdk = new AudienceNetworkSdk(null);
        sdk.Settings.Callbacks = CallbackThread.Immediate;
        sdk.Settings.Loads = LoadScript.Fills();
        sdk.NativeTexts = new NativeAdTexts { AdvertiserName = "Acme", CallToAction = "Play" };
        var ad = sdk.CreateNativeAd("n");
        // The texts are set on the SDK beforehand, but the ad exposes them only after its load has
        // succeeded.
        Assert.Null(ad.AdvertiserName);
        bool loaded = false;
        ad.NativeAdDidLoad = () => loaded = true;
        ad.LoadAd();
        Assert.True(loaded);
        Assert.Equal("Acme", ad.AdvertiserName);
        Assert.Equal("Play", ad.CallToAction);
    }
}
