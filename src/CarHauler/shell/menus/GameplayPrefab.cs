using CarHauler.Platform;

namespace CarHauler.shell;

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
