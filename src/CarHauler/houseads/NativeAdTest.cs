using System.Collections;
using CarHauler.ads;
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>
/// A native ad panel: loads one Audience Network native ad into its labels and call-to-action button (retrying
/// twice for the dialog and loading types), or shows its "GifSplash" child instead. While it shows it makes the
/// screen's buttons non-interactive against stray taps; dialog placements get them back 7 real seconds later.
/// Its scene starts <see cref="ReadyToNative"/> when it shows the panel.
/// </summary>
public sealed class NativeAdTest : Component
{
    public const string GifSplashName = "GifSplash";
    public const float GuardSeconds = 7f, ReadySeconds = 2f;
    public const float SplashRightExtraSeconds = 5f, SplashLeftExtraSeconds = 8f;

    public static NativeAdTest native_ins;
    public static bool native_Start;
    public static bool IsPanelShowing;
    public static bool NativeLoaded;

    public NativeAdtype nativetype;
    public Adplacementtype Adplace;
    public Text socialContext, advertiserName, body, sponsored;
    public Button callToActionButton;
    public AdChoices adChoices;
    public string nativeID = "";
    public bool admobFail;
    public bool fbFail;
    public bool check1, check2;
    public bool is_curr_panel;
    public Button[] btn_Array = Array.Empty<Button>();

    private NativeAd _ad;
    private bool _releasePending;

    /// <summary>The ad of the last load, while it is alive.</summary>
    public NativeAd CurrentAd => _ad;

    protected override void OnCreated()
    {
        off_childgameobject();
        admobFail = false;
        fbFail = false;
        native_ins = this;
        if (native_Start) IsPanelShowing = true;
    }

    public IEnumerator ReadyToNative()
    {
        Log("ReadyToNative");
        yield return new WaitRealSeconds(ReadySeconds);
        Log("WaitForSeconds complete");
        if (!IsPanelShowing) yield break;
        // The house ad has the screen: this panel gives way and does not try again.
        if (FullInster_ImageController.HomeadIsShowing) yield break;
        Log("showfbNative");
        showfbNative();
    }

    public void showfbNative()
    {
        AdLinks.ClearBigBanner(Engine);
        if (Adplace >= Adplacementtype.Pause && Adplace <= Adplacementtype.TimeUp) is_curr_panel = true;
        GuardButtons();
        off_childgameobject();
        switch ((uint)nativetype)
        {
            case (uint)NativeAdtype.Simple:
            case (uint)NativeAdtype.FullScreen:
                check1 = check2 = true;
                LoadAd();
                break;
            case (uint)NativeAdtype.Splashloading:
                if (Scenes.ActiveBuildIndex == GameNames.SplashIndex && Adplace == Adplacementtype.SplashRight)
                    BootLoader()?.setnextscentimer(SplashRightExtraSeconds);
                ShowGifChild(log: false);
                break;
            case (uint)NativeAdtype.Panel:
                ShowGifChild(log: false);
                break;
            case <= (uint)NativeAdtype.Pause:
                check1 = check2 = false;
                LoadAd();
                break;
            default:
                check1 = check2 = true;
                event_failnativeAD();
                break;
        }
    }

    /// <summary>
    /// Every button live on screen that the player could press now becomes non-interactive. Buttons already
    /// disabled (a locked level) are left out, so giving the guarded ones back never unlocks them.
    /// </summary>
    private void GuardButtons()
    {
        // The panel's own buttons (its call to action, a full-screen slot's close) are not the screen's.
        btn_Array = Engine.FindObjectsOfType<Button>().Where(b => !IsMine(b) && b.isActiveAndEnabled && b.interactable).ToArray();
        foreach (var b in btn_Array) b.interactable = false;
        _releasePending = true;
        StartRoutine(ReleaseButtons(GuardSeconds));
        // A dialog's buttons come back by themselves: they say how long that takes.
        if (is_curr_panel) (GetComponent<GuardCountdown>() ?? AddComponent<GuardCountdown>()).Show(btn_Array, GuardSeconds);
    }

    private bool IsMine(Component c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (t == transform) return true;
        return false;
    }

    private IEnumerator ReleaseButtons(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        _releasePending = false;
        if (is_curr_panel) GiveButtonsBack();
    }

    private void GiveButtonsBack()
    {
        GetComponent<GuardCountdown>()?.Hide();
        foreach (var b in btn_Array)
            if (b != null && !b.IsDestroyed) b.interactable = true;
    }

