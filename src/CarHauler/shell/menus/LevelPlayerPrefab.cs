using CarHauler.Platform;

namespace CarHauler.shell;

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
