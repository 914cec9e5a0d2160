using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>On the main menu: resets the time scale; its banner handler is never added, only removed.</summary>
public sealed class MainMenuPrefab : Component
{
    public bool deleteit = true;

    protected override void OnBeforeFirstFrame() => Time.timeScale = 1f;
    protected override void OnDisabled() => AdLinks.UnsubscribeCrossBtn(Engine, OnCrossBtn_loadBanner);

    public void OnCrossBtn_loadBanner(object sender, EventArgs args) => BannerAfterHouseAd.Request(Engine);
    public void adaggain() => deleteit = true;
}

/// <summary>On the level lists: asks for a banner again after a house ad closed.</summary>
public sealed class LevelPlayerPrefab : Component
{
    protected override void OnBeforeFirstFrame()
    {
        AdLinks.SetFbIdSelector(Engine, 0);
        AdLinks.SubscribeCrossBtn(Engine, OnCrossBtn_loadBanner);
        Time.timeScale = 1f;
        AdLinks.ClearBigBanner(Engine);
    }

    protected override void OnDisabled() => AdLinks.UnsubscribeCrossBtn(Engine, OnCrossBtn_loadBanner);

    public void OnCrossBtn_loadBanner(object sender, EventArgs args) => BannerAfterHouseAd.Request(Engine);
}

/// <summary>On the level scenes: resets the time scale; a house ad closing there asks for nothing.</summary>
public sealed class GameplayPrefab : Component
{
    protected override void OnBeforeFirstFrame()
    {
        AdLinks.SubscribeCrossBtn(Engine, OnCrossBtn_loadBanner);
        Time.timeScale = 1f;
    }

    protected override void OnDisabled() => AdLinks.UnsubscribeCrossBtn(Engine, OnCrossBtn_loadBanner);

    public void OnCrossBtn_loadBanner(object sender, EventArgs args) { }
}

internal static class BannerAfterHouseAd
{
    /// <summary>A banner, unless a native banner is up.</summary>
    public static void Request(Engine engine)
    {
        if (!AdLinks.IsNativeBannerUp(engine)) AdLinks.LoadBannerAd(engine);
    }
}
