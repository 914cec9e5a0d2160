/*
 * Plays the house ad from consent to main menu as a player would, twice on one data folder. The
 * first run downloads everything from a local server, offers the promotion dialog, opens the
 * overlay over the paused splash and closes it again. The second run must show the same from the
 * cache. The server's request count links the two: six after the first run and no more after the
 * second. ServeHouseAds sets the static catalogue address, which the test clears at the end.
 */
using System.Numerics;
using CarHauler.ads;
using CarHauler.Game.Tests.Shell;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.Platform.Tests.Services;
using CarHauler.shell;

namespace CarHauler.Game.Tests.HouseAds;

[Collection(GameStatics.Name)]
public class HouseAdRoadTests
{
    /// <summary>The shipped artwork served over http from 127.0.0.1, every request counted.</summary>
    public static LoopbackHttpServer ServeHouseAds()
    {
        var server = new LoopbackHttpServer();
        // Each file is read into memory and served under /ha/ by its own name, the path the
        // catalogue address below leads to.
        foreach (var file in Directory.GetFiles(HouseAdsRig.ShippedHouseAds))
            server.Ok("/ha/" + Path.GetFileName(file), File.ReadAllBytes(file));
        // Changes static state, so the caller must reset the override as well as dispose the
        // server.
        HouseAdCatalogue.AddressOverride = server.Url("/ha");
        return server;
    }

    /// <summary>Presses and lets go of the middle of a widget with the mouse, as the player does.</summary>
    internal static void Tap(Engine engine, GameObject widget)
    {
        var rect = widget.GetComponent<RectTransform>().GetScreenRect();
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // Press and release each get a frame of their own. With both in one frame the engine would
        // only see the released state.
        engine.Input.SetPointer(centre, true);
        engine.Frame(1f / 60f);
        engine.Input.SetPointer(centre, false);
        engine.Frame(1f / 60f);
    }

    private static SystemDialog WaitForDialog(ShellGame game)
    {
        SystemDialog dialog = null;
        // The lambda stores the dialog as it looks for it, so the dialog found in the last frame
        // is the one returned.
        Assert.True(game.Until(() => (dialog = game.Engine.FindObjectOfType<SystemDialog>()) != null, 600), "no system dialog on the splash");
        return dialog;
    }

    /// <summary>
    /// Null means that the overlay is not open, and the test relies on this before the ad opens and
    /// after it closes.
    /// </summary>
    private static GameObject HouseAdPanel(ShellGame game) =>
        game.Engine.Scenes.GetSceneByBuildIndex(GameNames.HouseAdOverlayIndex)?.RootObjects
            .Select(r => r.transform.Find("FullInsterPanel")?.gameObject).FirstOrDefault(g => g != null);

