/*
 * Records an analytics event when the prompt is accepted, then calls the daily reward ahead of the
 * rating link.
 */
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The rate-us prompt of the main menu.</summary>
public sealed class RateMe : Component
{
    public GameObject RatePanel;

    public void RateNow()
    {
        Engine.Analytics.Record("RateUs MainMenu");
        AdLinks.ShowDailyReward(Engine);
        AGameUtils.rateUsLink(Engine);
    }

    public void RateLater() { }
}
