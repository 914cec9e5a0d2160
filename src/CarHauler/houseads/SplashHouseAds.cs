using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>
/// The splash's house-ad bindings. On the run's first splash: the saver's picture fill, the boot loader's icon
/// fill and the GIF fill start, and a few seconds in one system dialog offers a promotion (once per run, at most
/// once a calendar day, never on the very first launch); its answer reaches the splash's <see cref="PopupView"/>.
/// Unanswered, it goes when the splash does.
/// </summary>
public sealed class SplashHouseAds : Component
{
    public static bool dialogShown;

    /// <summary>Our own key: the local calendar day (yyyy-MM-dd) the start-up promotion last showed; empty once the first launch is past.</summary>
    public const string PromotionDayKey = "carhauler_startup_promo_day";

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

        if (dialogShown) return;
        if (PromotionDue(Engine.Store, DateTime.Now)) CallLater(nameof(ShowDialog), dialogDelay);
        else dialogShown = true; // settled for this run
    }

    /// <summary>
    /// Whether the start-up promotion may show on <paramref name="now"/>'s day: not on the very first launch
    /// (which only leaves the key behind) and not again on a day it already showed.
    /// </summary>
    public static bool PromotionDue(KeyValueStore store, DateTime now)
    {
        if (!store.HasKey(PromotionDayKey)) { store.SetString(PromotionDayKey, ""); return false; }
        return store.GetString(PromotionDayKey) != Day(now);
    }

    private static string Day(DateTime now) => now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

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
        Engine.Store.SetString(PromotionDayKey, Day(DateTime.Now));
        _dialog = dialog.init();
        // Return goes on to the game rather than out to the store page.
        if (_dialog?.cancelButton != null) _dialog.cancelButton.startsFocus = true;
        if (_dialog != null) ShowIcon(_dialog, promo);
    }

    /// <summary>
    /// The promoted game's icon beside the message, when the splash has it cached already (it fetches it on its
    /// first frame); without it the dialog keeps its text alone.
    /// </summary>
    private void ShowIcon(SystemDialog dialog, HousePromotion promo)
    {
        string file = HouseAdFiles.Icon(Engine, promo.Package);
        var card = dialog.gameObject.FindChild("Card");
        var message = card?.FindChild("Message");
        if (file == null || message == null || !Engine.Folders.Exists(file)) return;
        var texture = ImageCodec.Decode(Engine.Folders.ReadAllBytes(file), out _);
        if (texture == null) return;
        const float size = 120, x = 40, y = 96;
        var icon = Engine.CreateObject("PromotionIcon", card);
        RectTransform.Of(icon).Place(Vector2.Zero, new Vector2(x, y), new Vector2(size, size), Vector2.Zero);
        icon.AddComponent<Image>(i => i.sprite = new Sprite(texture, new RectangleF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), PanelPicture.PixelsPerUnit));
        // The message moves right of the icon and reads from its top, beside it.
        var rt = RectTransform.Of(message);
        rt.anchoredPosition = new Vector2(x + size + 24, y + 4);
        rt.sizeDelta = new Vector2(600 - (x + size + 24) - 36, size);
        var text = message.GetComponent<Text>();
        if (text != null) text.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A dialog still unanswered when the splash ends is dismissed with it, as the system does with its screen.</summary>
    protected override void OnDisabled()
    {
        if (_dialog != null && !_dialog.IsDestroyed && !_dialog.IsFinished) _dialog.Finish(DialogResultState.CLOSED);
        _dialog = null;
    }
}
