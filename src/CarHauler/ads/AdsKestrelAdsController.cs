/*
 * Shows Kestrel interstitials and rewarded videos for the manager, which first asks the two
 * readiness methods here. Both show methods start the same routine, ShowWhenReady, with their own
 * placement, polling interval and result handler. The SDK does its own loading, so nothing here
 * requests an ad. Of the two result handlers, the rewarded one pays out through the manager and
 * the interstitial one only logs.
 */
using System.Collections;
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.ads;

/// <summary>Shows Kestrel interstitials and rewarded videos, each waiting in a routine until its placement is ready.</summary>
public class AdsKestrelAdsController : Component
{
    public const string VideoPlacement = "video", RewardedPlacement = "rewardedVideo";

    public static volatile AdsKestrelAdsController instance;

    private KestrelAdsSdk Sdk => Engine.AdSdks.Kestrel;

    protected override void OnCreated()
    {
        instance = this;
        Engine.KeepAcrossLoads(gameObject);
    }

    public bool is_kestreladready() => Sdk.IsReady(VideoPlacement);
    public bool is_kestrelrewardvideo_Available() => Sdk.IsReady(RewardedPlacement);

    public void show_interestAd()
    {
        Log("show kestrel interestitial");
        // Checks four times a second, reusing one wait object for each poll of this routine.
        StartRoutine(ShowWhenReady(VideoPlacement, new WaitSeconds(0.25f), HandleInterstitialResult));
    }

    /// <summary>
    /// Yields null between polls, so the routine waits no set time before it checks again.
    /// </summary>
    public void ShowRewardedAd() => StartRoutine(ShowWhenReady(RewardedPlacement, null, HandleRewardResult));

    /// <summary>Polls until the placement is ready, then shows it once if it is a showable ad. No time limit.</summary>
    private IEnumerator ShowWhenReady(string placement, object pollWait, Action<ShowResult> finished)
    {
        while (!Sdk.IsReady(placement)) yield return pollWait;
        var options = new ShowAdCallbacks { finishCallback = finished };
        // The pattern also fails on null, so a placement without showable content ends the routine
        // quietly and the result handler is not called.
        if (Sdk.GetPlacementContent(placement) is ShowAdPlacementContent content) content.Show(options);
    }

    public void HandleInterstitialResult(ShowResult result)
    {
        Log("HandleInterstitialResult");
        switch (result)
        {
            case ShowResult.Failed: Log("The kestrel ad failed to be shown."); break;
            case ShowResult.Skipped: Log("The kestrel ad was skipped before reaching the end."); break;
            case ShowResult.Finished: Log("The kestrel ad was successfully shown."); break;
        }
    }

    public void HandleRewardResult(ShowResult result)
    {
        Log("HandleRewardResult");
        switch (result)
        {
            case ShowResult.Failed: Log("The kestrel reward ad failed to be shown."); break;
            case ShowResult.Skipped: Log("The kestrel reward ad was skipped before reaching the end."); break;
            // The only result that pays: a skipped or failed video is logged and gives no reward.
            case ShowResult.Finished:
                Log("The kestrel reward ad was successfully shown.");
                AdsMainManagerController.instance?.give_Reward();
                break;
        }
    }
}
