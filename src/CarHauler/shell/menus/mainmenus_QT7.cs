/*
 * Handles the main menu's buttons and its exit dialog. The dialog and the four menu buttons swap
 * places: OpenExitDialog shows one and hides the others, and OnBtnNo reverses that. Each button
 * handler plays the click sound, and play also asks for a video ad before it leaves the scene.
 */
using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The main menu: play, more apps, feedback, exit with its confirmation dialog, and the Back key.</summary>
public sealed class mainmenus_QT7 : Component
{
    public AudioSource audio;
    public AudioClip btnPressed;
    public GameObject exitPanel;
    public GameObject play, moreapps, fb, exit;
    public string packages = "";

    protected override void OnBeforeFirstFrame() => Log(packages);

    protected override void OnEveryFrame()
    {
        if (!Input.BackPressed) return;
        Log("ecs");
        Click();
        // Off Android the Back key only logs and clicks, while the exit button opens the dialog on
        // every platform.
        if (Engine.IsAndroid) OpenExitDialog();
    }

    private void Click() => ClickSound.Play(audio, btnPressed);

    public void OnBtnPlay()
    {
        // The host sees the video request while the menu is still up.
        AdvertisingSystem.ADShowCpVideoAd(Engine);
        // The banner is hidden before the scene changes, so it is not left over the next one.
        AdvertisingSystem.HideBanner(Engine);
        Click();
        // Play depends on build order: the scene to open must directly follow this one.
        Scenes.LoadScene(Scenes.ActiveBuildIndex + 1);
    }

    public void OnBtnMoreApps()
    {
        Click();
        AGameUtils.moreAppsLink(Engine);
    }

    public void OnBtnFeedBack()
    {
        Click();
        AGameUtils.rateUsLink(Engine);
    }

    public void OnBtnExit()
    {
        Click();
        OpenExitDialog();
    }

    public void OnBtnYes()
    {
        Click();
        Engine.Quit();
    }

    public void OnBtnNo()
    {
        Click();
        SetActive(exitPanel, false);
        // Must list the same buttons as OpenExitDialog, or one would stay hidden after the dialog
        // closes.
        foreach (var b in new[] { fb, exit, moreapps, play }) SetActive(b, true);
        AdLinks.LoadBannerAd(Engine);
    }

    public void OnAdd1() => OpenEmptyAddress();
    public void OnAdd2() => OpenEmptyAddress();

    private void OpenEmptyAddress()
    {
        Click();
        if (Engine.IsAndroid) Engine.Url.Open("");
    }

    private void OpenExitDialog()
    {
        SetActive(exitPanel, true);
        foreach (var b in new[] { fb, exit, moreapps, play }) SetActive(b, false);
    }

    /// <summary>
    /// A reference left null is skipped, so a menu without one of these objects still works.
    /// </summary>
    private static void SetActive(GameObject go, bool on) => go?.SetActive(on);
}
