/*
 * Carries the splash on once its system dialog is answered. While enabled it listens to
 * SystemDialog.DialogComplete; OK or Cancel hides the popups and schedules cross, which picks the
 * house-ad overlay or the loader's native panel. Time.timeScale is shared with the whole game: it
 * is 0 under the overlay and 1 otherwise.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>
/// The splash's popup controller: when the system dialog is answered it hides the splash's popups and, a second
/// later, opens the full-screen house ad over the splash (its picture is cached) or starts the splash's native panel.
/// </summary>
public sealed class PopupView : Component
{
    public static PopupView PopupView_ins;

    protected override void OnBeforeFirstFrame()
    {
        PopupView_ins = this;
        Log("Native Start");
    }

    protected override void OnEnabled()
    {
        Log("Native Enabled");
        SystemDialog.DialogComplete += OnDialogPopupComplete;
    }

    /// <summary>
    /// The event is static, so without this a disabled view would stay subscribed and still react
    /// to answers.
    /// </summary>
    protected override void OnDisabled() => SystemDialog.DialogComplete -= OnDialogPopupComplete;

    public void OnDialogPopupComplete(DialogResultState state)
    {
        // CLOSED, which SplashHouseAds sends when the splash ends with the dialog unanswered,
        // stops here, so no ad is scheduled.
        if (state != DialogResultState.OK && state != DialogResultState.Cancel) return;
        Log(state == DialogResultState.OK ? "OK button pressed" : "Cancel button pressed");
        var loader = Loader();
        if (loader != null)
        {
            Hide(loader.NativePopup);
            Hide(loader.panelhomead);
        }
        Time.timeScale = 1f;
        CallLater(nameof(cross), 1f);
    }

    /// <summary>
    /// The static reference can outlast its splash, so a destroyed loader or one from another
    /// engine counts as none.
    /// </summary>
    private Zendrixlocal Loader()
    {
        var z = Zendrixlocal.Zendrixlocal_ins;
        return z != null && !z.IsDestroyed && z.Engine == Engine ? z : null;
    }

    private static void Hide(GameObject go)
    {
        if (go != null && !go.IsDestroyed) go.SetActive(false);
    }

    public void cross()
    {
        var saver = FuLLInster_ImageSaver.instance;
        bool available = saver != null && !saver.IsDestroyed && saver.Engine == Engine && saver.is_firstAvailable;
        // Time runs again on both paths; only the house-ad branch then stops it, after requesting
        // the overlay.
        Time.timeScale = 1f;
        if (available)
        {
            FullInster_ImageController.isLoadingScene = true;
            (PopupView_ins ?? this).FullScreenAd();
            // The house ad's buttons resume the game.
            Time.timeScale = 0f;
        }
        else
        {
            var loader = Loader();
            if (loader != null) loader.laodfbantivead();
            else Log("no splash loader to start its native panel");
        }
    }

    public void FullScreenAd()
    {
        Engine.Analytics.Record("ADShow fullscreen");
        Scenes.LoadSceneAdditive(GameNames.HouseAdOverlayIndex);
    }

    /// <summary>
    /// Unlike cross, this opens the overlay without checking for a cached picture.
    /// </summary>
    public void HomeAd()
    {
        FullScreenAd();
        Log(" homead true");
        Time.timeScale = 0f;
    }

    public void crossShow() => CallLater(nameof(cross), 2f);

    public void OnCrossClick() => Time.timeScale = 1f;

    public void OnImageClick() { }
    public void OnDialogPopUp() { }
    public void OnRatePopUp() { }
    public void OnMessagePopUp() { }
}
