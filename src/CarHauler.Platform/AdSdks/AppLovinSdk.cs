using System.Globalization;

namespace CarHauler.Platform.AdSdks;

/// <summary>
/// Stand-in for the AppLovin SDK: a preloaded interstitial, an incentivized interstitial and a banner,
/// reporting through event texts ("LOADED", "LOADFAILED", "DISPLAYED", "HIDDEN", "REWARDAPPROVEDINFO|amount|currency").
/// </summary>
public sealed class AppLovinSdk : StandInSdk
{
    public const int CENTER = -10000, TOP = -40000, BOTTOM = -50000;

    private volatile bool _interstitialPreloaded, _incentReady;
    private volatile Action<string> _receiver;

    /// <summary>What a watched rewarded interstitial reports as its reward.</summary>
    public decimal RewardAmount = 5;
    public string RewardCurrency = "coins";

    public AppLovinSdk(Action<string> onError) : base("AppLovin SDK", onError) { }

    /// <summary>Where event texts go; nothing receives them until one is set.</summary>
    public void SetEventReceiver(Action<string> receiver) => _receiver = receiver;

    /// <summary>Sends an event text to the receiver through the callback path (scripting).</summary>
    public void SendEvent(string text) => Callbacks.Deliver(() => _receiver?.Invoke(text), 0);

    private void Answer(Action onLoaded, Action onFailed) =>
        AnswerLoad(() => { onLoaded(); _receiver?.Invoke("LOADED"); }, _ => { onFailed(); _receiver?.Invoke("LOADFAILED"); });

    public bool HasPreloadedInterstitial() => _interstitialPreloaded;

    /// <summary>Scripting: an interstitial is preloaded or not.</summary>
    public void SetInterstitialPreloaded(bool preloaded) => _interstitialPreloaded = preloaded;

    /// <summary>Scripting: an incentivized interstitial is ready or not.</summary>
    public void SetIncentInterstitialReady(bool ready) => _incentReady = ready;

    public void PreloadInterstitial()
    {
        Record("preload interstitial");
        Answer(() => _interstitialPreloaded = true, () => _interstitialPreloaded = false);
    }

    public void ShowInterstitial()
    {
        Record("show interstitial");
        _interstitialPreloaded = false;
        AfterShow(() => { _receiver?.Invoke("DISPLAYED"); _receiver?.Invoke("HIDDEN"); });
    }

    public bool IsIncentInterstitialReady() => _incentReady;

    public void LoadIncentInterstitial()
    {
        Record("load incent interstitial");
        Answer(() => _incentReady = true, () => _incentReady = false);
    }

    public void ShowRewardedInterstitial()
    {
        Record("show rewarded interstitial");
        if (!_incentReady) return;
        _incentReady = false;
        string reward = "REWARDAPPROVEDINFO|" + RewardAmount.ToString(CultureInfo.InvariantCulture) + "|" + RewardCurrency;
        AfterShow(() => { _receiver?.Invoke("DISPLAYED"); _receiver?.Invoke(reward); _receiver?.Invoke("HIDDEN"); });
    }

    /// <summary>Shows the banner at position constants; it reports "LOADED" or "LOADFAILED".</summary>
    public void ShowAd(int x, int y)
    {
        Record($"show banner {x},{y}");
        Answer(() => { }, () => { });
    }

    public void HideAd() => Record("hide banner");
}
