/*
 * Drives the splash screen's popups, house ad and system dialog through a headless ShellGame,
 * standing in for the player's answers and then reading scenes, logged lines and opened pages. The
 * popup tests hand a DialogResultState straight to PopupView, while the dialog tests go through
 * SystemDialog and its static DialogComplete event. Handlers put on that event outlive a game, so
 * the tests that listen take theirs off in a finally block. What one launch leaves for the next
 * travels through the data directory, which the once-a-day test shares between three games.
 */
using CarHauler.Game.Tests.Shell;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.HouseAds;

[Collection(GameStatics.Name)]
public class PopupTests
{
    /// <summary>
    /// The overlay counts as open while its scene is loaded; the lookup gives null otherwise.
    /// </summary>
    private static bool HouseAdOpen(ShellGame game) => game.Engine.Scenes.GetSceneByBuildIndex(GameNames.HouseAdOverlayIndex) != null;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancel_hides_both_popups_and_a_second_later_opens_the_house_ad_or_the_native_panel(bool pictureCached)
    {
        // The uncached case is given an address that leads to no picture, so the same Cancel has
        // to end in the native panel instead of the house ad.
        using var game = HouseAdPanelTests.AtSplash(address: pictureCached ? null : "file:///nowhere");
        var loader = game.Component<Zendrixlocal>();
        loader.panelhomead.SetActive(true);
        if (pictureCached) Assert.True(game.Until(() => FuLLInster_ImageSaver.instance.is_firstAvailable, 300));
        game.Component<PopupView>().OnDialogPopupComplete(DialogResultState.Cancel);
        Assert.False(loader.NativePopup.activeSelf);
        Assert.False(loader.panelhomead.activeSelf);
        // This has to be the very last line logged, so anything the handler logs after it breaks
        // the test.
        Assert.Equal("Cancel button pressed", game.Lines[^1]);
        // The two waits straddle the one-second delay: at 0.95 s neither outcome may have
        // happened, and at 1.05 s plus one frame exactly one of them must have.
        game.Seconds(0.95f);
        Assert.False(HouseAdOpen(game));
        Assert.DoesNotContain("loading Native called . . . . . . . . .", game.Lines);
        game.Seconds(0.1f);
        game.Frames(1);
        Assert.Equal(pictureCached, HouseAdOpen(game));
        // The house ad stops game time, while the native panel leaves it running at normal speed.
        Assert.Equal(pictureCached ? 0f : 1f, game.Engine.Time.timeScale);
        Assert.Equal(!pictureCached, game.Lines.Contains("loading Native called . . . . . . . . ."));
        Assert.Equal(pictureCached, game.Engine.Analytics.Events.Contains("ADShow fullscreen"));
    }

    [Theory]
    [InlineData(DialogResultState.OK, true)]
    [InlineData(DialogResultState.Cancel, true)]
    [InlineData(DialogResultState.YES, false)]
    [InlineData(DialogResultState.RATED, false)]
    [InlineData(DialogResultState.REMIND, false)]
    [InlineData(DialogResultState.DECLINED, false)]
    [InlineData(DialogResultState.CLOSED, false)]
    public void Only_ok_and_cancel_close_the_popups_and_bring_the_house_ad(DialogResultState state, bool closes)
    {
        using var game = HouseAdPanelTests.AtSplash();
        var loader = game.Component<Zendrixlocal>();
        Assert.True(game.Until(() => FuLLInster_ImageSaver.instance.is_firstAvailable, 300));
        // Both popups are put up by hand, so finding them hidden later can only be the result of
        // the answer passed in.
        loader.NativePopup.SetActive(true);
        loader.panelhomead.SetActive(true);
        game.Component<PopupView>().OnDialogPopupComplete(state);
        // Half a second longer than the delay after Cancel, so for the states that should do
        // nothing a delayed house ad would have shown up by now.
        game.Seconds(1.5f);
        game.Frames(1);
        // What the player sees: the popups gone and the house ad up, or the popups still there and nothing else.
        Assert.Equal(!closes, loader.NativePopup.activeSelf);
        Assert.Equal(!closes, loader.panelhomead.activeSelf);
        Assert.Equal(closes, HouseAdOpen(game));
    }