    public void LoadAd()
    {
        Log("FBID +++++++++++++++++++  nativeID " + nativeID);
        ReleaseAd();
        var ad = Engine.AdSdks.AudienceNetwork.CreateNativeAd(nativeID);
        _ad = ad;
        ad.RegisterGameObjectForImpression(gameObject);
        // The network calls back on its own thread; the panel's widgets are touched on the main thread only.
        ad.NativeAdDidLoad = () => Engine.MainThread.Post(() => { if (Current(ad)) OnAdLoaded(ad); });
        ad.NativeAdDidFailWithError = error => Engine.MainThread.Post(() => { if (Current(ad)) OnAdFailed(error); });
        ad.NativeAdWillLogImpression = () => { };
        ad.NativeAdDidClick = () => { };
        ad.LoadAd();
    }

    private bool Current(NativeAd ad) => !IsDestroyed && _ad == ad && !ad.IsDisposed;

    private void OnAdLoaded(NativeAd ad)
    {
        NativeLoaded = true;
        Log("---Images loaded.");
        if (Scenes.ActiveBuildIndex == GameNames.SplashIndex && Adplace == Adplacementtype.SplashLeft)
            BootLoader()?.setnextscentimer(SplashLeftExtraSeconds);
        on_childgameobject();
        adChoices?.SetAd(ad);
        SetText(advertiserName, ad.AdvertiserName);
        SetText(socialContext, ad.SocialContext);
        SetText(body, ad.Body);
        SetText(sponsored, ad.SponsoredTranslation);
        if (callToActionButton != null) SetText(callToActionButton.GetComponentInChildren<Text>(true), ad.CallToAction);
    }

    private static void SetText(Text label, string value)
    {
        if (label != null) label.text = value ?? "";
    }

    private void OnAdFailed(string error)
    {
        Log("Native ad failed to load with error: " + error);
        event_failnativeAD();
    }

    /// <summary>Two retries at once while the flags allow them; after the last failure the GIF, if the other source failed too.</summary>
    public void event_failnativeAD()
    {
        if (!check1) { check1 = true; LoadAd(); }
        else if (!check2) { check2 = true; LoadAd(); }
        else
        {
            fbFail = true;
            if (admobFail) showGif();
        }
    }

    public void showGif()
    {
        AdLinks.ClearBigBanner(Engine);
        ClearNativeBannerFlag();
        ShowGifChild(log: true);
    }

    private void ShowGifChild(bool log)
    {
        var gif = gameObject.FindChild(GifSplashName);
        if (gif == null) return;
        if (log) Log("**** showGif ***");
        else off_childgameobject();
        gif.SetActive(true);
    }

    private void ClearNativeBannerFlag()
    {
        var manager = AdsMainManagerController.instance;
        if (manager != null && !manager.IsDestroyed && manager.Engine == Engine) manager.is_nativebanercheck = false;
    }

    private Zendrixlocal BootLoader()
    {
        var camera = FindWithTag(GameNames.MainCameraTag);
        var loader = camera == null ? null : camera.GetComponent<Zendrixlocal>();
        if (loader == null) Log("no boot loader on the main camera to lengthen the splash");
        return loader;
    }

    public void on_childgameobject() => Widgets(true);
    public void off_childgameobject() => Widgets(false);

    private void Widgets(bool show)
    {
        foreach (var c in new Component[] { adChoices, socialContext, sponsored, advertiserName, body, callToActionButton })
            if (c != null && !c.IsDestroyed) c.gameObject.SetActive(show);
        var backdrop = GetComponent<Image>();
        if (backdrop == null) return;
        backdrop.color = !show ? Color.Clear
            : Color.FromBytes(50, 50, 50, Adplace == Adplacementtype.FullScreen ? (byte)250 : (byte)150);
    }

    public void ClosePanel()
    {
        IsPanelShowing = false;
        bool pending = _releasePending;
        _releasePending = false;
        StopAllRoutines();
        // Closed before the release came: the guarded buttons go back now, or the screen under it stays dead.
        if (pending) GiveButtonsBack();
        ClearNativeBannerFlag();
        var gif = gameObject.FindChild(GifSplashName);
        if (gif != null) gif.SetActive(false);
        ReleaseAd();
    }

    protected override void OnDisabled() => ClosePanel();

    protected override void OnDestroyed() => ReleaseAd();

    private void ReleaseAd()
    {
        if (_ad != null && !_ad.IsDisposed) _ad.Dispose();
        _ad = null;
    }

    public void NextScene() => Scenes.LoadScene(GameNames.RewardedVideoAdScene);

    public void on_smartbanner()
    {
        var admob = AdsManagerMainMenu.instance;
        if (admob != null && !admob.IsDestroyed && admob.Engine == Engine) admob.request_smart_banner();
        else Log("no AdMob adapter for the smart banner");
    }

    public void on_mopubbanner() { }
    public void startanim() { }
}
