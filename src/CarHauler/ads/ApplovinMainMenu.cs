/*
 * Drives AppLovin banners, interstitials and rewarded ads through the engine's SDK object and
 * listens to the event texts that come back. ShowBanner and hideBanner set bannershow, which
 * decides whether a LOADED or LOADFAILED event reaches is_ApLovinbaner on
 * AdsMainManagerController. PreloadOrShowRewardedInterstitial raises a second flag while it loads,
 * and the same two events lower it. Events arrive on the SDK's thread, so both flags are volatile
 * and change before the SDK call that may answer them.
 */
using System.Globalization;
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;
using CarHauler.shell;

namespace CarHauler.ads;

/// <summary>Shows AppLovin ads and turns AppLovin's event texts into the manager's AppLovin banner flag.</summary>
public class ApplovinMainMenu : Component
{
    public static volatile ApplovinMainMenu ApplovinMainMenu_ins;

    private volatile bool _bannershow, _isPreloadingRewardedVideo;
    public bool bannershow { get => _bannershow; set => _bannershow = value; }
    public bool IsPreloadingRewardedVideo { get => _isPreloadingRewardedVideo; set => _isPreloadingRewardedVideo = value; }

    private AppLovinSdk Sdk => Engine.AdSdks.AppLovin;

    protected override void OnBeforeFirstFrame()
    {
        ApplovinMainMenu_ins = this;
        bannershow = false;
    }

    private new void Log(string text) => base.Log(text);

    public void ShowInterstitial()
    {
        Log("Showing interstitial ad");
        // With nothing preloaded the request ends after its log line; no load is started here.
        if (Sdk.HasPreloadedInterstitial()) Sdk.ShowInterstitial();
    }

    public void ShowRewardedInterstitial() => Sdk.ShowRewardedInterstitial();
    public void LoadRewardedInterstitial() => Sdk.LoadIncentInterstitial();

    public void PreloadOrShowRewardedInterstitial()
    {
        // With no ad ready this call only loads one; a later call shows it once the SDK reports it
        // ready.
        if (Sdk.IsIncentInterstitialReady())
        {
            Log("Showing rewarded ad...");
            IsPreloadingRewardedVideo = false;
            Sdk.ShowRewardedInterstitial();
        }
        else
        {
            Log("Preloading rewarded ad...");
            IsPreloadingRewardedVideo = true;
            Sdk.LoadIncentInterstitial();
        }
    }

    public void ShowBanner()
    {
        Log("Showing applovin banner ad");
        bannershow = true;
        // The static is null until an AdsUtils component has had its first frame, so the banner
        // then goes to the bottom edge.
        var position = AdsUtils.instance?.GameBannerPositionObj ?? AdsUtils.BannerPosition.BOTTOM;
        if (position == AdsUtils.BannerPosition.BOTTOM) Sdk.ShowAd(AppLovinSdk.CENTER, AppLovinSdk.BOTTOM);
        else if (position == AdsUtils.BannerPosition.TOP) Sdk.ShowAd(AppLovinSdk.CENTER, AppLovinSdk.TOP);
    }

    public void hideBanner()
    {
        Log("hide applovin banner ad");
        bannershow = false;
        Sdk.HideAd();
    }

    /// <summary>Longest event text read; the SDK's are a few dozen characters, so a longer one is not looked into.</summary>
    public const int MaxEventLength = 4096;

    /// <summary>One AppLovin event text, on the SDK's thread.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        ev ??= "";
        // A text of exactly 4096 characters is still read; from 4097 on only the length is logged
        // and no flag changes.
        if (ev.Length > MaxEventLength)
        {
            Log("AppLovin event ignored: " + ev.Length + " characters");
            return;
        }
        Log(ev);
        if (bannershow)
        {
            var manager = AdsMainManagerController.instance;
            if (manager != null)
            {
                if (ev == "LOADED") manager.is_ApLovinbaner = true;
                else if (ev == "LOADFAILED") manager.is_ApLovinbaner = false;
            }
        }
        if (ev.Contains("REWARD"))
        {
            var fields = ev.Split('|');
            // REWARDAPPROVEDINFO|10|Coins splits into three fields and logs "Rewarded 10 Coins";
            // other texts containing REWARD end here with no further effect.
            if (fields[0] == "REWARDAPPROVEDINFO")
            {
                // A malformed amount from the network must not take the callback thread down.
                if (fields.Length >= 3 && decimal.TryParse(fields[1], NumberStyles.Number, CultureInfo.InvariantCulture, out var amount))
                    Log("Rewarded " + amount.ToString(CultureInfo.InvariantCulture) + " " + fields[2]);
                else
                    Log("Reward event ignored: no readable amount and currency");
            }
            return;
        }
        // Either outcome ends the preload, so a failed load does not leave the flag raised.
        if (IsPreloadingRewardedVideo && (ev == "LOADED" || ev == "LOADFAILED")) IsPreloadingRewardedVideo = false;
    }

    public void Back() => Scenes.LoadScene(GameNames.GifAdOverlayIndex);
}
