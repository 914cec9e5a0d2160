using CarHauler.Platform;

namespace CarHauler.shell;

internal static class BannerAfterHouseAd
{
    /// <summary>A banner, unless a native banner is up.</summary>
    public static void Request(Engine engine)
    {
        if (!AdLinks.IsNativeBannerUp(engine)) AdLinks.LoadBannerAd(engine);
    }
}
