/*
 * Keeps the banner edge choices on a component and publishes the last one started through a
 * static, where ApplovinMainMenu.ShowBanner reads GameBannerPositionObj to place its banner.
 */
using CarHauler.Platform;

namespace CarHauler.ads;

/// <summary>Where the banner adapters put their banners.</summary>
public class AdsUtils : Component
{
    public enum BannerPosition { BOTTOM = 0, TOP = 1 }
    public enum BIGBannerPosition { LEFT = 0, RIGHT = 1 }

    public static volatile AdsUtils instance;
    public static string BannerPos, BigBannerPos;

    public BannerPosition GameBannerPositionObj = BannerPosition.BOTTOM;
    public BIGBannerPosition GameBIGBannerPositionObj = BIGBannerPosition.LEFT;

    protected override void OnBeforeFirstFrame() => instance = this;
}
