/*
 * Sets the static references and flags of the house ad classes back to null or false, so that
 * state left by one run does not steer the next.
 */
using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>The house ads' run-wide statics as a fresh launch has them.</summary>
internal static class HouseAdStatics
{
    /// <summary>
    /// Clears references only; the objects they pointed to are not destroyed here.
    /// </summary>
    public static void Reset()
    {
        MyGifHandler.instance = null;
        FuLLInster_ImageSaver.instance = null;
        FullInster_ImageController.isLoadingScene = false;
        FullInster_ImageController.HomeadIsShowing = false;
        PopupView.PopupView_ins = null;
        SplashHouseAds.dialogShown = false;
        SystemDialog.ClearSubscribers();
        NativeAdTest.native_ins = null;
        NativeAdTest.native_Start = false;
        NativeAdTest.IsPanelShowing = false;
        NativeAdTest.NativeLoaded = false;
    }
}
