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
