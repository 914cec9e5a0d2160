using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>
/// The GIF panel: as soon as it is shown it hands over to the more-apps icon strip and hides itself. Its tap
/// button opens the GIF's game; its exit button closes the GIF scene.
/// </summary>
public sealed class MUni_Gif : Component
{
    public const int GifSceneBuildIndex = 2;
    public const int MainMenuBuildIndex = 4;

    public GameObject switchAdicon;
    public KavrilImage gifImage;

    protected override void OnEnabled()
    {
        if (switchAdicon != null) switchAdicon.SetActive(true);
        gameObject.SetActive(false);
    }

    public void OnGifaddicon()
    {
        if (gifImage != null) gifImage.OnClick();
    }

    public void OnSceneExitbtn()
    {
        var manager = AdsMainManagerController.instance;
        if (manager != null && !manager.IsDestroyed && manager.Engine == Engine) manager.raise_fullinster_crossbtn_Event();
        else Log("no ad manager to tell the GIF ad closed");
        // Loaded as the whole screen (the back buttons of the combat list and the network screens), it goes on
        // to the main menu instead of leaving nothing behind.
        Scenes.CloseOverlay(GifSceneBuildIndex, MainMenuBuildIndex);
    }
}
