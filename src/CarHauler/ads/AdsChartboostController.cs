/*
 * Logs a cache call before its first frame and keeps its object across scene loads, so the static
 * field still leads to it in later scenes.
 */
using CarHauler.Platform;

namespace CarHauler.ads;

/// <summary>The Chartboost side of the ad layer: it only writes log lines.</summary>
public class AdsChartboostController : Component
{
    public static volatile AdsChartboostController instance;

    protected override void OnCreated()
    {
        // The last one created wins: a second controller replaces the first here.
        instance = this;
        Engine.KeepAcrossLoads(gameObject);
    }

    protected override void OnBeforeFirstFrame() => casheinstertital();

    public void casheinstertital() => Log(" cache chartboost Called");
    public void showinstertitial() => Log("show chartboost interestitial");
    public void SetupDelegates() { }
    public void cacherewardedvideo() { }
    public void showrewardedvideo() { }
    public void latestart() { }
}
