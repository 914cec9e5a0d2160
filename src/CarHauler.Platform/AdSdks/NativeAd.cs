namespace CarHauler.Platform.AdSdks;

/// <summary>A native ad: its texts become readable once it has loaded.</summary>
public sealed class NativeAd : AudienceNetworkAd
{
    public Action NativeAdDidLoad, NativeAdWillLogImpression, NativeAdDidClick;
    public Action<string> NativeAdDidFailWithError;
    private NativeAdTexts _texts;

    internal NativeAd(AudienceNetworkSdk sdk, string placementId) : base(sdk, placementId, "native") { }

    protected override (Action loaded, Action<string> failed) LoadCallbacks => (() => { _texts = Sdk.NativeTexts; NativeAdDidLoad?.Invoke(); }, NativeAdDidFailWithError);

    /// <summary>Registers the object whose taps count as interactions with the ad.</summary>
    public void RegisterGameObjectForImpression(GameObject area) => Register(area);

    public string AdvertiserName => _texts?.AdvertiserName;
    public string SocialContext => _texts?.SocialContext;
    public string Body => _texts?.Body;
    public string SponsoredTranslation => _texts?.Sponsored;
    public string CallToAction => _texts?.CallToAction;

    public void SimulateImpression() => Raise(NativeAdWillLogImpression);
    public void SimulateClick() => Raise(NativeAdDidClick);
}
