namespace CarHauler.Platform.AdSdks;

/// <summary>The ad-choices mark of a native ad panel.</summary>
public sealed class AdChoices : Component
{
    public NativeAd nativeAd;
    public void SetAd(NativeAd ad) { nativeAd = ad; }
}