    [Fact]
    public void First_splash_offers_a_promotion_then_the_house_ad_and_a_second_run_shows_it_from_the_cache()
    {
        using var server = ServeHouseAds();
        string data = ShellGame.NewDataDir();
        int crosses = 0;
        EventHandler counted = (_, _) => crosses++;
        // Counts how often the menus are told of a closed house ad; the handler is removed in the
        // finally block.
        AdsMainManagerController.crossbtn += counted;
        try
        {
            using (var game = new ShellGame(data))
            {
                // A player past the first launch, on a day the promotion has not shown yet.
                HouseAdPanelTests.SeenPromotionBefore(game);
                game.Load(GameNames.ConsentIndex);
                Assert.True(game.Until(() => game.Object("consentad_untickpanel").activeSelf, 600));
                // The box is ticked before Accept is clicked, as a player would do it.
                game.Click("TickButton");
                game.Click("AcceptButton");
                game.Frames(2);
                Assert.Equal(GameNames.SplashIndex, game.Engine.Scenes.ActiveBuildIndex);

                // Three seconds in, the system dialog offers the promotion whose picture the saver is caching.
                var dialog = WaitForDialog(game);
                // The picture must be cached before the dialog is cancelled, because the house ad
                // opened afterwards shows it.
                Assert.True(game.Until(() => FuLLInster_ImageSaver.instance.is_firstAvailable, 600), "the house ad picture was never cached");
                Assert.Equal("https://games.carhauler.example/towking", dialog.urlString);
                Assert.Equal(("Ok", "Cancel"), (dialog.confirmText, dialog.cancelText));
                Assert.True(game.Object("NativePopup").activeSelf);

                // Cancel: the popups go at once, and a second later the house ad opens over the splash, paused.
                Tap(game.Engine, dialog.cancelButton.gameObject);
                Assert.Contains("Cancel button pressed", game.Lines);
                Assert.Null(game.Engine.FindObjectOfType<SystemDialog>());
                Assert.False(game.Object("NativePopup").activeSelf);
                // The checks at 0.9 s and at about 1.1 s bracket the delay of one second.
                game.Seconds(0.9f);
                Assert.Null(HouseAdPanel(game));
                game.Seconds(0.2f);
                var panel = HouseAdPanel(game);
                Assert.NotNull(panel);
                Assert.Equal(GameNames.SplashIndex, game.Engine.Scenes.ActiveBuildIndex);
                Assert.Equal(0f, game.Engine.Time.timeScale);
                // Opened from the splash, the panel has the smaller loading scale.
                Assert.Equal(0.8f, panel.transform.localScale.X);
                // The panel opens before its picture is ready, so the test runs more frames until
                // the sprite is set.
                Assert.True(game.Until(() => panel.FindChild("Picture").GetComponent<Image>().sprite != null, 300));
                Assert.True(FullInster_ImageController.HomeadIsShowing);
                Assert.Equal(1024, panel.FindChild("Picture").GetComponent<Image>().sprite.texture.width);

                // Paused: the splash's countdown holds.
                var loader = game.Component<Zendrixlocal>();
                float held = loader.time;
                game.Seconds(2f);
                // An exact comparison is right here: while paused, nothing at all may be added to
                // the countdown.
                Assert.Equal(held, loader.time);

                // Close: play resumes, the splash's native panel starts, the menus hear that a house ad closed.
                Tap(game.Engine, panel.transform.Find("CloseButton").gameObject);
                Assert.Equal(1f, game.Engine.Time.timeScale);
                // One close tells the menus once. Tap has already run two frames, so a repeated
                // call would show here.
                Assert.Equal(1, crosses);
                Assert.Contains("loading Native called . . . . . . . . .", game.Lines);
                Assert.True(Zendrixlocal.fbNativeCalled);
                game.Frames(1);
                Assert.Null(HouseAdPanel(game));
                Assert.False(FullInster_ImageController.HomeadIsShowing);

                Assert.True(game.Until(() => game.Engine.Scenes.ActiveBuildIndex == GameNames.MainMenuIndex, 4000, 0.1f));
                // The house ad's picture, the icon and the four GIFs, once each.
                Assert.Equal(6, server.RequestCount);
                // One file of each kind: the full-screen picture, the icon and a GIF index.
                Assert.True(File.Exists(Path.Combine(data, "com.carhauler.towking%fullinster.png")));
                Assert.True(File.Exists(Path.Combine(data, "com.carhauler.towking.png")));
                Assert.True(File.Exists(Path.Combine(data, "com.carhauler.tractorfarm_gif_.txt")));
            }

            // Taken after the first run has ended, so any later request belongs to the second run.
            int before = server.RequestCount;
            // The second launch asks the same server: whatever it shows must come from the cache.
            HouseAdCatalogue.AddressOverride = server.Url("/ha");
            using (var game = new ShellGame(data, laterLaunch: true))
            {
                // The next day.
                HouseAdPanelTests.SeenPromotionBefore(game);
                game.Load(GameNames.ConsentIndex);
                // Two frames are enough this time, because the consent given in the first run is
                // stored in the same folder.
                game.Frames(2);
                Assert.Equal(GameNames.SplashIndex, game.Engine.Scenes.ActiveBuildIndex);
                var dialog = WaitForDialog(game);
                // No waiting here, unlike in the first run: the cached picture must be ready by
                // the time the dialog appears.
                Assert.True(FuLLInster_ImageSaver.instance.is_firstAvailable);
                Tap(game.Engine, dialog.cancelButton.gameObject);
                game.Seconds(1.1f);
                var panel = HouseAdPanel(game);
                Assert.NotNull(panel);
                Assert.True(game.Until(() => panel.FindChild("Picture").GetComponent<Image>().sprite != null, 300));
                // Waits for all four GIFs so that the request count below also covers their
                // loading.
                Assert.True(game.Until(() => MyGifHandler.instance.Gifs.allGifs.Count == 4, 300));
                // Shows that the catalogue still points at the server. Otherwise an unchanged
                // count could simply mean that requests went elsewhere.
                Assert.StartsWith("http://127.0.0.1:", HouseAdCatalogue.For(game.Engine)[0].ImageAddress);
                Assert.Equal(before, server.RequestCount);
            }
        }
        finally { AdsMainManagerController.crossbtn -= counted; HouseAdCatalogue.AddressOverride = null; }
    }
}
