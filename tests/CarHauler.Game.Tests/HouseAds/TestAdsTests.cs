/*
 * Checks the test ads that stand behind the show buttons, and the gif screen's icon, as a player
 * meets them: by tap, by Escape and by keyboard focus. Each test opens one screen in a headless
 * game, acts on objects found by name, runs a frame so the change takes effect, and then reads
 * visibility, text or canvas rectangles. The language is fixed before the screen opens, because
 * labels are compared with texts in that language.
 */
using CarHauler.Game.Tests.Shell;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.HouseAds;

[Collection(GameStatics.Name)]
public class TestAdsTests
{
    private static ShellGame Open(string scene) => AdScreensTests.Open(scene);

    /// <summary>
    /// Null when nothing has the focus, which the tests use to notice a keyboard player left
    /// stranded.
    /// </summary>
    private static string Focused(ShellGame game) => EventSystem.For(game.Engine).gamepadFocus?.name;

    /// <summary>
    /// Measured on a 1280 by 720 canvas, so sizes and overlaps do not depend on a real window.
    /// </summary>
    private static RectangleF Rect(ShellGame game, string name) => game.Object(name).GetComponent<RectTransform>().GetCanvasRect(1280, 720);

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    public static TheoryData<string, string, string, string, string> Shows => new()
    {
        // screen, the button that shows it, the test ad, its cross, the button the keyboard starts on
        { GameNames.AppLovinScreen, "ShowInterstitialButton", "TestInterstitial", "TestInterstitialClose", "ShowRewardedButton" },
        { GameNames.AppLovinScreen, "ShowRewardedButton", "TestRewarded", "TestRewardedClose", "ShowRewardedButton" },
        { GameNames.AppLovinScreen, "ShowBannerButton", "TestBanner", "TestBannerClose", "ShowRewardedButton" },
        { GameNames.IronSourceScreen, "ShowInterstitialButton", "TestInterstitial", "TestInterstitialClose", "ShowInterstitialButton" },
        { GameNames.IronSourceScreen, "ShowRewardedVideoButton", "TestRewarded", "TestRewardedClose", "ShowInterstitialButton" },
        { GameNames.AdEntry, "ShowMovieButton", "TestSplashVideo", "TestSplashVideoClose", "ShowMovieButton" },
        { GameNames.RewardedVideoAdScene, "FullScreenNativeButton", "FullScreenNativeWaiting", "CloseSlot", "FullScreenNativeButton" },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void Each_show_button_brings_up_a_labelled_test_ad_that_its_cross_and_escape_close(
        string screen, string button, string ad, string cross, string first)
    {
        using var _ = new InLanguage(Lang.English);
        using var game = Open(screen);
        // A keyboard player sees where Return goes from the start.
        Assert.Equal(first, Focused(game));
        // Looked up while still hidden, and the same object is checked in both rounds, so closing
        // has to hide it in a way that lets it come up again.
        var shown = game.Object(ad);
        Assert.False(shown.activeSelf);
        for (int round = 0; round < 2; round++)
        {
            game.Tap(button);
            game.Frames(1);
            Assert.True(shown.activeInHierarchy, $"{ad} did not come up");
            // Single also fails when the ad carries no tag or more than one.
            var tag = shown.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "TestAdTagText");
            Assert.Equal("Test ad", tag.text);
            var close = Rect(game, cross);
            // 44 canvas units each way is the least size accepted for a cross that a finger has to
            // hit.
            Assert.True(close.Width >= 44 && close.Height >= 44, $"cross {close}");
            // First by Escape, then by the cross, as a mouse player would.
            if (round == 0) Keys.Tap(game, KeyCode.Escape);
            else game.Tap(cross);
            game.Frames(1);
            Assert.False(shown.activeInHierarchy, $"{ad} still open after round {round}");
            // Closing hands the screen back: its own buttons take the focus and the screen stays.
            Assert.NotNull(Focused(game));
            // Escape must be used up by the ad; if it also reached the screen below, the player
            // would be taken off it.
            Assert.Equal(screen, game.Engine.Scenes.ActiveName);
        }
        // Closing the waiting panel must not leave the native ad itself showing. This row is the
        // one that has such a second object.
        if (ad == "FullScreenNativeWaiting") Assert.False(game.Object("FullScreenNative").activeSelf);
    }