    [Fact]
    public void HomeAd_leaves_the_game_paused_over_the_house_ad()
    {
        using var game = HouseAdPanelTests.AtSplash();
        game.Component<PopupView>().HomeAd();
        Assert.Equal(0f, game.Engine.Time.timeScale);
        Assert.Equal(" homead true", game.Lines[^1]);
        // The overlay is loaded within these frames. The time scale is checked on both sides of
        // the load, because the new scene must not set the game running again.
        game.Frames(2);
        Assert.True(HouseAdOpen(game));
        Assert.Equal(0f, game.Engine.Time.timeScale);
    }

    [Fact]
    public void A_two_argument_dialog_offers_Ok_and_Cancel_and_OK_opens_its_page_before_it_reports_once()
    {
        using var game = HouseAdPanelTests.AtSplash();
        var results = new List<(DialogResultState state, int opened)>();
        // Each answer is stored with the number of pages opened by then, which turns the order of
        // events into a value. Page first and report second gives (OK, 1); the other way round
        // would give (OK, 0).
        Action<DialogResultState> seen = s => results.Add((s, game.Engine.Url.Opened.Count));
        // The delegate is kept in a variable so that the finally block removes this same handler
        // from the static event.
        SystemDialog.DialogComplete += seen;
        try
        {
            var d = new NativeDialog(game.Engine, "Title", "Message");
            Assert.Equal(("Ok", "Cancel"), (d.yesButton, d.noButton));
            d.SetUrlString("https://games.carhauler.example/busrush");
            var shown = d.init();
            Assert.Equal(("Title", "Message", "Ok", "Cancel"), (shown.title, shown.message, shown.confirmText, shown.cancelText));
            game.Frames(1);
            HouseAdRoadTests.Tap(game.Engine, shown.confirmButton.gameObject);
            shown.Finish(DialogResultState.Cancel); // a late second answer changes nothing
            // Comparing the whole list also proves the single report: the late Cancel would have
            // added a second entry.
            Assert.Equal(new[] { (DialogResultState.OK, 1) }, results);
            Assert.Equal("https://games.carhauler.example/busrush", game.Engine.Url.Opened.Single());
            Assert.Contains("OK button pressed", game.Lines);
        }
        finally { SystemDialog.DialogComplete -= seen; }
    }

    [Fact]
    public void The_start_up_promotion_waits_for_a_second_launch_and_then_shows_once_a_day()
    {
        // One directory serves all three launches, and each game is disposed before the next one
        // opens it.
        string data = ShellGame.NewDataDir();
        // Returns as soon as a dialog exists, and gives false only after the whole limit of 400
        // has run out, so a refusal is really waited for.
        bool Offered(ShellGame game) => game.Until(() => game.Engine.FindObjectOfType<SystemDialog>() != null, 400);
        using (var first = HouseAdPanelTests.AtSplash(data, firstLaunch: true))
        {
            Assert.False(Offered(first));
            // The first launch stores the key although it offers nothing. That is how the second
            // launch knows it is not the first.
            Assert.True(first.Engine.Store.HasKey(SplashHouseAds.PromotionDayKey));
        }
        using (var second = new ShellGame(data, laterLaunch: true))
        {
            second.Load(GameNames.ConsentIndex);
            Assert.True(Offered(second));
            second.Engine.FindObjectOfType<SystemDialog>().Finish(DialogResultState.Cancel);
        }
        using (var third = new ShellGame(data, laterLaunch: true))
        {
            third.Load(GameNames.ConsentIndex);
            Assert.False(Offered(third)); // the same day
        }
    }

