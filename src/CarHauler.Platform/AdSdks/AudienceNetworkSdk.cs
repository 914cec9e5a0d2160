namespace CarHauler.Platform.AdSdks;

/// <summary>
/// Stand-in for the Audience Network SDK: interstitials, rewarded videos, banner views and native ads,
/// each created for a placement id and answering through callbacks set on the ad object.
/// </summary>
public sealed class AudienceNetworkSdk : StandInSdk
{
    /// <summary>Screen pixels per density-independent unit.</summary>
    public float Density = 1f;
    /// <summary>Whether a shown rewarded video is watched to the end (completion callback) or closed early.</summary>
    public bool VideosWatchedToEnd = true;
    /// <summary>The texts a loaded native ad carries.</summary>
    public NativeAdTexts NativeTexts = new();

    public AudienceNetworkSdk(Action<string> onError) : base("AudienceNetwork SDK", onError) { }

    public InterstitialAd CreateInterstitial(string placementId) => new(this, placementId);
    public RewardedVideoAd CreateRewardedVideo(string placementId) => new(this, placementId);
    public AdView CreateAdView(string placementId) => new(this, placementId);
    public NativeAd CreateNativeAd(string placementId) => new(this, placementId);

    public float ConvertPixelsToDp(float pixels) => Density > 0 ? pixels / Density : pixels;
}

public sealed class NativeAdTexts
{
    public string AdvertiserName = "Advertiser", SocialContext = "Sponsored app", Body = "An app you may like",
        Sponsored = "Sponsored", CallToAction = "Install Now";
}
