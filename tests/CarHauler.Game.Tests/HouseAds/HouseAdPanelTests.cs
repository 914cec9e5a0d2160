/*
 * Covers the full-screen house ad: FuLLInster_ImageSaver caches its picture during the splash, and
 * FullInster_ImageController shows it in an overlay scene loaded on top. Most tests start with
 * AtSplash, wait until the saver reports a picture, open the overlay and then close it or follow
 * its install button. They check what must be left behind: normal time, no overlay scene, and the
 * right menu and native panel calls. The address override, the isLoadingScene and HomeadIsShowing
 * flags and the crossbtn event are static, so tests that add handlers or set the banner flag undo
 * it in a finally block.
 */
using CarHauler.ads;
using CarHauler.Game.Tests.Shell;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.HouseAds;

[Collection(GameStatics.Name)]
public class HouseAdPanelTests
{
    /// <summary>A launch with consent stored, on the splash, the artwork read from the shipped folder.</summary>
    /// <summary>The splash of a player who consented; unless <paramref name="firstLaunch"/>, one who last saw the start-up promotion on an earlier day.</summary>
    public static ShellGame AtSplash(string data = null, string address = null, bool firstLaunch = false)
    {
        // Set before the game is created, so that the splash's own fill already uses this address.
        HouseAdCatalogue.AddressOverride = address ?? "file://" + HouseAdsRig.ShippedHouseAds;
        var game = new ShellGame(data ?? ShellGame.NewDataDir());
        // An empty launcher keeps store links from leaving the test, while Url.Opened still
        // records them.
        game.Engine.Url.Launcher = _ => { };
        // With consent stored, the consent scene moves on to the splash within the two frames
        // below.
        game.Engine.Store.SetInt("ConsentAd", 1);
        if (!firstLaunch) SeenPromotionBefore(game);
        game.Load(GameNames.ConsentIndex);
        game.Frames(2);
        Assert.Equal(GameNames.SplashIndex, game.Engine.Scenes.ActiveBuildIndex);
        return game;
    }

    /// <summary>The folder of a player whose start-up promotion last showed on an earlier day: it is due again.</summary>
    internal static void SeenPromotionBefore(ShellGame game) => game.Engine.Store.SetString(SplashHouseAds.PromotionDayKey, "2000-01-01");

    /// <summary>
    /// Gives null when the overlay scene is not loaded, which tests use as the sign that it has
    /// been closed.
    /// </summary>
    private static GameObject Panel(ShellGame game) =>
        game.Engine.Scenes.GetSceneByBuildIndex(GameNames.HouseAdOverlayIndex)?.RootObjects
            .Select(r => r.transform.Find("FullInsterPanel")?.gameObject).FirstOrDefault(g => g != null);

    private static GameObject OpenHouseAd(ShellGame game)
    {
        // Loaded additively, so the scene below stays loaded and active.
        game.Engine.Scenes.LoadSceneAdditive(GameNames.HouseAdOverlayIndex);
        game.Frames(2);
        return Panel(game);
    }

    [Fact]
    public void The_loading_scale_applies_to_one_opening_only()
    {
        using var game = AtSplash();
        FullInster_ImageController.isLoadingScene = true;
        var first = OpenHouseAd(game);
        Assert.Equal(0.8f, first.transform.localScale.X);
        // The first opening uses up the flag; left set, it would shrink the next opening as well.
        Assert.False(FullInster_ImageController.isLoadingScene);
        // Its box shrinks about the centre; the close button stays on the corner.
        var box = first.GetComponent<RectTransform>().GetCanvasRect(1280, 720);
        // These are 0.8 times the full box of 960 by 540.
        Assert.Equal((768f, 432f), (box.Width, box.Height));
        var close = first.transform.Find("CloseButton").gameObject.GetComponent<RectTransform>().GetCanvasRect(1280, 720);
        // The close button ends 14 units inside the box's right edge, measured on the box after
        // scaling.
        Assert.Equal(box.XMax - 14, close.XMax, 1);
        // Install lies in the card's footer, under the picture, and the card on the screen.
        var card = first.transform.Find("Card").gameObject.GetComponent<RectTransform>().GetCanvasRect(1280, 720);
        var install = first.transform.Find("InstallButton").gameObject.GetComponent<RectTransform>().GetCanvasRect(1280, 720);
        // Y grows downwards here, so a button that starts at or past the box's YMax lies below the
        // picture.
        Assert.True(install.Y >= box.YMax && install.YMax <= card.YMax && install.X >= card.X && install.XMax <= card.XMax, $"{install} in {card}");
        Assert.True(card.Y >= 0 && card.YMax <= 720, $"{card}");
        game.Engine.Scenes.UnloadScene(GameNames.HouseAdOverlayIndex);
        game.Frames(1);
        Assert.Equal(1f, OpenHouseAd(game).transform.localScale.X);
    }

