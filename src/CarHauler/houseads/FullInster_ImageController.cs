using System.Collections;
using System.Numerics;
using CarHauler.ads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>
/// The full-screen house ad, in its own scene loaded over the current screen: hides the banners, shows the cached
/// (or freshly downloaded) picture, and closes on its close or install button. Whoever opened it paused the game;
/// every way out sets the time scale back to 1.
/// </summary>
public sealed class FullInster_ImageController : Component
{
    public const float LoadingSceneScale = 0.8f;

    public static bool isLoadingScene;
    public static bool HomeadIsShowing;

    public string temp_addpackage = "";
    public string url = "";
    public string fullinster_key = HouseAdFiles.FullInsterKey;
    public Sprite tempaddsprite;
    /// <summary>Shown when there is no promotion picture to show yet, so the screen is never an empty black page.</summary>
    public GameObject placeholder;
    public GameObject installButton;
    /// <summary>Where the picture shows; the panel's own image when unset.</summary>
    public Image picture;

    protected override void OnBeforeFirstFrame()
    {
        temp_addpackage = "";
        // The promotion comes from the saver, which cached its picture.
        var saver = Saver();
        if (saver != null) { temp_addpackage = saver.tempaddpackage; url = saver.url; }

        if (AdsManagerMainMenu.IsBigBannerShowing)
        {
            var admob = AdsManagerMainMenu.instance;
            if (Alive(admob)) admob.hide_Big_banner();
        }
        AdLinks.HideBanner(Engine);

        float scale = 1f;
        if (isLoadingScene)
        {
            isLoadingScene = false;
            scale = LoadingSceneScale;
        }
        transform.localScale = new Vector3(scale, scale, scale);

        if (saver != null && saver.is_firstAvailable) StartRoutine(nameof(Get_FullScreenInstertitial));
        else if (saver == null && CachedPromotion() is { } cached)
        {
            // Opened on its own, without the splash's saver: the first promotion already in the cache.
            temp_addpackage = cached;
            StartRoutine(nameof(Get_FullScreenInstertitial));
        }
        else ShowPlaceholder();
    }

    private string CachedPromotion()
    {
        foreach (var promotion in HouseAdCatalogue.For(Engine))
        {
            string file = HouseAdFiles.FullInster(Engine, promotion.Package);
            if (file != null && Engine.Folders.Exists(file)) return promotion.Package;
        }
        return null;
    }

    private void ShowPlaceholder()
    {
        if (placeholder != null) placeholder.SetActive(true);
        // Nothing to install without a promotion; closing is the way out.
        if (installButton != null) installButton.SetActive(false);
    }

    private FuLLInster_ImageSaver Saver()
    {
        var s = FuLLInster_ImageSaver.instance;
        return Alive(s) ? s : null;
    }

    private bool Alive(Component c) => c != null && !c.IsDestroyed && c.Engine == Engine;

    public IEnumerator Get_FullScreenInstertitial()
    {
        string file = HouseAdFiles.FullInster(Engine, temp_addpackage);
        if (file == null) { GiveUp(); yield break; }
        if (Engine.Folders.Exists(file))
        {
            var cached = ImageCodec.Decode(Engine.Folders.ReadAllBytes(file), out string cacheError);
            if (cached == null)
            {
                Log("cached house ad picture not used: " + cacheError);
                GiveUp();
                yield break;
            }
            HomeadIsShowing = true;
            Display(cached);
            yield break;
        }
        var download = Engine.Downloads.Bytes(url);
        yield return download;
        var texture = download.error == null ? ImageCodec.Decode(download.bytes, out _) : null;
        if (texture == null)
        {
            GiveUp();
            yield break;
        }
        HomeadIsShowing = true;
        Engine.Folders.WriteAllBytes(file, download.bytes);
        Display(texture);
    }

    /// <summary>
    /// No picture to show: the panel goes, and so does the pause its opener left, as the buttons do. Without this
    /// the game would stay at time scale 0 behind an empty overlay.
    /// </summary>
    private void GiveUp()
    {
        Log("this run");
        HomeadIsShowing = false;
        Time.timeScale = 1f;
        StartSplashNativePanelOnce();
        if (Scenes.GetSceneByBuildIndex(GameNames.HouseAdOverlayIndex) != null) CloseOverlay();
        gameObject.SetActive(false);
    }

    private void Display(Texture2D texture)
    {
        var image = picture ?? GetComponent<Image>();
        if (image == null) return;
        image.enabled = true;
        tempaddsprite = new Sprite(texture, new RectangleF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), PanelPicture.PixelsPerUnit);
        image.sprite = tempaddsprite;
    }

    private void StartSplashNativePanelOnce()
    {
        if (Zendrixlocal.fbNativeCalled) return;
        Zendrixlocal.fbNativeCalled = true;
        var loader = Zendrixlocal.Zendrixlocal_ins;
        // After the splash has gone its loader still sets the panel flag; it skips its own dead objects.
        if (loader != null && loader.Engine == Engine) loader.laodfbantivead();
        else Log("no splash loader to start its native panel");
    }

    public void on_CloseButton()
    {
        Time.timeScale = 1f;
        HomeadIsShowing = false;
        StartSplashNativePanelOnce();
        var manager = AdsMainManagerController.instance;
        if (Alive(manager)) manager.raise_fullinster_crossbtn_Event();
        else Log("no ad manager to tell the house ad closed");
        CloseOverlay();
    }

    public void on_ClickAdButton()
    {
        StartSplashNativePanelOnce();
        HomeadIsShowing = false;
        Time.timeScale = 1f;
        AGameUtils.OpenStorePage(Engine, temp_addpackage);
        CloseOverlay();
    }

    /// <summary>
    /// Takes the overlay away; opened with nothing under it (straight from a shortcut or the scene list), the
    /// player goes on to the main menu instead of an empty window.
    /// </summary>
    private void CloseOverlay() => Scenes.CloseOverlay(GameNames.HouseAdOverlayIndex, GameNames.MainMenuIndex);
}
