using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>
/// The splash's house-ad bindings. On the run's first splash: the saver's picture fill, the boot loader's icon
/// fill and the GIF fill start, and a few seconds in one system dialog offers a promotion (once per run);
/// its answer reaches the splash's <see cref="PopupView"/>. Unanswered, it goes when the splash does.
/// </summary>
public sealed class SplashHouseAds : Component
{
    public static bool dialogShown;

    public float dialogDelay = 3f;
    public GameObject nativePopup;
    private SystemDialog _dialog;

    protected override void OnBeforeFirstFrame()
    {
        if (!Zendrixlocal.onetimecall) return;
        var promotions = HouseAdCatalogue.For(Engine);
        if (promotions.Count == 0) return;
        var promo = promotions[0];

        var saver = Live(FuLLInster_ImageSaver.instance);
        if (saver != null)
        {
            saver.Use(promo);
            saver.StartRoutine(saver.Temp_atbackend_GetAddPackage());
        }
        else Log("no house ad saver: the full-screen house ad stays off this run");

        var loader = GetComponent<Zendrixlocal>();
        if (loader != null)
        {
            loader.url = promo.IconAddress;
            loader.tempaddpackage = promo.Package;
            loader.StartRoutine(loader.Temp_atbackend_GetAddPackage());
        }

        var gifs = Live(MyGifHandler.instance);
        gifs?.EnsureFilled();

        if (!dialogShown) CallLater(nameof(ShowDialog), dialogDelay);
    }

    private T Live<T>(T c) where T : Component => c != null && !c.IsDestroyed && c.Engine == Engine ? c : null;

    public void ShowDialog()
    {
        if (dialogShown) return;
        dialogShown = true;
        var promo = Live(FuLLInster_ImageSaver.instance)?.promotion ?? HouseAdCatalogue.For(Engine).FirstOrDefault();
        if (promo == null) return;
        var dialog = new NativeDialog(Engine, Lang.Format("New from us: {0}", Lang.T(promo.Title)), Lang.T(promo.Message),
            Lang.T(NativeDialog.DefaultYes), Lang.T(NativeDialog.DefaultNo));
        dialog.SetUrlString(promo.WebPage);
        if (nativePopup != null) nativePopup.SetActive(true);
        _dialog = dialog.init();
    }

    /// <summary>A dialog still unanswered when the splash ends is dismissed with it, as the system does with its screen.</summary>
    protected override void OnDisabled()
    {
        if (_dialog != null && !_dialog.IsDestroyed && !_dialog.IsFinished) _dialog.Finish(DialogResultState.CLOSED);
        _dialog = null;
    }
}