    [Fact]
    public void Without_a_cached_picture_the_panel_hides_the_banners_and_shows_nothing()
    {
        using var game = AtSplash(address: "file:///nowhere");
        // This flag is static, so the finally block clears it for the tests that follow.
        AdsManagerMainMenu.IsBigBannerShowing = true;
        try
        {
            Assert.False(FuLLInster_ImageSaver.instance.is_firstAvailable);
            var panel = OpenHouseAd(game);
            game.Frames(10);
            Assert.Contains("hide big banner", game.Lines);
            Assert.False(panel.FindChild("Picture").GetComponent<Image>().enabled);
            Assert.False(FullInster_ImageController.HomeadIsShowing);
            // The panel object stays active; only its picture is switched off.
            Assert.True(panel.activeSelf);
        }
        finally { AdsManagerMainMenu.IsBigBannerShowing = false; }
    }

    [Fact]
    public void Opened_on_its_own_the_screen_shows_the_first_cached_picture_or_else_a_placeholder_never_a_black_page()
    {
        HouseAdCatalogue.AddressOverride = "file://" + HouseAdsRig.ShippedHouseAds;
        string data = ShellGame.NewDataDir();
        using (var empty = new ShellGame(data))
        {
            // Loads the overlay as the only scene, so no splash has created a saver.
            empty.Load(GameNames.HouseAdOverlayIndex);
            empty.Frames(3);
            var panel = empty.Object("FullInsterPanel");
            // No splash ran, so there is no saver and no cache: the placeholder says why the page is empty.
            Assert.False(panel.FindChild("Picture").GetComponent<Image>().enabled);
            Assert.True(empty.Object("Placeholder").activeInHierarchy);
            Assert.False(empty.Object("InstallButton").activeSelf);
            Assert.True(empty.Object("CloseButton").activeInHierarchy);
        }
        // A picture a previous run cached for the second promotion is found and shown instead.
        using var game = new ShellGame(data, laterLaunch: true);
        // Index 1 is the second promotion. The first has no cached file, so the search has to go
        // past it.
        var second = HouseAdCatalogue.For(game.Engine)[1];
        string file = HouseAdFiles.FullInster(game.Engine, second.Package);
        // Any shipped picture will do as content. The filter takes the first PNG that decodes,
        // because the screen must be able to load it.
        File.Copy(Directory.GetFiles(HouseAdsRig.ShippedHouseAds, "*.png").First(f => ImageCodec.Decode(File.ReadAllBytes(f), out _) != null), file);
        game.Load(GameNames.HouseAdOverlayIndex);
        game.Frames(3);
        Assert.True(game.Object("FullInsterPanel").FindChild("Picture").GetComponent<Image>().enabled);
        Assert.False(game.Object("Placeholder").activeSelf);
        // The package has to follow the picture found, or the screen would advertise one game
        // while holding the name of another.
        Assert.Equal(second.Package, game.Component<FullInster_ImageController>().temp_addpackage);
    }

    [Fact]
    public void An_existing_cache_file_counts_as_a_fill_without_any_download()
    {
        string data = ShellGame.NewDataDir();
        // The cache file is named after the package, followed by "%fullinster.png".
        File.Copy(Path.Combine(HouseAdsRig.ShippedHouseAds, "com.carhauler.towking_full.png"), Path.Combine(data, "com.carhauler.towking%fullinster.png"));
        // Nothing is expected to answer at this address, so the file copied above is the only
        // possible source of a picture.
        using var game = AtSplash(data, "http://127.0.0.1:9/never");
        Assert.True(game.Until(() => FuLLInster_ImageSaver.instance.is_firstAvailable, 30));
        // The counter moves on by one for a picture found on disk, just as the flag above is set.
        Assert.Equal(1, FuLLInster_ImageSaver.instance.iterateicon);
        Assert.DoesNotContain("Internet not connected-- couldnot find icon", game.Lines);
    }

