/*
 * Loads an Audience Network rewarded video, shows it on request and turns a completed one into a
 * reward through the manager. LoadRewardedVideo starts a cycle in the base class, and LoadOnce
 * builds the ad object and wires its callbacks. Those callbacks keep isLoaded, which
 * ShowRewardedVideo and the manager read before showing, and a failed load goes back to the base
 * class through RetryAfterFailure.
 */
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.ads;

/// <summary>Keeps one Audience Network rewarded video loaded and reports a finished video to the manager.</summary>
public class AdsFB_RewardVideoController : AudienceNetworkLoader
{
    public static volatile AdsFB_RewardVideoController instance;

    public RewardedVideoAd rewardedVideoAd;

    protected override void RegisterInstance() => instance = this;

    /// <summary>Starts a fresh load cycle.</summary>
    public void LoadRewardedVideo() => BeginCycle();

    public void ShowRewardedVideo()
    {
        if (isLoaded)
        {
            rewardedVideoAd?.Show();
            // A loaded ad serves one showing. With the flag down, the give_Reward call made on
            // completion finds nothing loaded here and asks for the next video.
            isLoaded = false;
        }
        else LoadRewardedVideo();
    }

    protected override void LoadOnce()
    {
        // The previous object is replaced, not disposed: its callbacks may still arrive.
        var ad = Engine.AdSdks.AudienceNetwork.CreateRewardedVideo(interID);
        rewardedVideoAd = ad;
        ad.Register(gameObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            Log("RewardedVideo ad loaded.");
            isLoaded = true;
        };
        ad.RewardedVideoAdDidFailWithError = error =>
        {
            Log("RewardedVideo ad failed to load with error: " + error);
            isLoaded = false;
            RetryAfterFailure();
        };
        ad.RewardedVideoAdWillLogImpression = () => Log("RewardedVideo ad logged impression.");
        ad.RewardedVideoAdDidClick = () => Log("RewardedVideo ad clicked.");
        ad.RewardedVideoAdComplete = () =>
        {
            // The reward hangs on completion; the close callback only logs, so closing early gives
            // none.
            AdsMainManagerController.instance?.give_Reward();
            Log("RewardedVideo ad complete");
        };
        ad.RewardedVideoAdDidClose = () => Log("RewardedVideo ad Close");
        // Comes last so that the callbacks are in place before the SDK can report on this load.
        ad.LoadAd();
    }

    protected override void OnDestroyed() => rewardedVideoAd?.Dispose();
}
