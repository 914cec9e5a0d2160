/*
 * Shows and removes the Audience Network banner; the manager reaches it through the static
 * instance when its is_facebookbaner flag is up. showBanner places the view where AdsUtils says,
 * or at the bottom when there is no AdsUtils instance. DestroyBanner takes the flags on both
 * objects down, then disposes the view.
 */
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.ads;

/// <summary>Places the Audience Network banner view at the top or bottom of the screen.</summary>
public class AdsFB_BannerController : Component
{
    public static volatile AdsFB_BannerController instance;

    /// <summary>The banner view; nothing here creates one.</summary>
    public AdView adView;

    private volatile bool _is_fb_bannershow;
    public bool is_fb_bannershow { get => _is_fb_bannershow; set => _is_fb_bannershow = value; }

    protected override void OnCreated()
    {
        instance = this;
        Engine.KeepAcrossLoads(gameObject);
    }

    protected override void OnBeforeFirstFrame() => is_fb_bannershow = false;

    public void showBanner()
    {
        Log("Showing facebook banner ad");
        // Set before the null check, so it records that a banner was asked for even when there is
        // no view to show.
        is_fb_bannershow = true;
        var view = adView;
        if (view == null) return;
        var position = AdsUtils.instance?.GameBannerPositionObj ?? AdsUtils.BannerPosition.BOTTOM;
        var sdk = Engine.AdSdks.AudienceNetwork;
        // The offset is in dp and counts down from the top: a 1920-pixel screen at 3 pixels per dp
        // is 640 dp high, so the banner starts at 590.
        if (position == AdsUtils.BannerPosition.BOTTOM) view.Show(0, sdk.ConvertPixelsToDp(Engine.Screen.height) - 50);
        else if (position == AdsUtils.BannerPosition.TOP) view.Show(0, 0);
    }

    public void DestroyBanner()
    {
        var manager = AdsMainManagerController.instance;
        var view = adView;
        if (view == null || manager == null || !manager.is_facebookbaner) return;
        is_fb_bannershow = false;
        manager.is_facebookbaner = false;
        view.Dispose();
        adView = null;
    }
}
