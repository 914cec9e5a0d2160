namespace CarHauler.Platform.AdSdks;

/// <summary>Stand-in for the AdMob SDK: ad objects by kind and ad unit id.</summary>
public sealed class AdMobSdk : StandInSdk
{
    public AdMobSdk(Action<string> onError) : base("AdMob SDK", onError) { }
    public AdMobAd CreateAd(AdMobAdKind kind, string adUnitId) => new(this, kind, adUnitId);
}
