/*
 * Runs one interstitial through create, register, load and dispose, with the load cycle and retry
 * count kept in the base class. LoadInterstitial begins a cycle, and LoadOnce supplies the single
 * attempt, which builds a new ad each time. The ad's callbacks then set isLoaded and either clear
 * the retries or ask for another try.
 */
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.ads;

/// <summary>Keeps one Audience Network interstitial loaded, retrying a failed load twice per cycle.</summary>
public class AdsFBInterstitialController : AudienceNetworkLoader
{
    public static volatile AdsFBInterstitialController instance;

    public InterstitialAd interstitialAd;
    public int fb_idSelector { get; set; }

    protected override void RegisterInstance() => instance = this;

    /// <summary>Starts a fresh load cycle.</summary>
    public void LoadInterstitial() => BeginCycle();

    protected override void LoadOnce() => loadinterstitial();

    public void loadinterstitial()
    {
        var ad = Engine.AdSdks.AudienceNetwork.CreateInterstitial(interID);
        // The new ad takes the field before the old one is disposed, so the field never points at
        // the ad being torn down; on the first load there is no old one.
        var old = Interlocked.Exchange(ref interstitialAd, ad);
        if (old != null) { Log("DISPOSE"); old.Dispose(); }
        ad.Register(gameObject);
        ad.InterstitialAdDidLoad = () =>
        {
            Log("Interstitial ad loaded.");
            ClearRetries();
            isLoaded = true;
        };
        ad.InterstitialAdDidFailWithError = error =>
        {
            isLoaded = false;
            Log("Interstitial ad failed to load with error:-" + interID + "-:" + error);
            RetryAfterFailure();
        };
        ad.InterstitialAdWillLogImpression = () => Log("Interstitial ad logged impression.");
        ad.InterstitialAdDidClick = () => Log("Interstitial ad clicked.");
        ad.InterstitialAdActivityDestroyed = () =>
        {
            Log("Interstitial activity destroyed without being closed first.");
            Log("Game should resume.");
        };
        // Loading comes last, so that a result arriving at once already finds its handlers set.
        ad.LoadAd();
    }

    /// <summary>Only logs: the loaded interstitial stays loaded.</summary>
    public void ShowInterstitial() => Log("show fb interestitial");

    protected override void OnDestroyed()
    {
        // Still null when no load was ever attempted.
        interstitialAd?.Dispose();
        Log("InterstitialAdTest was destroyed!");
    }
}