    [Fact]
    public void The_rewarded_test_video_counts_down_to_its_reward_in_the_players_language()
    {
        using var _ = new InLanguage(Lang.Chinese);
        using var game = Open(GameNames.AppLovinScreen);
        var sdk = game.Engine.AdSdks.AppLovin;
        var label = game.Object("Countdown").GetComponent<Text>();
        var bar = RectTransform.Of(game.Object("Progress"));
        game.Tap("ShowRewardedButton");
        game.Frames(1);
        // One frame has already passed, yet the full number is expected, because the seconds left
        // are rounded up.
        Assert.Equal(Lang.Format("Reward in {0} s", (int)TestAdKit.RewardSeconds), label.text);
        // The line above would also pass if both sides stayed untranslated, so a Chinese character
        // is looked for as well.
        Assert.Contains("秒", label.text);
        float early = bar.sizeDelta.X;
        // Half-way: fewer seconds left, a longer bar.
        game.Frames((int)(TestAdKit.RewardSeconds / 2 * 60));
        // The rounding matters when half is not whole: were the reward 5 seconds away, 2.5 would
        // be left and the label would have to say 3.
        Assert.Contains(Lang.Format("Reward in {0} s", (int)MathF.Ceiling(TestAdKit.RewardSeconds / 2)), label.text);
        Assert.True(bar.sizeDelta.X > early, "the bar did not grow");
        // The second half plus two spare frames, so that rounding in the frame times cannot leave
        // the countdown just short of its end.
        game.Frames((int)(TestAdKit.RewardSeconds / 2 * 60) + 2);
        Assert.Equal(Lang.Format("Reward earned: {0} {1}", sdk.RewardAmount, Lang.T(sdk.RewardCurrency)), label.text);
        Assert.Contains("金币", label.text);
        // Opened again, it starts over.
        game.Tap("CloseVideoButton");
        game.Tap("ShowRewardedButton");
        game.Frames(1);
        Assert.Equal(Lang.Format("Reward in {0} s", (int)TestAdKit.RewardSeconds), label.text);
    }

    [Fact]
    public void The_gif_screens_cross_sits_on_its_cards_corner_off_the_picture_and_goes_with_the_icon()
    {
        using var _ = new InLanguage(Lang.English);
        using var game = Open(GameNames.GifAdOverlay);
        var icon = game.Object("MiniAdIcon");
        // The icon's object being active is not enough: its Image must be enabled too before there
        // is something to see and measure.
        Assert.True(game.Until(() => icon.activeInHierarchy && icon.GetComponent<Image>().enabled, 600), "no icon came up");
        game.Frames(1);
        var cross = Rect(game, "CrossButton");
        var card = Rect(game, "MoreAppsCard");
        var picture = Rect(game, "MoreAppsStrip");
        Assert.True(cross.Width >= 44 && cross.Height >= 44, $"cross {cross}");
        Assert.True(Inside(cross, card), "the cross is off its card");
        // Two rectangles overlap when all four comparisons hold, so one failing is enough to pass.
        // A cross starting exactly where the picture ends only touches it and is accepted.
        Assert.False(cross.X < picture.XMax && picture.X < cross.XMax && cross.Y < picture.YMax && picture.Y < cross.YMax, "the cross covers the picture");
        // The keyboard reaches it, and it takes the icon away with itself.
        for (int i = 0; i < 20 && Focused(game) != "CrossButton"; i++) Keys.Tap(game, KeyCode.Tab);
        // The Tab loop gives up after 20 presses, so an unreachable cross fails here instead of
        // hanging the test.
        Assert.Equal("CrossButton", Focused(game));
        Keys.Tap(game, KeyCode.Return);
        game.Frames(1);
        // Pressing the cross must hide both objects; a cross left behind would be a button with
        // nothing to close.
        Assert.False(icon.activeSelf);
        Assert.False(game.Object("CrossButton").activeSelf);
    }
}
