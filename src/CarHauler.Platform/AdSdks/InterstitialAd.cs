namespace CarHauler.Platform.AdSdks;

/// <summary>An Audience Network interstitial for a placement: its load callbacks and the player's side of a shown one.</summary>
public sealed class InterstitialAd : AudienceNetworkAd
{
    public Action InterstitialAdDidLoad, InterstitialAdWillLogImpression, InterstitialAdDidClick, InterstitialAdActivityDestroyed;
    public Action<string> InterstitialAdDidFailWithError;

    internal InterstitialAd(AudienceNetworkSdk sdk, string placementId) : base(sdk, placementId, "interstitial") { }

    protected override (Action loaded, Action<string> failed) LoadCallbacks => (InterstitialAdDidLoad, InterstitialAdDidFailWithError);

    /// <summary>The player's side of a shown interstitial, for tests and the debug build.</summary>
    public void SimulateImpression() => Raise(InterstitialAdWillLogImpression);
    public void SimulateClick() => Raise(InterstitialAdDidClick);
    public void SimulateActivityDestroyed() => Raise(InterstitialAdActivityDestroyed);
}
