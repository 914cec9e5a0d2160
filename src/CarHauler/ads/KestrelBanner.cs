/*
 * Tracks whether the Kestrel banner is wanted and reports its outcome to the ad manager.
 * ShowKestrelBanner and HideBanner change only the local flag and make no SDK call. OnBannerShow
 * raises the manager's is_kestrelbanner and OnLoadError lowers it, while OnLoad and OnBannerHide
 * only log.
 */
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.ads;

/// <summary>The Kestrel banner's state; it lives with its scene.</summary>
public class KestrelBanner : Component
{
    public static volatile KestrelBanner BannerAds_ins;

    private volatile bool _kestrelbannershow;
    public bool kestrelbannershow { get => _kestrelbannershow; set => _kestrelbannershow = value; }

    /// <summary>The options the last <see cref="LoadBanner"/> built; no load is issued with them.</summary>
    public BannerLoadOptions bannerLoadOptions;

    protected override void OnBeforeFirstFrame()
    {
        BannerAds_ins = this;
        kestrelbannershow = false;
    }

    public void ShowKestrelBanner() => kestrelbannershow = true;
    public void HideBanner() => kestrelbannershow = false;

    /// <summary>
    /// Each call replaces the options with a new object whose callbacks are bound to this
    /// component.
    /// </summary>
    public void LoadBanner() => bannerLoadOptions = new BannerLoadOptions { loadCallback = OnLoad, errorCallback = OnLoadError };

    public void OnBannerShow()
    {
        Log("kestrelBannerShow");
        // The static is read once into a local, so the null check and the write use the same
        // manager; without one the event is only logged.
        var manager = AdsMainManagerController.instance;
        if (manager != null) manager.is_kestrelbanner = true;
    }

    public void OnBannerHide() => Log("kestrelBannerhide");
    public void OnLoad() => Log("kestrelBannerLoad");

    public void OnLoadError(string message)
    {
        Log("kestrelBannerLoad error");
        var manager = AdsMainManagerController.instance;
        if (manager != null) manager.is_kestrelbanner = false;
    }
}