    /// <summary>
    /// Two bodies that arrive as successful downloads and still must not be cached. At four bytes a
    /// pixel the forged size would need about 40 GB. The other is what a network login page may
    /// send in place of the picture.
    /// </summary>
    public static TheoryData<string, byte[]> HostilePictures() => new()
    {
        // A PNG header claiming 100000 x 100000 pixels.
        { "forged size", Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgABhqAAAYagCAYAAAB3w2ZSAAAADUlEQVR4nGNgYGD4DwABBAEAwS2OUAAAAABJRU5ErkJggg==") },
        { "not a picture", "<html>captive portal</html>"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(HostilePictures))]
    public void A_download_that_is_not_a_sane_picture_is_never_cached(string what, byte[] body)
    {
        using var server = new CarHauler.Platform.Tests.Services.LoopbackHttpServer();
        // The server answers this path normally, so only the content can lead to a refusal.
        server.Ok("/ha/com.carhauler.towking_full.png", body);
        using var game = AtSplash(address: server.Url("/ha"));
        // Waiting for the refusal line matters: before the download ends, the checks below would
        // pass without proving anything.
        Assert.True(game.Until(() => game.Lines.Any(l => l.StartsWith("house ad picture refused")), 300), what);
        Assert.False(FuLLInster_ImageSaver.instance.is_firstAvailable);
        Assert.False(File.Exists(Path.Combine(game.DataDir, "com.carhauler.towking%fullinster.png")));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("com/evil")]
    [InlineData("a b")]
    public void A_package_that_is_not_a_plain_name_writes_no_cache_file(string package)
    {
        using var game = AtSplash();
        var saver = FuLLInster_ImageSaver.instance;
        // The splash's own fill first, so only the hostile one runs below.
        Assert.True(game.Until(() => saver.is_firstAvailable, 300));
        // The fill takes its package and address from the saver's fields, so the test sets them by
        // hand.
        saver.tempaddpackage = package;
        // The address leads to a real shipped picture, so the package name is the only thing to
        // refuse.
        saver.url = "file://" + Path.Combine(HouseAdsRig.ShippedHouseAds, "com.carhauler.busrush_full.png");
        saver.iterateicon = 0;
        // The splash's fill has already set this flag. It is cleared so that a true value below
        // could only come from the new fill.
        saver.is_firstAvailable = false;
        saver.StartRoutine(saver.Temp_atbackend_GetAddPackage());
        game.Frames(20);
        Assert.Contains("refused house ad cache name '" + package + "': not a plain file name", game.Lines);
        Assert.False(saver.is_firstAvailable);
        // The file for towking is allowed, since the splash's own fill may have written it.
        Assert.DoesNotContain(Directory.GetFiles(game.DataDir, "*", SearchOption.AllDirectories), f => f.Contains("fullinster") && !f.Contains("towking"));
        // The name "../outside" would land beside the data folder, where the search above does not
        // look.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(game.DataDir), "outside%fullinster.png")));
    }

    [Fact]
    public void Close_starts_the_native_panel_once_and_tells_the_menus_install_opens_the_store_without_telling()
    {
        using var game = AtSplash();
        Assert.True(game.Until(() => FuLLInster_ImageSaver.instance.is_firstAvailable, 300));
        int crosses = 0;
        EventHandler counted = (_, _) => crosses++;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on counting in later tests.
        AdsMainManagerController.crossbtn += counted;
        try
        {
            // The test pauses the game itself, so that closing has a pause to end.
            game.Engine.Time.timeScale = 0f;
            var panel = OpenHouseAd(game);
            Assert.True(game.Until(() => FullInster_ImageController.HomeadIsShowing, 60));
            panel.GetComponent<FullInster_ImageController>().on_CloseButton();
            Assert.Equal((1f, 1), (game.Engine.Time.timeScale, crosses));
            Assert.Single(game.Lines, "loading Native called . . . . . . . . .");
            game.Frames(1);
            // The panel is looked up after one more frame, which gives the scene time to unload.
            Assert.Null(Panel(game));

            game.Engine.Time.timeScale = 0f;
            panel = OpenHouseAd(game);
            Assert.True(game.Until(() => FullInster_ImageController.HomeadIsShowing, 60));
            panel.GetComponent<FullInster_ImageController>().on_ClickAdButton();
            // Time runs again, but the count is still the 1 from the first close: install does not
            // raise crossbtn.
            Assert.Equal((1f, 1), (game.Engine.Time.timeScale, crosses));
            // The splash's native panel was started by the first close only.
            Assert.Single(game.Lines, "loading Native called . . . . . . . . .");
            Assert.Equal("market://details?id=com.carhauler.towking", game.Engine.Url.Opened[^1]);
            Assert.False(FullInster_ImageController.HomeadIsShowing);
            game.Frames(1);
            Assert.Null(Panel(game));
        }
        finally { AdsMainManagerController.crossbtn -= counted; }
    }

    /// <summary>
    /// Crosses both ways out with both starting points: the overlay as the only scene, and the
    /// overlay on top of the main menu.
    /// </summary>
    [Theory]
    [InlineData("close", false)]
    [InlineData("install", false)]
    [InlineData("close", true)]
    [InlineData("install", true)]
    public void Closed_with_nothing_under_it_the_overlay_goes_on_to_the_main_menu_and_over_a_screen_it_only_leaves(string button, bool overMenu)
    {
        HouseAdCatalogue.AddressOverride = "file://" + HouseAdsRig.ShippedHouseAds;
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.Url.Launcher = _ => { };
        if (overMenu)
        {
            game.Load(GameNames.MainMenuIndex);
            game.Frames(2);
            game.Engine.Scenes.LoadSceneAdditive(GameNames.HouseAdOverlayIndex);
        }
        else game.Load(GameNames.HouseAdOverlayIndex);
        game.Frames(2);
        var controller = game.Component<FullInster_ImageController>();
        // Counted before the button is used, because in the menu cases one load is already in the
        // log. The space after the name keeps out scenes whose longer names begin the same way.
        int menuLoads = game.Lines.Count(l => l.StartsWith("Scene loaded: " + GameNames.MainMenu + " "));
        if (button == "close") controller.on_CloseButton();
        else controller.on_ClickAdButton();
        game.Frames(2);

        Assert.Null(game.Engine.Scenes.GetSceneByBuildIndex(GameNames.HouseAdOverlayIndex));
        Assert.Equal(GameNames.MainMenuIndex, game.Engine.Scenes.ActiveBuildIndex);
        // Exactly one scene may remain, which rules out both a leftover overlay and a second menu.
        Assert.Equal([GameNames.MainMenuIndex], game.Engine.Scenes.LoadedScenes.Select(s => s.buildIndex));
        // Over the menu the menu stays as it was; alone, the menu is loaded once.
        Assert.Equal(menuLoads + (overMenu ? 0 : 1), game.Lines.Count(l => l.StartsWith("Scene loaded: " + GameNames.MainMenu + " ")));
        Assert.Equal(1f, game.Engine.Time.timeScale);
        Assert.False(FullInster_ImageController.HomeadIsShowing);
    }

    [Fact]
    public void A_failed_download_ends_the_pause_and_takes_its_overlay_away()
    {
        using var game = AtSplash();
        var saver = FuLLInster_ImageSaver.instance;
        // The splash's fill has to finish first; otherwise it could write the file again after the
        // delete below.
        Assert.True(game.Until(() => saver.is_firstAvailable, 300));
        // The cached file went and the address no longer answers: the panel has nothing to show.
        File.Delete(Path.Combine(game.DataDir, "com.carhauler.towking%fullinster.png"));
        // Both sources have to go, the file and the address, or the panel would still find a
        // picture.
        saver.url = "http://127.0.0.1:9/gone.png";
        game.Engine.Time.timeScale = 0f;
        var panel = OpenHouseAd(game);
        // The log line "this run" is the sign that the failed download has been handled.
        Assert.True(game.Until(() => game.Lines.Contains("this run"), 900));
        Assert.Equal(1f, game.Engine.Time.timeScale);
        // The panel is already hidden here, while the scene itself is only checked after one more
        // frame.
        Assert.False(panel.activeSelf);
        game.Frames(1);
        Assert.Null(game.Engine.Scenes.GetSceneByBuildIndex(GameNames.HouseAdOverlayIndex));
        Assert.False(FullInster_ImageController.HomeadIsShowing);
        // The splash carries on as after a close: its native panel starts.
        Assert.True(Zendrixlocal.fbNativeCalled);
    }
}
