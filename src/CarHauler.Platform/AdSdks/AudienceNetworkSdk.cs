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

/// <summary>Shared part of the Audience Network ad objects: placement, registration, loading and disposal.</summary>
public abstract class AudienceNetworkAd : IDisposable
{
    private int _disposed;
    protected readonly AudienceNetworkSdk Sdk;

    public string PlacementId { get; }
    /// <summary>The scene object the ad was registered with.</summary>
    public GameObject RegisteredObject { get; private set; }
    public bool IsDisposed => Volatile.Read(ref _disposed) != 0;
    public bool IsValid() => !IsDisposed;
    /// <summary>True between a successful load and a show.</summary>
    public bool IsLoaded { get; protected set; }

    private protected AudienceNetworkAd(AudienceNetworkSdk sdk, string placementId)
    {
        Sdk = sdk; PlacementId = placementId ?? "";
        Sdk.Record($"create {Kind} {PlacementId}");
    }

    protected abstract string Kind { get; }

    public void Register(GameObject owner) { RegisteredObject = owner; }

    public void LoadAd()
    {
        if (IsDisposed) return;
        Sdk.Record($"load {Kind} {PlacementId}");
        Sdk.AnswerLoad(() => { if (IsDisposed) return; IsLoaded = true; OnLoaded(); },
                       error => { if (IsDisposed) return; IsLoaded = false; OnFailed(error); });
    }

    protected abstract void OnLoaded();
    protected abstract void OnFailed(string error);

    /// <summary>A disposed ad delivers no further callbacks.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        Sdk.Record($"dispose {Kind} {PlacementId}");
    }

    /// <summary>Runs <paramref name="callback"/> unless the ad was disposed meanwhile.</summary>
    protected void Raise(Action callback) { if (!IsDisposed) callback?.Invoke(); }
}

public sealed class InterstitialAd : AudienceNetworkAd
{
    public Action InterstitialAdDidLoad;
    public Action<string> InterstitialAdDidFailWithError;
    public Action InterstitialAdWillLogImpression;
    public Action InterstitialAdDidClick;
    public Action InterstitialAdActivityDestroyed;

    internal InterstitialAd(AudienceNetworkSdk sdk, string placementId) : base(sdk, placementId) { }
    protected override string Kind => "interstitial";
    protected override void OnLoaded() => InterstitialAdDidLoad?.Invoke();
    protected override void OnFailed(string error) => InterstitialAdDidFailWithError?.Invoke(error);

    /// <summary>The player's side of a shown interstitial, for tests and the debug build.</summary>
    public void SimulateImpression() => Raise(InterstitialAdWillLogImpression);
    public void SimulateClick() => Raise(InterstitialAdDidClick);
    public void SimulateActivityDestroyed() => Raise(InterstitialAdActivityDestroyed);
}

public sealed class RewardedVideoAd : AudienceNetworkAd
{
    public Action RewardedVideoAdDidLoad;
    public Action<string> RewardedVideoAdDidFailWithError;
    public Action RewardedVideoAdWillLogImpression;
    public Action RewardedVideoAdDidClick;
    public Action RewardedVideoAdComplete;
    public Action RewardedVideoAdDidClose;

    internal RewardedVideoAd(AudienceNetworkSdk sdk, string placementId) : base(sdk, placementId) { }
    protected override string Kind => "rewarded";
    protected override void OnLoaded() => RewardedVideoAdDidLoad?.Invoke();
    protected override void OnFailed(string error) => RewardedVideoAdDidFailWithError?.Invoke(error);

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

/// <summary>A banner view placed at a position in density-independent units.</summary>
public sealed class AdView : AudienceNetworkAd
{
    public Action AdViewDidLoad;
    public Action<string> AdViewDidFailWithError;

    internal AdView(AudienceNetworkSdk sdk, string placementId) : base(sdk, placementId) { }
    protected override string Kind => "banner";
    protected override void OnLoaded() => AdViewDidLoad?.Invoke();
    protected override void OnFailed(string error) => AdViewDidFailWithError?.Invoke(error);

    /// <summary>Where the view was last shown, or null.</summary>
    public (double x, double y)? ShownAt { get; private set; }

    public bool Show(double x, double y)
    {
        if (IsDisposed) return false;
        ShownAt = (x, y);
        Sdk.Record($"show banner {PlacementId} at {x:0.##},{y:0.##}");
        return true;
    }
}

/// <summary>A native ad: its texts become readable once it has loaded.</summary>
public sealed class NativeAd : AudienceNetworkAd
{
    public Action NativeAdDidLoad;
    public Action<string> NativeAdDidFailWithError;
    public Action NativeAdWillLogImpression;
    public Action NativeAdDidClick;
    private NativeAdTexts _texts;

    internal NativeAd(AudienceNetworkSdk sdk, string placementId) : base(sdk, placementId) { }
    protected override string Kind => "native";
    protected override void OnLoaded() { _texts = Sdk.NativeTexts; NativeAdDidLoad?.Invoke(); }
    protected override void OnFailed(string error) => NativeAdDidFailWithError?.Invoke(error);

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

/// <summary>The ad-choices mark of a native ad panel.</summary>
public sealed class AdChoices : Component
{
    public NativeAd nativeAd;
    public void SetAd(NativeAd ad) { nativeAd = ad; }
}
