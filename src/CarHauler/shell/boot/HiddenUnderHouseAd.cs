using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Hides the splash's loading line, bar and key hint while the house ad is laid over the splash: they showed
/// through between the ad's card and the screen's edge, half covered.
/// </summary>
public sealed class HiddenUnderHouseAd : Component
{
    public GameObject area;

    protected override void OnEveryFrame()
    {
        if (area == null) return;
        bool covered = Scenes.GetSceneByBuildIndex(GameNames.HouseAdOverlayIndex) != null;
        if (area.activeSelf == covered) area.SetActive(!covered);
    }
}
