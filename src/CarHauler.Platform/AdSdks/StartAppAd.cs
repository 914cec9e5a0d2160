namespace CarHauler.Platform.AdSdks;

public enum StartAppAdKind { Interstitial, RewardedVideo }

/// <summary>An ad the StartApp SDK delivered to a listener.</summary>
public sealed class StartAppAd
{
    private readonly StartAppSdk _sdk;
    public StartAppAdKind Kind { get; }
    internal StartAppAd(StartAppSdk sdk, StartAppAdKind kind) { _sdk = sdk; Kind = kind; }
    public void ShowAd(IAdDisplayListener listener = null) => _sdk.Show(this, listener);
}
