using CarHauler.ads;
using CarHauler.Game.Tests.Shell;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.HouseAds;

[Collection(GameStatics.Name)]
public class AdScreensTests
{
    /// <summary>A fresh game opened straight on <paramref name="scene"/>, the shipped house ads its artwork.</summary>
    internal static ShellGame Open(string scene)
    {
        HouseAdCatalogue.AddressOverride = "file://" + HouseAdsRig.ShippedHouseAds;
        var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.Url.Launcher = _ => { };
        Assert.True(GameSetup.LoadFirstScene(game.Engine, scene));
        game.Frames(2);
        return game;
    }

    [Fact]
    public void The_gif_screen_on_its_own_plays_a_gif_shows_the_icon_strip_and_leads_to_the_main_menu()
    {
        using var game = Open(GameNames.GifAdOverlay);
        var raw = game.Object("GifAd").GetComponent<RawImage>();
        Assert.True(game.Until(() => raw.texture != null, 600), "no GIF came up");
        // Two moments a tenth of a second apart show two different frames. The pixels are kept as they were:
        // the player takes turns between two textures, so after two frames the first texture is on screen again.
        var first = raw.texture.Pixels.ToArray();
        game.Frames(6);
        Assert.NotEqual(first, raw.texture.Pixels);
        // The GIF panel handed over to the strip, which shows an icon.
        Assert.False(game.Object("GifPanel").activeSelf);
        Assert.True(game.Object("MoreAppsStrip").activeSelf);
        Assert.True(game.Until(() => game.Object("MiniAdIcon").GetComponent<Image>().sprite != null, 300));
        // Tapping the GIF opens its game's store page.
        game.Tap("GifAd");
        Assert.StartsWith("market://details?id=com.carhauler.", game.Engine.Url.Opened[^1]);
        game.Tap("MenuButton");
        game.Frames(1);
        Assert.Equal(GameNames.MainMenuIndex, game.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void The_gif_screen_names_the_games_its_art_shows_in_the_players_language()
    {
        using var _ = new InLanguage(Lang.English);
        using var game = Open(GameNames.GifAdOverlay);
        var image = game.Component<KavrilImage>();
        var icon = game.Component<MiniADdIcon_script>();
        Assert.True(game.Until(() => image.MyGif != null && icon.GetComponent<Image>().enabled, 600), "no GIF or icon came up");
        game.Frames(1);
        // The art has no words: each caption is the catalogue's name and line of the game on show.
        var gifGame = HouseAdCatalogue.For(game.Engine).Single(p => p.Package == image.MyGif.Name);
        var iconGame = HouseAdCatalogue.For(game.Engine).Single(p => p.Package == icon.tempaddpackage);
        Assert.Equal(gifGame.Title, game.Object("GifGameTitle").GetComponent<Text>().text);
        Assert.Equal(gifGame.Message, game.Object("GifGameMessage").GetComponent<Text>().text);
        Assert.Equal(iconGame.Title, game.Object("StripGameTitle").GetComponent<Text>().text);
        // A change of language renames them on the next frame, without a new picture.
        Lang.Use(Lang.Chinese);
        game.Frames(1);
        Assert.Equal(Lang.T(gifGame.Title), game.Object("GifGameTitle").GetComponent<Text>().text);
        Assert.NotEqual(gifGame.Title, Lang.T(gifGame.Title));
        Assert.Equal(Lang.T(iconGame.Message), game.Object("StripGameMessage").GetComponent<Text>().text);
    }

    [Theory]
    [InlineData(Lang.English, "Closed for now")]
    [InlineData(Lang.Chinese, "已暂时关闭")]
    public void The_icon_cards_cross_takes_the_promotions_name_and_line_with_its_picture_and_says_so_until_it_returns(string language, string note)
    {
        using var _ = new InLanguage(language);
        using var game = Open(GameNames.GifAdOverlay);
        var icon = game.Component<MiniADdIcon_script>();
        Assert.True(game.Until(() => icon.gameObject.activeInHierarchy && icon.GetComponent<Image>().enabled, 600), "no icon came up");
        game.Frames(1);
        var caption = game.Object("StripCaption");
        var closed = game.Object("StripClosed");
        Assert.True(caption.activeSelf);
        Assert.False(closed.activeInHierarchy);

        icon.OnCrossbtn();
        game.Frames(1);
        Assert.False(icon.gameObject.activeInHierarchy);
        Assert.False(caption.activeSelf);
        Assert.True(closed.activeInHierarchy);
        Assert.Equal(note, closed.GetComponent<Text>().text);
        Assert.False(game.Object("CrossButton").activeInHierarchy);

        // Back after its while: picture and caption together, the note gone.
        icon.ShowAgain();
        game.Frames(1);
        Assert.True(caption.activeSelf);
        Assert.False(closed.activeInHierarchy);
        Assert.Equal(Lang.T(PromoCaption.Find(game.Engine, icon.tempaddpackage).Title), game.Object("StripGameTitle").GetComponent<Text>().text);
    }

    [Fact]
    public void The_house_ad_names_its_cached_promotion_and_shows_no_caption_over_the_placeholder()
    {
        using var _ = new InLanguage(Lang.Chinese);
        string data = ShellGame.NewDataDir();
        using (var empty = new ShellGame(data, laterLaunch: true))
        {
            empty.Load(GameNames.HouseAdOverlayIndex);
            empty.Frames(3);
            Assert.True(empty.Object("Placeholder").activeSelf);
            Assert.False(empty.Object("Caption").activeSelf);
        }
        File.Copy(Path.Combine(HouseAdsRig.ShippedHouseAds, "com.carhauler.harbourcrane_full.png"), Path.Combine(data, "com.carhauler.harbourcrane%fullinster.png"));
        using var game = new ShellGame(data, laterLaunch: true);
        game.Load(GameNames.HouseAdOverlayIndex);
        game.Frames(3);
        Assert.True(game.Object("Caption").activeSelf);
        Assert.Equal("港口吊车", game.Object("GameTitle").GetComponent<Text>().text);
        Assert.Equal(Lang.T("Lift containers off the ships and stack the docks high."), game.Object("GameMessage").GetComponent<Text>().text);
    }

    [Fact]
    public void Laid_over_another_screen_the_gif_screen_closes_and_tells_the_menus()
    {
        using var game = Open(GameNames.MainMenu);
        int crosses = 0;
        EventHandler counted = (_, _) => crosses++;
        AdsMainManagerController.crossbtn += counted;
        try
        {
            game.Engine.Scenes.LoadSceneAdditive(GameNames.GifAdOverlayIndex);
            game.Frames(2);
            game.Component<MUni_Gif>().OnSceneExitbtn();
            game.Frames(1);
            Assert.Equal(1, crosses);
            Assert.Null(game.Engine.Scenes.GetSceneByBuildIndex(GameNames.GifAdOverlayIndex));
            Assert.Equal(GameNames.MainMenuIndex, game.Engine.Scenes.ActiveBuildIndex);
        }
        finally { AdsMainManagerController.crossbtn -= counted; }
    }

    [Fact]
    public void The_main_menu_carries_the_icon_strip_with_a_cached_or_downloaded_icon()
    {
        using var game = Open(GameNames.MainMenu);
        var icon = game.Object("MiniAdIcon");
        Assert.True(game.Until(() => icon.GetComponent<Image>().sprite != null, 300));
        Assert.Equal("market://details?id=com.carhauler.towking", icon.GetComponent<MiniADdIcon_script>().miniicon_url);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "com.carhauler.towking.png")));
    }

    [Fact]
    public void Each_ad_screen_opens_by_name_and_its_buttons_reach_their_operations()
    {
        using (var game = Open(GameNames.RewardedVideoAdScene))
        {
            Assert.NotNull(game.Component<IronSourceStart>());
            Assert.False(game.Object("FullScreenNative").activeSelf);
            game.Tap("FullScreenNativeButton");
            Assert.True(game.Object("FullScreenNative").activeSelf);
            // Until an ad comes the slot is clear: the card behind it says what it waits for, and goes with it.
            Assert.True(game.Object("FullScreenNativeWaiting").activeSelf);
            game.Tap("CloseSlot");
            Assert.False(game.Object("FullScreenNative").activeSelf);
            Assert.False(game.Object("FullScreenNativeWaiting").activeSelf);
            game.Tap("AppLovinButton");
            Assert.Equal(GameNames.AppLovinScreenIndex, game.Engine.Scenes.ActiveBuildIndex);
            game.Frames(1);
            game.Tap("ShowBannerButton");
            Assert.Contains("Showing applovin banner ad", game.Lines);
            game.Tap("HideBannerButton");
            Assert.Contains("hide applovin banner ad", game.Lines);
            game.Tap("PreloadOrShowButton");
            Assert.Contains("Preloading rewarded ad...", game.Lines);
            game.Tap("ShowInterstitialButton");
            Assert.Contains("Showing interstitial ad", game.Lines);
            // The test interstitial covers the screen until it is closed, as a network's would.
            Assert.True(game.Object("TestInterstitial").activeSelf);
            Keys.Tap(game, KeyCode.Escape);
            Assert.False(game.Object("TestInterstitial").activeSelf);
            // The network screens' back button loads the GIF screen, which leads on.
            game.Tap("BackButton");
            Assert.Equal(GameNames.GifAdOverlayIndex, game.Engine.Scenes.ActiveBuildIndex);
        }
        using (var game = Open(GameNames.IronSourceScreen))
        {
            Assert.Contains("kestrel-script: init", game.Lines);
            game.Tap("BackButton");
            Assert.Equal(GameNames.GifAdOverlayIndex, game.Engine.Scenes.ActiveBuildIndex);
        }
        using (var game = Open(GameNames.AdEntry))
        {
            game.Tap("PackageButton");
            Assert.Equal(AGameUtils.PACKAGE_NAME, game.Object("maintext").GetComponent<Text>().text);
            game.Tap("DeveloperButton");
            Assert.Contains("/store/apps/developer?id=", game.Engine.Url.Opened[^1]);
            game.Tap("NextSceneButton");
            Assert.Equal(GameNames.AdEntryIndex + 1, game.Engine.Scenes.ActiveBuildIndex);
        }
    }

    [Fact]
    public void The_status_line_shows_the_last_press_and_what_the_ad_layer_logged_for_it()
    {
        using (var game = Open(GameNames.AppLovinScreen))
        {
            var status = game.Object("AdLog").GetComponent<Text>();
            // Lines logged before any press (the screen's own start-up) are not a press's result.
            Assert.Equal("Press a button: what it did shows here", status.text);
            game.Tap("ShowBannerButton");
            game.Frames(1);
            Assert.Equal("Show banner \u2014 " + game.Lines[^1], status.text);
            Assert.Contains("Showing applovin banner ad", game.Lines);
            game.Tap("HideBannerButton");
            game.Frames(1);
            Assert.Equal("Hide banner \u2014 " + game.Lines[^1], status.text);
            // A line from an SDK's own thread shows on the next frame.
            var sdk = new Thread(() => game.Engine.Log.Log("sdk callback line"));
            sdk.Start();
            sdk.Join();
            game.Frames(1);
            Assert.Equal("Hide banner \u2014 sdk callback line", status.text);
            // A failed opener's error runs to several long lines: the status line keeps to one, cut short.
            game.Engine.Log.LogError("Could not open URL https://example.com/dev: " + new string('x', 120) + "\nsecond line\nthird line");
            game.Frames(1);
            Assert.DoesNotContain('\n', status.text);
            Assert.StartsWith("Hide banner \u2014 Could not open URL https://example.com/dev: xxx", status.text);
            Assert.EndsWith("\u2026", status.text);
            Assert.Equal("Hide banner \u2014 ".Length + AdLogLine.MaxShown, status.text.Length);
        }
        using (var game = Open(GameNames.AdEntry))
        {
            var status = game.Object("AdLog").GetComponent<Text>();
            int before = game.Lines.Count;
            game.Tap("PackageButton");
            game.Frames(1);
            // The package name is shown, not logged: the line still says the press happened.
            Assert.Equal(before, game.Lines.Count);
            Assert.Equal("Pressed: Package name", status.text);
            game.Tap("ShowMovieButton");
            game.Frames(1);
            Assert.Equal("Splash video \u2014 loading.mp4 cannot be played: no full-screen video playback", status.text);
            Lang.Use(Lang.Chinese);
            try
            {
                game.Frames(1);
                // The ad layer logs in English: in Chinese the line says how many lines the press logged.
                Assert.Equal("启动视频：广告层记录了 1 行日志", status.text);
            }
            finally { Lang.Use(Lang.English); }
        }
        using (var game = Open(GameNames.IronSourceScreen))
        {
            // No buttons but Back: the status line shows what opening the screen made the SDK do.
            game.Frames(1);
            Assert.Equal("ironSource \u2014 kestrel-script: init", game.Object("AdLog").GetComponent<Text>().text);
        }
    }

    [Fact]
    public void The_native_panels_next_scene_button_opens_the_rewarded_video_screen()
    {
        using var game = Open(GameNames.MainMenu);
        game.Engine.FindObjectOfType<NativeAdTest>(includeInactive: true).NextScene();
        game.Frames(1);
        Assert.Equal(GameNames.RewardedVideoAdScene, game.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_screen_opened_from_the_command_line_still_finds_the_shipped_artwork()
    {
        // No consent screen ran, so nothing stored the prefix of the shipped files yet.
        HouseAdCatalogue.AddressOverride = null;
        using var game = new ShellGame(ShellGame.NewDataDir());
        Assert.True(GameSetup.LoadFirstScene(game.Engine, GameNames.GifAdOverlay));
        Assert.Equal("carhauler_", game.Engine.Store.GetString(GameId.Key));
        var raw = game.Object("GifAd").GetComponent<RawImage>();
        Assert.True(game.Until(() => raw.texture != null, 600), "no GIF from the shipped folder");
    }
}
