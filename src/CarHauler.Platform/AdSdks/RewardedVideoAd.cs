namespace CarHauler.Platform.AdSdks;

/// <summary>An Audience Network rewarded video: completion is the reward.</summary>
public sealed class RewardedVideoAd : AudienceNetworkAd
{
    public Action RewardedVideoAdDidLoad, RewardedVideoAdWillLogImpression, RewardedVideoAdDidClick, RewardedVideoAdComplete, RewardedVideoAdDidClose;
    public Action<string> RewardedVideoAdDidFailWithError;

    internal RewardedVideoAd(AudienceNetworkSdk sdk, string placementId) : base(sdk, placementId, "rewarded") { }

    protected override (Action loaded, Action<string> failed) LoadCallbacks => (RewardedVideoAdDidLoad, RewardedVideoAdDidFailWithError);

    /// <summary>Plays the loaded video: impression, then completion if it is watched to the end, then close.</summary>
    public bool Show()
    {
        if (IsDisposed || !IsLoaded) return false;
        IsLoaded = false;
        Sdk.Record($"show rewarded {PlacementId}");
        bool toEnd = Sdk.VideosWatchedToEnd;
        Sdk.AfterShow(() =>
        {
            Raise(RewardedVideoAdWillLogImpression);
            if (toEnd) Raise(RewardedVideoAdComplete);
            Raise(RewardedVideoAdDidClose);
        });
        return true;
    }

    public void SimulateClick() => Raise(RewardedVideoAdDidClick);
}
