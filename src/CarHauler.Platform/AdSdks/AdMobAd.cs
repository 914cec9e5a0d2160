/*
 * Models one ad whose load and show requests go into the owning AdMobSdk's record and are then
 * answered through events. Subscribe before the answer arrives, since a missed event is not
 * repeated.
 */
namespace CarHauler.Platform.AdSdks;

public enum AdMobAdKind { NormalBanner, BigBanner, SmartBanner, Interstitial, RewardedVideo }

/// <summary>An AdMob ad object; its events carry the usual sender-and-arguments signature.</summary>
public sealed class AdMobAd
{
    private readonly AdMobSdk _sdk;
    public AdMobAdKind Kind { get; }
    public string AdUnitId { get; }

    public event EventHandler OnAdLoaded, OnAdOpening, OnAdClosed, OnAdLeftApplication;
    public event EventHandler<AdFailedEventArgs> OnAdFailedToLoad;

    /// <summary>
    /// A null unit id becomes empty text.
    /// </summary>
    internal AdMobAd(AdMobSdk sdk, AdMobAdKind kind, string adUnitId) { _sdk = sdk; Kind = kind; AdUnitId = adUnitId ?? ""; }

    public void LoadAd()
    {
        _sdk.Record($"load {Kind} {AdUnitId}");
        // Handlers are looked up when the answer runs, so one added after this call but before the
        // answer is still notified.
        _sdk.AnswerLoad(() => OnAdLoaded?.Invoke(this, EventArgs.Empty),
                        e => OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(e)));
    }

    /// <summary>Shows a loaded interstitial or video: it opens, then closes.</summary>
    public void Show()
    {
        _sdk.Record($"show {Kind} {AdUnitId}");
        // One callback raises both events, so OnAdClosed comes only after every OnAdOpening
        // handler has returned.
        _sdk.AfterShow(() => { OnAdOpening?.Invoke(this, EventArgs.Empty); OnAdClosed?.Invoke(this, EventArgs.Empty); });
    }

    public void SimulateLeftApplication() => OnAdLeftApplication?.Invoke(this, EventArgs.Empty);
}

public sealed class AdFailedEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedEventArgs(string message) { Message = message; }
}
