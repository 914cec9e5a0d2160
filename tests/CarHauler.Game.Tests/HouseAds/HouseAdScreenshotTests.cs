using CarHauler.Desktop;
using CarHauler.gameplay;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;
using CarHauler.shell;

namespace CarHauler.Game.Tests.HouseAds;

/// <summary>The house ads as the renderer draws them: one window, the road from the splash to a paused level.</summary>
[Collection(GameStatics.Name)]
public class HouseAdScreenshotTests
{
    private sealed class Shot
    {
        public readonly Texture2D Image;
        /// <summary>CARHAULER_KEEP_SHOTS=folder keeps the pictures there, to look at them.</summary>
        public Shot(string path)
        {
            Image = ImageCodec.Decode(File.ReadAllBytes(path));
            var keep = Environment.GetEnvironmentVariable("CARHAULER_KEEP_SHOTS");
            if (!string.IsNullOrEmpty(keep)) { Directory.CreateDirectory(keep); File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), true); }
            File.Delete(path);
        }
        public (int r, int g, int b) At(int x, int y)
        {
            int i = (y * Image.width + x) * 4;
            return (Image.Pixels[i], Image.Pixels[i + 1], Image.Pixels[i + 2]);
        }
        public int Count(int x0, int y0, int w, int h, Func<(int r, int g, int b), bool> test)
        {
            int n = 0;
            for (int y = y0; y < y0 + h; y++) for (int x = x0; x < x0 + w; x++) if (test(At(x, y))) n++;
            return n;
        }
        public int Differing(Shot other, int x0, int y0, int w, int h) => Count(x0, y0, w, h, _ => false)
            + Enumerable.Range(y0, h).Sum(y => Enumerable.Range(x0, w).Count(x => At(x, y) != other.At(x, y)));
    }

    private static bool Near((int r, int g, int b) c, int r, int g, int b, int tol = 40) =>
        Math.Abs(c.r - r) <= tol && Math.Abs(c.g - g) <= tol && Math.Abs(c.b - b) <= tol;

    private static bool IsGreenButton((int r, int g, int b) c) => c.g > 130 && c.r < 120 && c.b < 120;
    private static bool IsRedButton((int r, int g, int b) c) => c.r > 170 && c.g < 110 && c.b < 110;

    [Fact]
    public void Splash_dialog_house_ad_native_panels_gif_icon_strip_and_pause_panel_are_drawn()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("window tests need a display: run them under xvfb-run (see README)");
        using var game = HouseAdPanelTests.AtSplash();
        var sdk = game.Engine.AdSdks.AudienceNetwork;
        sdk.Settings.Callbacks = CallbackThread.Immediate;
        sdk.Settings.Loads = LoadScript.Fills();
        string dir = Path.Combine(Path.GetTempPath(), "carhauler-house-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        int n = 0;
        // The window tests of the other project may have the display: wait for it, so no window steals another's keys.
        using var display = new CarHauler.TestSupport.DisplayLock();
        using var window = new DesktopWindow(game.Engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f, Width = 1280, Height = 720 });
        Shot Take()
        {
            string path = Path.Combine(dir, $"{n++}.png");
            Assert.True(window.Step(path));
            return new Shot(path);
        }
        void Steps(int frames) { for (int i = 0; i < frames; i++) Assert.True(window.Step()); }
        // The worker jobs (downloads, caching) end before each step, as in the headless waits: the step count is game time.
        bool StepUntil(Func<bool> condition, int max)
        {
            for (int i = 0; i < max && !condition(); i++)
            {
                game.Engine.MainThread.WaitUntilIdle(TimeSpan.FromSeconds(30));
                Assert.True(window.Step());
                Thread.Sleep(1);
            }
            return condition();
        }

        // The system dialog: a light card with two teal buttons over the darkened splash.
        Assert.True(StepUntil(() => game.Engine.FindObjectOfType<SystemDialog>() != null, 400));
        Assert.True(StepUntil(() => FuLLInster_ImageSaver.instance.is_firstAvailable, 300));
        var dialog = Take();
        Assert.True(Near(dialog.At(920, 300), 250, 250, 250, 12), $"card {dialog.At(920, 300)}");
        // The promoted game's icon (cached by the splash's first frame) left of the message: Tow King's orange sky.
        Assert.True(dialog.Count(384, 300, 110, 16, c => Near(c, 245, 166, 35, 45)) > 1000, $"promotion icon {dialog.At(440, 306)}");
        Assert.True(dialog.Count(444, 446, 160, 40, c => Near(c, 0, 120, 107, 25)) > 4500, "Cancel button");
        Assert.True(dialog.Count(676, 446, 160, 40, c => Near(c, 0, 120, 107, 25)) > 4500, "Ok button");

        // Cancel: a second later the house ad, with its picture, close and install buttons.
        game.Engine.FindObjectOfType<SystemDialog>().Finish(DialogResultState.Cancel);
        Steps(75);
        Assert.True(StepUntil(() => FullInster_ImageController.HomeadIsShowing, 100));
        Steps(2);
        var houseAd = Take();
        // The Tow King picture's orange sky fills the top of the panel (768 x 432, 42 above the middle to leave
        // the card's footer room), Install lies in that footer.
        Assert.True(houseAd.Count(300, 108, 600, 40, c => Near(c, 245, 166, 35, 45)) > 15000, $"picture sky {houseAd.At(640, 160)}");
        Assert.True(houseAd.Count(950, 115, 50, 45, IsRedButton) > 800, "close button");
        Assert.True(houseAd.Count(760, 552, 240, 44, IsGreenButton) > 6000, "install button");
        // Left of it the game's name in the caption's gold, the picture having no words of its own.
        Assert.True(houseAd.Count(260, 540, 200, 36, c => Near(c, 255, 210, 122, 40)) > 150, "the game's name");

        // Close: the splash's native panels. Left: a loaded ad with its call to action; right: a GIF house ad.
        var panel = game.Engine.Scenes.GetSceneByBuildIndex(GameNames.HouseAdOverlayIndex).RootObjects
            .Select(r => r.transform.Find("FullInsterPanel")).First(t => t != null);
        panel.gameObject.GetComponent<FullInster_ImageController>().on_CloseButton();
        Assert.True(StepUntil(() => NativeAdTest.NativeLoaded, 300));
        Assert.True(StepUntil(() => game.Object("fbnativesmall").FindChild(NativeAdTest.GifSplashName).GetComponent<RawImage>().texture != null, 300));
        Steps(2);
        var splash = Take();
        Assert.True(splash.Count(430, 420, 170, 50, IsGreenButton) > 5000, "Install Now on the left panel");
        Assert.True(splash.Count(60, 300, 100, 100, c => c.r < 120 && c.g < 120 && c.b < 130) > 5000, "the left panel's grey backdrop");
        // Two moments 6 frames apart show different GIF frames in the right panel.
        Steps(6);
        var later = Take();
        Assert.True(splash.Differing(later, 660, 170, 580, 320) > 2000, "the GIF did not move");

        // The main menu's icon strip shows the first promotion's icon.
        game.Engine.Scenes.LoadScene(GameNames.MainMenuIndex);
        Assert.True(StepUntil(() => game.Engine.Scenes.ActiveBuildIndex == GameNames.MainMenuIndex, 200));
        Assert.True(StepUntil(() => game.Object("MiniAdIcon").GetComponent<Image>().sprite != null, 200));
        Steps(2);
        var menu = Take();
        // Tow King's icon on its tile under the left-hand buttons: orange sky at its top, the tow truck's red cab
        // right of its middle.
        Assert.True(menu.Count(44, 198, 120, 24, c => Near(c, 245, 166, 35, 45)) > 800, $"icon sky {menu.At(60, 204)}");
        Assert.True(menu.Count(146, 290, 22, 25, c => Near(c, 214, 69, 69, 40)) > 150, "icon cab");

        // A paused level: the pause dialog with its native panel on the right.
        GlobalScripts.CurrLevelIndex = 0;
        game.Engine.Scenes.LoadScene(GameNames.LevelScene(1));
        Assert.True(StepUntil(() => game.Engine.Scenes.ActiveName == GameNames.LevelScene(1), 200));
        Steps(5);
        game.Component<GameDialogs_QT7>().Dia_Paused(true);
        Assert.True(StepUntil(() => game.Lines.Count(l => l == "---Images loaded.") >= 2, 400));
        Steps(2);
        var paused = Take();
        Assert.True(paused.Count(1070, 462, 170, 36, IsGreenButton) > 3000, "the pause panel's call to action");
        // The card is the menus' light one, its first line dark on it.
        Assert.True(paused.Count(420, 250, 200, 60, c => c.r > 225 && c.g > 225 && c.b > 235) > 8000, "the pause card");
        Directory.Delete(dir, true);
    }
}