    [Theory]
    [InlineData(null, false)]          // the very first launch
    [InlineData("", true)]             // launched before, never shown
    [InlineData("2026-03-09", true)]   // the day before
    [InlineData("2026-03-10", false)]  // already today
    [InlineData("2026-03-11", true)]   // the clock was put back: a day it did not show on
    public void The_promotion_is_due_on_a_day_it_has_not_shown(string stored, bool due)
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        var store = game.Engine.Store;
        // For null the key is left out altogether, since a missing key is what marks the very
        // first launch.
        if (stored != null) store.SetString(SplashHouseAds.PromotionDayKey, stored);
        // A minute before midnight, so the time of day must not count: a stored 2026-03-10 is
        // still today. The row for 2026-03-11 shows that any other day is due, not just an earlier
        // one.
        Assert.Equal(due, SplashHouseAds.PromotionDue(store, new DateTime(2026, 3, 10, 23, 59, 0)));
        // Holds for the null row too, where the test stored nothing, so asking whether the
        // promotion is due also writes the key.
        Assert.True(store.HasKey(SplashHouseAds.PromotionDayKey));
    }

    [Fact]
    public void The_splash_promotions_ok_opens_the_promoted_games_page_not_ours()
    {
        using var game = HouseAdPanelTests.AtSplash();
        Assert.True(game.Until(() => game.Engine.FindObjectOfType<SystemDialog>() != null, 400));
        var dialog = game.Engine.FindObjectOfType<SystemDialog>();
        // The dialog does not say which game it promotes, so the entry is found by the end of its
        // title. Single fails if no title matches or if several do.
        var promo = HouseAdCatalogue.For(game.Engine).Single(p => dialog.title.EndsWith(p.Title));
        dialog.confirmButton.onClick.Invoke();
        Assert.Equal(new[] { promo.WebPage }, game.Engine.Url.Opened);
        // Guards against the OK button leading to this game's own store page.
        Assert.DoesNotContain(AGameUtils.PACKAGE_NAME, game.Engine.Url.Opened.Single());
    }

    [Fact]
    public void The_splash_shows_one_dialog_per_run()
    {
        string data = ShellGame.NewDataDir();
        using var game = HouseAdPanelTests.AtSplash(data);
        Assert.True(game.Until(() => game.Engine.FindObjectOfType<SystemDialog>() != null, 400));
        game.Engine.FindObjectOfType<SystemDialog>().Finish(DialogResultState.Cancel);
        // The level lists' back buttons come back to the splash later in the run: no second dialog.
        game.Engine.Scenes.LoadScene(GameNames.SplashIndex);
        // Long enough for a second dialog to come up if the splash were going to offer one again.
        game.Seconds(6f);
        game.Frames(2);
        Assert.Null(game.Engine.FindObjectOfType<SystemDialog>());
    }

    [Fact]
    public void A_dialog_left_unanswered_goes_with_the_splash_reported_as_closed()
    {
        using var game = HouseAdPanelTests.AtSplash();
        var results = new List<DialogResultState>();
        Action<DialogResultState> seen = results.Add;
        SystemDialog.DialogComplete += seen;
        try
        {
            Assert.True(game.Until(() => game.Engine.FindObjectOfType<SystemDialog>() != null, 400));
            // Leaving the splash destroys the dialog without an answer, and that path has to
            // report too, or a listener would wait for ever.
            game.Engine.Scenes.LoadScene(GameNames.MainMenuIndex);
            game.Frames(2);
            Assert.Null(game.Engine.FindObjectOfType<SystemDialog>());
            // Exactly one CLOSED, so going away with the scene is not mistaken for a Cancel and is
            // not reported twice.
            Assert.Equal(new[] { DialogResultState.CLOSED }, results);
            Assert.Empty(game.Engine.Url.Opened);
            // No button was pressed, so none may be logged.
            Assert.DoesNotContain(game.Lines, l => l.EndsWith("button pressed"));
        }
        finally { SystemDialog.DialogComplete -= seen; }
    }
}
