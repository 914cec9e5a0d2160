namespace CarHauler.Platform.AdSdks;

/// <summary>Stand-in for the ironSource SDK: start-up calls, an interstitial to load and show, rewarded-video availability.</summary>
public sealed class IronSourceSdk : StandInSdk
{
    private volatile bool _interstitialReady, _rewardedAvailable, _paused;

    /// <summary>The advertiser id the SDK reports.</summary>
    public string AdvertiserId = "00000000-0000-0000-0000-000000000000";
    /// <summary>The engine version text the SDK reports.</summary>
    public string EngineVersionText = "CarHauler engine 1.0";

    public IronSourceSdk(Action<string> onError) : base("ironSource SDK", onError) { }

    public string UserId { get; private set; }
    public bool ClientSideCallbacks { get; private set; }
    public bool IsPaused => _paused;

    public void ReportAppStarted() => Record("report app started");
    public void SetClientSideCallbacks(bool on) { ClientSideCallbacks = on; Record("client side callbacks " + on); }
    public string GetAdvertiserId() => AdvertiserId;
    public void ValidateIntegration() => Record("validate integration");
    public string EngineVersion() => EngineVersionText;
    public void SetUserId(string userId) { UserId = userId; Record("user id " + userId); }
    public void OnApplicationPause(bool paused) { _paused = paused; Record("pause " + paused); }

    public bool IsInterstitialReady() => _interstitialReady;

    /// <summary>Scripting: the SDK reports an interstitial ready or not.</summary>
    public void SetInterstitialReady(bool ready) => _interstitialReady = ready;

    public void LoadInterstitial()
    {
        Record("load interstitial");
        AnswerLoad(() => _interstitialReady = true, _ => _interstitialReady = false);
    }

    public void ShowInterstitial()
    {
        Record("show interstitial");
        _interstitialReady = false;
    }

    public bool IsRewardedVideoAvailable() => _rewardedAvailable;

    /// <summary>Scripting: the SDK reports a rewarded video available or not.</summary>
    public void SetRewardedVideoAvailable(bool available) => _rewardedAvailable = available;

    public void ShowRewardedVideo()
    {
        Record("show rewarded video");
        _rewardedAvailable = false;
    }
}
