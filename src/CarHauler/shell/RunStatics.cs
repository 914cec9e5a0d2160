using CarHauler.consent;

namespace CarHauler.shell;

/// <summary>The shell's statics as a fresh launch has them (tests play several launches in one process).</summary>
internal static class RunStatics
{
    public static void Reset()
    {
        GlobalScripts.CurrLevelIndex = 0;
        GlobalScripts.gameState = GlobalScripts.GameState.GameReady;
        Zendrixlocal.ResetStatics();
        AdsConsentFirstController.firstcount = 0;
        Privacy_PolicyUIText.ResetStatics();
        PrivacyTextGetter.ResetStatics();
        houseads.HouseAdStatics.Reset();
    }
}
