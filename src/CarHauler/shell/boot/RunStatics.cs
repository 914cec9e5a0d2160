using CarHauler.ads;
using CarHauler.consent;
using CarHauler.gameplay;
using CarHauler.houseads;

namespace CarHauler.shell;

/// <summary>
/// Every static of the game as a fresh launch has it (tests play many launches in one process). A class
/// whose statics start at other than zero says its start values once, in its own ResetStatics.
/// </summary>
internal static class RunStatics
{
    public static void Reset()
    {
        // Shell
        GlobalScripts.CurrLevelIndex = 0;
        GlobalScripts.gameState = GlobalScripts.GameState.GameReady;
        GlobalScripts.mainmenu_checkbt = 0;
        GlobalScripts.damage_player = 0;
        GlobalScripts.HeadShot = false;
        GlobalScripts.DimndCount = 0;
        GlobalScripts.currIndex = false;
        AGameUtils.ResetStatics();
        Zendrixlocal.ResetStatics();
        BackKeyCloses.ResetStatics();
        Lang.ResetStatics();

        // Gameplay
        startmission.ResetStatics();
        TimeController.isTimeOver = false;
        TimeController.isGamePaused = false;
        CarGamePlay.carReachCount = 0;
        Controlshorizontal.SteeringEular = 0;
        Controlsvertical.SteeringEular = 0;
        WelcomeReward.Welcome_ins = null;
        DailyRewardScript.DailyReward_ins = null;
        RunRecorder.ResetStatics();
        ReplaySession.ResetStatics();
        ReplayGif.ResetStatics();

        // Consent
        AdsConsentFirstController.firstcount = 0;
        Privacy_PolicyUIText.ResetStatics();
        PrivacyTextGetter.ResetStatics();

        // Ads
        AdsMainManagerController.ResetStatics();
        AdsManagerMainMenu.instance = null;
        AdsManagerMainMenu.IsBigBannerShowing = false;
        AdsFBInterstitialController.instance = null;
        AdsFB_RewardVideoController.instance = null;
        AdsFB_BannerController.instance = null;
        AdsKestrelAdsController.instance = null;
        KestrelBanner.BannerAds_ins = null;
        AdsChartboostController.instance = null;
        AdsStartappAdController.instance = null;
        ApplovinMainMenu.ApplovinMainMenu_ins = null;
        AdsUtils.instance = null;
        AdsUtils.BannerPos = null;
        AdsUtils.BigBannerPos = null;
        AdsStart.ResetStatics();
        IronSourceStart.ResetStatics();

        // House ads
        HouseAdStatics.Reset();
        HouseAdCatalogue.AddressOverride = null;
    }
}
