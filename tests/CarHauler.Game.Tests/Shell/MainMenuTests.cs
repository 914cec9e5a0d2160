/*
 * Plays the main menu by clicking objects by name and pressing keys, then reads back panels,
 * focus, stored keys, log lines, analytics events and opened addresses. Menu loads the scene for
 * most tests, AssertDialog checks the exit dialog together with the buttons it hides, and the
 * rectangle helpers compare positions in canvas units. A second class checks that level screens
 * subscribe to the closing of house ads on opening and unsubscribe on leaving.
 */
using CarHauler.Platform;
using CarHauler.shell;
using static CarHauler.Game.Tests.Keys;

namespace CarHauler.Game.Tests.Shell;

/// <summary>
/// Some tests here set the static HouseAdCatalogue.AddressOverride or switch the language, so they
/// share a collection that xUnit does not run in parallel.
/// </summary>
[Collection(GameStatics.Name)]
public class MainMenuTests
{
    /// <summary>
    /// The buttons that must vanish while the exit dialog is open and return when it closes.
    /// </summary>
    private static readonly string[] MenuButtons = { "PlayButton", "MoreAppsButton", "FeedbackButton", "ExitButton" };

    /// <summary>
    /// Gives each test its own data directory and two frames for the menu to start up. The caller
    /// disposes the game.
    /// </summary>
    private static ShellGame Menu(bool android = false)
    {
        var game = new ShellGame(ShellGame.NewDataDir(), android: android);
        game.Load(GameNames.MainMenuIndex);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so two calls count as two presses
    /// and not as one long hold.
    /// </summary>
    private static void PressBack(ShellGame game)
    {
        game.Engine.Input.SetKey(KeyCode.Escape, true);
        game.Frames(1);
        game.Engine.Input.SetKey(KeyCode.Escape, false);
        game.Frames(1);
    }

    /// <summary>
    /// Panel and buttons must be opposites: with the dialog open all four menu buttons are hidden,
    /// with it closed all four are back.
    /// </summary>
    private static void AssertDialog(ShellGame game, bool open)
    {
        Assert.Equal(open, game.Object("ExitPanel").activeSelf);
        foreach (var b in MenuButtons) Assert.Equal(!open, game.Object(b).activeSelf);
    }

    [Fact]
    public void Exit_opens_the_dialog_no_restores_the_buttons_yes_quits()
    {
        using var game = Menu();
        game.Click("ExitButton");
        AssertDialog(game, open: true);
        game.Click("NoButton");
        AssertDialog(game, open: false);
        // Opened a second time because "No" has just closed the dialog that holds "Yes".
        game.Click("ExitButton");
        game.Click("YesButton");
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void The_exit_dialog_starts_on_no_so_a_stray_return_keeps_the_game_running()
    {
        using var game = Menu();
        game.Click("ExitButton");
        var events = EventSystem.For(game.Engine);
        // Gathers every focus seen while waiting, so even a one-frame stop on "Yes" is caught, not
        // just the final place.
        var focused = new HashSet<string>();
        // The native panel's guard may hold the buttons a while; the focus never visits Yes on the way.
        Assert.True(game.Until(() => { if (events.gamepadFocus != null) focused.Add(events.gamepadFocus.name); return events.gamepadFocus?.name == "NoButton"; }, maxFrames: 60 * 12),
            "focus on " + events.gamepadFocus?.name);
        Assert.DoesNotContain("YesButton", focused);
        // Return acts on the focused button, here "No", so the dialog must close without a quit
        // request.
        game.Engine.Input.SetKey(KeyCode.Return, true);
        game.Frames(1);
        game.Engine.Input.SetKey(KeyCode.Return, false);
        game.Frames(2);
        Assert.False(game.Engine.QuitRequested);
        AssertDialog(game, open: false);
    }

    /// <summary>
    /// Both platforms log one "ecs" line for each press, so two presses give two. On the phone the
    /// dialog is still open after the second press: back does not toggle it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Back_logs_and_opens_the_dialog_only_on_the_phone(bool android, bool opens)
    {
        using var game = Menu(android);
        PressBack(game);
        PressBack(game);
        Assert.Equal(2, game.Lines.Count(l => l == "ecs"));
        AssertDialog(game, opens);
    }

    private static void PressEscape(ShellGame game)
    {
        game.Engine.Input.SetKey(KeyCode.Escape, true);
        game.Frames(1);
        game.Engine.Input.SetKey(KeyCode.Escape, false);
        game.Frames(1);
    }

    /// <summary>
    /// Escape has to take the same way out as "No": panel closed, buttons back, banner requested
    /// and no quit.
    /// </summary>
    [Fact]
    public void Escape_answers_no_to_the_exit_dialog()
    {
        using var game = Menu();
        game.Click("ExitButton");
        AssertDialog(game, open: true);
        PressEscape(game);
        AssertDialog(game, open: false);
        Assert.False(game.Engine.QuitRequested);
        // As "No" does, it asks for the banner again.
        Assert.Contains(game.Lines, l => l.Contains("Load_Banner_Ad"));
    }

    [Fact]
    public void Escape_closes_the_dialog_opened_last_first_and_one_per_press()
    {
        using var game = Menu();
        game.Click("PrivacyButton");
        Assert.True(game.Object("PrivacySettings").activeSelf);
        // Opened while the privacy settings are still up, so both are active and the order in
        // which Escape closes them can be seen.
        game.Click("ReviewButton");
        Assert.True(game.Object("ReviewPanel").activeSelf);
        PressEscape(game);
        Assert.False(game.Object("ReviewPanel").activeSelf);
        Assert.True(game.Object("PrivacySettings").activeSelf);
        PressEscape(game);
        Assert.False(game.Object("PrivacySettings").activeSelf);
        // Nothing open: Escape changes nothing on the desktop.
        PressEscape(game);
        AssertDialog(game, open: false);
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_answers_the_rate_dialog_later_and_closes_the_daily_reward()
    {
        using var game = Menu();
        game.Click("RateUsButton");
        PressEscape(game);
        Assert.False(game.Object("RateMePanel").activeSelf);
        // "Later" sends nobody to the store, nor opens the daily reward that "Rate now" does.
        Assert.Empty(game.Launched);
        Assert.False(game.Object("DailyRewardPanel").activeSelf);
        // The second round goes through "Rate now", because that is what brings up the daily
        // reward the last Escape has to close.
        game.Click("RateUsButton");
        game.Click("RateNowButton");
        Assert.True(game.Object("DailyRewardPanel").activeSelf);
        PressEscape(game);
        Assert.False(game.Object("DailyRewardPanel").activeSelf);
        AssertDialog(game, open: false);
    }

    [Theory]
    [InlineData(false, "en", "Choose a star to rate")]
    [InlineData(true, "en", "Tap a star to rate")]
    [InlineData(false, "zh", "选一颗星来评分")]
    [InlineData(true, "zh", "点一颗星来评分")]
    public void The_review_dialog_asks_for_a_tap_only_on_a_touch_screen(bool phone, string language, string ask)
    {
        using var _ = new InLanguage(language);
        using var game = Menu();
        // The game's default bridge gives the "Tap" wording, so only the desktop case swaps it.
        // This happens before the dialog opens, so the question is asked with the right bridge in
        // place.
        if (!phone) game.Engine.HostBridge = new DesktopHostBridge();
        game.Click("ReviewButton");
        game.Frames(1);
        Assert.Equal(ask, game.Object("Verdict").GetComponent<Text>().text);
        game.Click("Star1");
        // Choosing a star replaces the question with a verdict, which must also be in the current
        // language.
        Assert.Equal(Lang.T("Not for me"), game.Object("Verdict").GetComponent<Text>().text);
    }

    [Fact]
    public void No_without_an_open_dialog_still_shows_the_buttons_and_asks_for_a_banner()
    {
        using var game = Menu();
        // Calls the handler directly, since the button belongs to a panel that is closed. The
        // handler must reach the same end state whether or not the dialog was open.
        game.Component<mainmenus_QT7>().OnBtnNo();
        AssertDialog(game, open: false);
        Assert.Contains(game.Lines, l => l.Contains("Load_Banner_Ad"));
    }

    [Fact]
    public void More_games_and_feedback_open_the_store_links()
    {
        using var game = Menu();
        game.Click("MoreAppsButton");
        game.Click("FeedbackButton");
        // Opened holds the addresses the game asked for, in click order, while Launched below
        // holds what they became for the desktop.
        Assert.Equal(new[] { "market://search?q=pub:Car%20Hauler%20Studio", "market://details?id=com.carhauler.game" }, game.Engine.Url.Opened);
        // On the desktop both go to the store's web pages, and the menu says so.
        Assert.Equal(new[] { "https://play.google.com/store/apps/developer?id=Car%20Hauler%20Studio",
            "https://play.google.com/store/apps/details?id=com.carhauler.game" }, game.Engine.Url.Launched);
        var toast = game.Object("LinkToast");
        var card = game.Object("LinkToastCard");
        Assert.True(toast.activeSelf);
        // On its card, so it reads over the menu's art.
        Assert.True(card.activeSelf);
        // Both rectangles are taken at the same canvas size, so their edges can be compared
        // directly. Touching edges still count as inside.
        RectangleF back = card.GetComponent<RectTransform>().GetCanvasRect(1280, 720), line = toast.GetComponent<RectTransform>().GetCanvasRect(1280, 720);
        Assert.True(back.X <= line.X && back.Y <= line.Y && back.XMax >= line.XMax && back.YMax >= line.YMax, $"{line} sticks out of its card {back}");
        Assert.Equal("Opening the page in your browser...", toast.GetComponent<Text>().text);
        // Waits half a second past the toast's time; text and card must then disappear together.
        game.Seconds(LinkToast.Seconds + 0.5f);
        Assert.False(toast.activeSelf);
        Assert.False(card.activeSelf);
    }

    /// <summary>
    /// Three and four stars are the two sides of the limit for opening the store.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Stars_colour_the_choice_and_four_or_five_open_the_store(int stars, bool opensStore)
    {
        using var game = Menu();
        game.Click("ReviewButton");
        game.Click("Star" + stars);
        // The stars fill up from the first: a choice of 3 colours stars 1 to 3 and leaves 4 and 5
        // white.
        for (int i = 1; i <= 5; i++)
            Assert.Equal(i <= stars ? Ratingss.Chosen : Color.White, game.Object("Star" + i).GetComponent<Image>().color);
        // Checked before Submit is clicked, because the star itself opens the store. Submit only
        // swaps the rating for the thanks.
        Assert.Equal(opensStore, game.Engine.Url.Opened.Count == 1);
        Assert.True(game.Object("SubmitButton").activeSelf);
        game.Click("SubmitButton");
        Assert.False(game.Object("Rating").activeSelf);
        Assert.True(game.Object("Thankyou").activeSelf);
    }

    /// <summary>
    /// Fixes the screen at 1280 by 720, so all rectangles compared in these tests share one
    /// coordinate space.
    /// </summary>
    private static RectangleF Rect(ShellGame game, string name) => game.Object(name).GetComponent<RectTransform>().GetCanvasRect(1280, 720);

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(RectangleF a, RectangleF outer) => a.X >= outer.X && a.Y >= outer.Y && a.XMax <= outer.XMax && a.YMax <= outer.YMax;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: one ending at 100 and one
    /// starting at 100 give false.
    /// </summary>
    private static bool Overlap(RectangleF a, RectangleF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Null when nothing has the focus, so a comparison with a name is simply false instead of
    /// throwing.
    /// </summary>
    private static string Focused(ShellGame game) => EventSystem.For(game.Engine).gamepadFocus?.name;

    [Fact]
    public void The_promotion_tile_keeps_clear_of_the_transporters_and_its_cross_takes_it_away_by_keyboard_too()
    {
        using var _ = new InLanguage(Lang.English);
        // Set before Menu() so that the menu comes up with the shipped promotions.
        houseads.HouseAdCatalogue.AddressOverride = "file://" + HouseAds.HouseAdsRig.ShippedHouseAds;
        using var game = Menu();
        Assert.True(game.Until(() => game.Object("MiniAdIcon").GetComponent<Image>().enabled, 300), "no icon came up");
        game.Frames(1);
        var tile = Rect(game, "MoreAppsTile");
        foreach (var other in new[] { "HaulerLeft", "HaulerRight", "PrivacyButton", "SettingsButton", "PlayButton", "ExitButton" })
            Assert.False(Overlap(tile, Rect(game, other)), "over " + other);
        var cross = Rect(game, "CrossButton");
        Assert.True(cross.Width >= 44 && cross.Height >= 44, $"cross {cross}");
        // The icon has no words: the tile names the first promotion under it.
        Assert.Equal("Tow King", game.Object("MoreAppsName").GetComponent<Text>().text);
        // Tab reaches the cross, and Return on it hides the whole tile, its card included.
        for (int i = 0; i < 20 && Focused(game) != "CrossButton"; i++) Tap(game, KeyCode.Tab);
        // The loop gives up after 20 presses of Tab; this line then shows where the focus stopped.
        Assert.Equal("CrossButton", Focused(game));
        Tap(game, KeyCode.Return);
        game.Frames(1);
        Assert.False(game.Object("MiniAdIcon").activeSelf);
        // The icon's object is deactivated, whereas the tile is judged by its disabled Image and
        // emptied name, so each needs its own check.
        Assert.False(game.Object("MoreAppsTile").GetComponent<Image>().enabled);
        Assert.Equal("", game.Object("MoreAppsName").GetComponent<Text>().text);
    }

    [Fact]
    public void While_the_promotion_tile_slides_its_name_goes_with_the_picture_that_fills_more_of_it()
    {
        using var _ = new InLanguage(Lang.English);
        houseads.HouseAdCatalogue.AddressOverride = "file://" + HouseAds.HouseAdsRig.ShippedHouseAds;
        using var game = Menu();
        var icon = game.Component<houseads.MiniADdIcon_script>();
        var strip = game.Object("MiniAdIcon").GetComponent<RectTransform>();
        // Half of this width is the point where the caption must change from one promotion to the
        // other.
        float size = Rect(game, "MoreAppsStrip").Width;
        Assert.True(game.Until(() => icon.checktransition, 60 * 20), "the tile never slid");
        // Read as the slide starts and kept, so the checks during and after it compare against the
        // same two promotions.
        string leaving = icon.tempaddpackage, coming = icon.switchtempaddpackage;
        Assert.NotEqual(leaving, coming);
        var halves = new HashSet<bool>();
        while (icon.checktransition)
        {
            // The slide moves after the caption has looked, so each frame's name follows the frame before's place.
            bool pastHalf = MathF.Abs(strip.anchoredPosition.X) > size / 2;
            game.Frames(1);
            halves.Add(pastHalf);
            // On a strip 100 wide, an offset of 60 before the frame is past 50, so the incoming
            // name is expected after it; at 40 the outgoing name still stands.
            var shown = scenes.PromoCaption.Find(game.Engine, pastHalf ? coming : leaving);
            Assert.Equal(shown.Title, game.Object("MoreAppsName").GetComponent<Text>().text);
        }
        // Both halves of the slide were looked at, and the name stays with the new picture once it has come.
        Assert.Equal(2, halves.Count);
        // The caption lags the picture by a frame, so it gets time to settle before the last look.
        game.Frames(2);
        Assert.Equal(scenes.PromoCaption.Find(game.Engine, coming).Title, game.Object("MoreAppsName").GetComponent<Text>().text);
    }

    [Fact]
    public void The_review_dialog_lies_below_the_menus_line_and_starts_the_keyboard_on_the_middle_star()
    {
        using var game = Menu();
        game.Click("ReviewButton");
        game.Frames(1);
        // Y grows downwards here, so the dialog's top edge must lie at or beyond the bottom edge
        // of the subtitle.
        Assert.True(Rect(game, "Rating").Y >= Rect(game, "Subtitle").YMax, "the dialog cuts the line under the title");
        Assert.Equal("Star3", Focused(game));
        // A Return straight away gives three stars, which sends nobody to the store; a click on five still does.
        Tap(game, KeyCode.Return);
        Assert.Equal(Ratingss.Chosen, game.Object("Star3").GetComponent<Image>().color);
        Assert.Equal(Color.White, game.Object("Star4").GetComponent<Image>().color);
        Assert.Empty(game.Engine.Url.Opened);
        // Nothing had been opened until now, so a single address proves that a later choice of
        // five still counts after three stars were given.
        game.Click("Star5");
        Assert.Single(game.Engine.Url.Opened);
    }

    /// <summary>
    /// The clicks are a sequence because "Rate now" can be reached only through the dialog that
    /// "Rate us" opens.
    /// </summary>
    [Theory]
    [InlineData(new[] { "MoreAppsButton" }, "Our other games on the store", "https://play.google.com/store/apps/developer?id=Car%20Hauler%20Studio")]
    [InlineData(new[] { "FeedbackButton" }, "Car Hauler's page on the store", "https://play.google.com/store/apps/details?id=com.carhauler.game")]
    [InlineData(new[] { "RateUsButton", "RateNowButton" }, "Car Hauler's page on the store", "https://play.google.com/store/apps/details?id=com.carhauler.game")]
    public void Without_a_browser_a_dialog_names_the_page_and_its_address_until_closed(string[] clicks, string page, string web)
    {
        using var game = Menu();
        // Win32Exception is what .NET throws when a program to start cannot be found. The game has
        // to catch it and show the dialog in place of the toast.
        game.Engine.Url.Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        foreach (var name in clicks) game.Click(name);
        game.Frames(2);
        Assert.True(game.Object("BrowserDialog").activeSelf);
        Assert.False(game.Object("LinkToast").activeSelf);
        Assert.Equal(page, game.Object("Page").GetComponent<Text>().text);
        Assert.Equal(web, game.Object("Address").GetComponent<Text>().text);
        // The keyboard starts on the way out.
        Assert.Equal("BrowserCloseButton", Focused(game));
        // It waits for the player, not for a timer.
        game.Seconds(3 * LinkToast.Seconds);
        Assert.True(game.Object("BrowserDialog").activeSelf);
        PressEscape(game);
        Assert.False(game.Object("BrowserDialog").activeSelf);
        // activeInHierarchy also needs every parent to be active, so this shows the menu itself is
        // back and not just the button's own flag.
        Assert.True(game.Object("PlayButton").activeInHierarchy);
    }

    /// <summary>How far the focus ring reaches past a button: twice its stroke of 5 units.</summary>
    private const float RingReach = 10;

    /// <summary>
    /// Covers the same page on the consent screen and in the menu, each at two window sizes.
    /// </summary>
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 1920, 1080)]
    public void The_privacy_pages_close_button_keeps_its_whole_focus_ring_on_the_card_and_the_screen(bool consent, int width, int height)
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.Store.SetString("GameId", "carhauler_");   // as the consent screen leaves it, so the menu's page has its picture
        game.Load(consent ? GameNames.ConsentIndex : GameNames.MainMenuIndex);
        // The consent screen comes up after a wait of unknown length, so it is polled; the menu is
        // given two frames.
        if (consent) Assert.True(game.Until(() => game.Object("consentad_untickpanel").activeSelf), "consent screen shown");
        else game.Frames(2);
        game.Click("PrivacyButton");
        game.Frames(2);
        // The opening button has the same name in both scenes, but the close button does not.
        string name = consent ? "CloseButton" : "ClosePrivacyButton";
        var cross = game.Object(name);
        Assert.True(game.Until(() => cross.activeInHierarchy && Focused(game) == name), "the page opens on its close button");
        var b = cross.GetComponent<RectTransform>().GetCanvasRect(width, height);
        // Grows the button by the reach on all four sides, so the size grows by twice as much: X
        // 100 with width 50 becomes 90 to 160.
        var ring = new RectangleF(b.X - RingReach, b.Y - RingReach, b.Width + 2 * RingReach, b.Height + 2 * RingReach);
        var card = cross.transform.parent.gameObject.GetComponent<RectTransform>().GetCanvasRect(width, height);
        Assert.True(Inside(ring, card), $"ring {ring} leaves its card {card}");
        // The bounds stay 1280 by 720 for the larger window too, because the rectangles are in
        // canvas units and not pixels. With the ring inside the card and the card inside the
        // screen, the ring is on the screen as well.
        Assert.True(Inside(card, new RectangleF(0, 0, 1280, 720)), $"card {card} leaves the screen");
    }

    /// <summary>
    /// Addresses of known games give that game's name, and the studio search gives the wording for
    /// other games. An unknown package and a null address both fall back to the general wording.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.carhauler.harbourcrane", "en", "Harbour Crane's page on the store")]
    [InlineData("market://details?id=com.carhauler.harbourcrane", "zh", "商店里港口吊车的页面")]
    [InlineData("https://games.carhauler.example/towking", "en", "Tow King's page")]
    [InlineData("https://games.carhauler.example/towking", "zh", "拖车之王的页面")]
    [InlineData("market://details?id=com.carhauler.game", "en", "Car Hauler's page on the store")]
    [InlineData("market://details?id=com.carhauler.game", "zh", "商店里汽车运输车的页面")]
    [InlineData("market://details?id=com.someone.else", "en", "The page you asked for")]
    [InlineData("market://search?q=pub:Car%20Hauler%20Studio", "zh", "商店里我们的其他游戏")]
    [InlineData(null, "en", "The page you asked for")]
    public void The_page_without_a_browser_is_named_after_the_game_it_belongs_to(string address, string language, string page)
    {
        using var _ = new InLanguage(language == "zh" ? Lang.Chinese : Lang.English);
        using var game = Menu();
        // PageOf takes the catalogue as an argument, so the wording can be tested without opening
        // a link or failing a launcher.
        Assert.Equal(page, LinkToast.PageOf(address, CarHauler.houseads.HouseAdCatalogue.For(game.Engine)));
    }

    [Fact]
    public void Rate_now_records_the_event_and_opens_the_store_page()
    {
        using var game = Menu();
        game.Click("RateUsButton");
        game.Click("RateNowButton");
        // The lists are exact: the two clicks together give one event and one address.
        Assert.Equal(new[] { "RateUs MainMenu" }, game.Engine.Analytics.Events);
        Assert.Equal(new[] { "market://details?id=com.carhauler.game" }, game.Engine.Url.Opened);
    }

    [Fact]
    public void The_privacy_settings_show_the_policy_and_can_withdraw_consent()
    {
        using var game = Menu();
        game.Engine.Store.SetString("GameId", "carhauler_");
        // Consent starts at 1, so the 0 read after withdrawing is a real change and not the value
        // of a missing key.
        game.Engine.Store.SetInt("ConsentAd", 1);
        game.Click("PrivacyButton");
        // The panel may take some frames to appear, so it is waited for before its text is read.
        Assert.True(game.Until(() => game.Object("PrivacyPanel").activeSelf));
        game.Frames(2);
        Assert.StartsWith("CAR HAULER PRIVACY POLICY", game.Object("PrivacyText").GetComponent<Text>().text);
        game.Click("OpenWithdrawButton");
        game.Click("WithdrawButton");
        Assert.Equal(0, game.Engine.Store.GetInt("ConsentAd"));
        Assert.Equal(GameNames.MainMenuIndex, game.Engine.Scenes.ActiveBuildIndex);
    }
}

/// <summary>
/// The subscriber count is static, so a test running at the same time could change it between two
/// reads; the shared collection prevents that within its classes.
/// </summary>
[Collection(GameStatics.Name)]
public class ScreenHookTests
{
    /// <summary>
    /// The second number is how many subscribers the scene adds while open: none for the main menu,
    /// one for each of the others.
    /// </summary>
    [Theory]
    [InlineData(GameNames.MainMenuIndex, 0)]
    [InlineData(GameNames.ModeSelectionIndex, 1)]
    [InlineData(GameNames.Mission1Index, 1)]
    [InlineData(11, 1)]
    public void Level_lists_and_level_scenes_listen_for_closed_house_ads_while_open(int scene, int added)
    {
        // Taken before the scene opens, because the static count need not be zero. The later
        // checks compare against this base.
        int before = CarHauler.ads.AdsMainManagerController.CrossbtnSubscribers;
        using var game = new ShellGame(ShellGame.NewDataDir());
        // Time is stopped on purpose, so the 1 read below proves that opening the scene sets it
        // running again.
        game.Engine.Time.timeScale = 0f;
        game.Load(scene);
        game.Frames(2);
        Assert.Equal(before + added, CarHauler.ads.AdsMainManagerController.CrossbtnSubscribers);
        Assert.Equal(1f, game.Engine.Time.timeScale);
        // Leaving the scene must bring the count back to the base; a subscription left behind
        // would keep it higher.
        game.Engine.Scenes.LoadScene(GameNames.GifAdOverlayIndex);
        game.Frames(2);
        Assert.Equal(before, CarHauler.ads.AdsMainManagerController.CrossbtnSubscribers);
    }
}
