/*
 * Checks the native ad panels: when they load, what they show, and how they hold back the other
 * buttons of the screen. A nested rig builds a small screen with one panel, scripts the ad
 * network's answers and steps the engine by 0.05 s frames. Showing the panel starts a two second
 * wait, after which it loads an ad and begins a seven second guard on the buttons. The panel's
 * state lies partly in statics, so the rig resets them before building and after disposing. The
 * last two tests use the real splash scene instead, to see how its panels lengthen the splash.
 */
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.HouseAds;

/// <summary>
/// The panel statics are shared by the whole process, so these tests must not run beside others
/// that touch them.
/// </summary>
[Collection(GameStatics.Name)]
public class NativePanelTests
{
    /// <summary>A screen with three buttons (one already disabled, as a locked level is) and one native panel.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HouseAdsRig Inner;
        public NativeAdTest Panel;
        /// <summary>
        /// Play and Menu can be pressed at first and must be guarded; Locked is disabled from the
        /// start and must stay so throughout.
        /// </summary>
        public Button Play, Menu, Locked;
        public AudienceNetworkSdk Sdk => Inner.Engine.AdSdks.AudienceNetwork;
        public Engine Engine => Inner.Engine;

        public Rig(NativeAdtype type, Adplacementtype place, LoadScript loads, bool start = true)
        {
            // The reset clears the start flag, so it has to come before the line that sets it, and
            // both before the scene is built.
            RunStaticsReset();
            NativeAdTest.native_Start = start;
            Inner = new HouseAdsRig(build: s =>
            {
                var ui = new UiKit(s);
                var canvas = ui.Canvas("Canvas");
                Play = ui.Button(canvas, "Play", 10, 10, 100, 50, "Play", null);
                Menu = ui.Button(canvas, "Menu", 10, 70, 100, 50, "Menu", null);
                Locked = ui.Button(canvas, "Locked", 10, 130, 100, 50, "Locked", null);
                Locked.interactable = false;
                Panel = NativePanelKit.Build(ui, canvas, "Native", 300, 100, 300, 300, type, place);
            });
            // Set after the scene is built but before any frame runs, so the panel's first load
            // already meets the scripted answer.
            Sdk.Settings.Loads = loads;
            Sdk.Settings.Callbacks = CallbackThread.Immediate;
        }

        /// <summary>
        /// Counts load requests for this panel's own id in the SDK's call record, whether they
        /// filled or failed.
        /// </summary>
        public int Loads => Sdk.CountCalls("load native " + Panel.nativeID);

        /// <summary>Shows the panel the way its scene does and runs past the 2 real seconds of ReadyToNative.</summary>
        public void ShowAndWait(float seconds = 2.1f)
        {
            Panel.gameObject.SetActive(true);
            Real(seconds);
        }

        /// <summary>
        /// Steps whole 0.05 s frames: 2.1 s gives 42. The small margin keeps rounding in the summed
        /// float from adding one more frame.
        /// </summary>
        public void Real(float seconds)
        {
            for (float t = 0; t < seconds - 1e-4f; t += 0.05f) Engine.Frame(0.05f);
        }

        /// <summary>
        /// The engine goes first, so that anything its shutdown writes to the statics is cleared as
        /// well.
        /// </summary>
        public void Dispose() { Inner.Dispose(); RunStaticsReset(); }
    }

    /// <summary>
    /// Covers the house ad's flag too, since a panel does not show while that flag is set.
    /// </summary>
    private static void RunStaticsReset()
    {
        NativeAdTest.native_ins = null; NativeAdTest.native_Start = false; NativeAdTest.IsPanelShowing = false; NativeAdTest.NativeLoaded = false;
        FullInster_ImageController.HomeadIsShowing = false;
    }

    /// <summary>
    /// The type sets the number of tries: three for the splash, level loading and pause types, one
    /// for Simple and FullScreen. Values outside the enum make no request at all, yet the panel
    /// still ends up marked as failed.
    /// </summary>
    [Theory]
    [InlineData(NativeAdtype.Simple, 1)]
    [InlineData(NativeAdtype.StartSplash, 3)]
    [InlineData(NativeAdtype.Levelloading, 3)]
    [InlineData(NativeAdtype.Pause, 3)]
    [InlineData(NativeAdtype.FullScreen, 1)]
    [InlineData((NativeAdtype)12, 0)]
    [InlineData((NativeAdtype)(-1), 0)]
    public void A_failing_network_is_tried_as_often_as_the_panel_type_allows(NativeAdtype type, int loads)
    {
        using var rig = new Rig(type, Adplacementtype.Pause, LoadScript.Fails("No fill"));
        rig.ShowAndWait();
        rig.Real(0.2f);
        Assert.Equal(loads, rig.Loads);
        Assert.True(rig.Panel.fbFail);
        // Each try must report its own failure, so the log holds as many error lines as there were
        // loads.
        Assert.Equal(loads, rig.Engine.Log.Lines.Count(l => l == "Native ad failed to load with error: No fill"));
        // Nothing was shown: the widgets stay hidden, the backdrop clear.
        Assert.False(rig.Panel.body.gameObject.activeSelf);
        Assert.Equal(Color.Clear, rig.Panel.GetComponent<Image>().color);
    }

    [Fact]
    public void A_loaded_ad_fills_the_panel_and_the_widgets_come_up()
    {
        using var rig = new Rig(NativeAdtype.Success, Adplacementtype.Success, LoadScript.Fills());
        // The text is set before the panel is shown, since it must be in place when the ad loads.
        rig.Sdk.NativeTexts.Body = "Drive a tow truck";
        rig.ShowAndWait();
        rig.Real(0.1f);
        Assert.Equal(1, rig.Loads);
        Assert.True(NativeAdTest.NativeLoaded);
        Assert.Contains("---Images loaded.", rig.Engine.Log.Lines);
        Assert.Equal("Drive a tow truck", rig.Panel.body.text);
        Assert.Equal("Advertiser", rig.Panel.advertiserName.text);
        Assert.Equal("Install Now", rig.Panel.callToActionButton.GetComponentInChildren<Text>().text);
        // The ad choices widget must point at the same ad object that the panel shows.
        Assert.Same(rig.Panel.CurrentAd, rig.Panel.adChoices.nativeAd);
        Assert.True(rig.Panel.body.gameObject.activeSelf);
        Assert.Contains("FBID +++++++++++++++++++  nativeID " + rig.Panel.nativeID, rig.Engine.Log.Lines);
    }

    /// <summary>
    /// The placement chooses only the opacity: full screen gets 250 of 255, the others here 150, on
    /// the same grey of 50.
    /// </summary>
    [Theory]
    [InlineData(Adplacementtype.FullScreen, 250)]
    [InlineData(Adplacementtype.Pause, 150)]
    [InlineData(Adplacementtype.LoadingRight, 150)]
    public void The_backdrop_is_clear_until_an_ad_arrives_then_dark_grey(Adplacementtype place, int alpha)
    {
        using var rig = new Rig(NativeAdtype.Simple, place, LoadScript.Fills());
        rig.Panel.gameObject.SetActive(true);
        Assert.Equal(Color.Clear, rig.Panel.GetComponent<Image>().color);
        rig.Real(2.2f);
        Assert.Equal(Color.FromBytes(50, 50, 50, (byte)alpha), rig.Panel.GetComponent<Image>().color);
    }

    /// <summary>
    /// Dialog placements give the buttons back by time; loading and splash placements keep holding
    /// them after the seven seconds.
    /// </summary>
    [Theory]
    [InlineData(Adplacementtype.Success, true)]
    [InlineData(Adplacementtype.Pause, true)]
    [InlineData(Adplacementtype.TimeUp, true)]
    [InlineData(Adplacementtype.LoadingLeft, false)]
    [InlineData(Adplacementtype.SplashRight, false)]
    public void The_screens_buttons_are_guarded_for_seven_real_seconds_and_given_back_on_dialogs(Adplacementtype place, bool givenBack)
    {
        // The guard begins when the two second wait ends, so the checks at 6.8 s and 7.1 s after
        // that wait lie on either side of its end.
        using var rig = new Rig(NativeAdtype.Simple, place, LoadScript.Fills());
        // A paused game: the guard counts real time.
        rig.Engine.Time.timeScale = 0f;
        rig.ShowAndWait();
        Assert.False(rig.Play.interactable);
        Assert.False(rig.Menu.interactable);
        rig.Real(6.8f);
        Assert.False(rig.Play.interactable);
        rig.Real(0.3f);
        Assert.Equal(givenBack, rig.Play.interactable);
        Assert.Equal(givenBack, rig.Menu.interactable);
        // A button that was locked before the panel came is not unlocked by it.
        Assert.False(rig.Locked.interactable);
        // The panel's own call to action is not the screen's.
        Assert.True(rig.Panel.callToActionButton.interactable);
    }

    [Theory]
    [InlineData(Adplacementtype.Pause, true)]
    [InlineData(Adplacementtype.Success, true)]
    [InlineData(Adplacementtype.LoadingLeft, false)]
    public void Held_back_dialog_buttons_count_down_the_seconds_until_they_take_presses(Adplacementtype place, bool counted)
    {
        using var rig = new Rig(NativeAdtype.Simple, place, LoadScript.Fills());
        rig.Engine.Time.timeScale = 0f;
        rig.ShowAndWait();
        // Gives null both when the button has no badge and when the badge has no text, so a
        // missing countdown reads as null.
        Text Badge(Button b) => b.gameObject.FindChild(GuardCountdown.BadgeName)?.GetComponentInChildren<Text>();
        if (!counted)
        {
            // Buttons that wait for the panel to close have no time to show.
            Assert.Null(Badge(rig.Play));
            return;
        }
        // About 6.9 s are left here and the badge shows 7, as the remaining time is rounded up.
        Assert.Equal(new[] { "7", "7" }, new[] { Badge(rig.Play)?.text, Badge(rig.Menu)?.text });
        Assert.Null(Badge(rig.Locked)); // not held back by the panel: nothing to count
        rig.Real(3.5f);
        // 3.5 s later about 3.4 s remain, which rounds up to 4.
        Assert.Equal("4", Badge(rig.Play)?.text);
        rig.Real(3.6f);
        Assert.True(rig.Play.interactable);
        // The badge must go together with the guard, or a button that works would still show a
        // number.
        Assert.Null(Badge(rig.Play));
        Assert.Null(Badge(rig.Menu));
    }

    [Fact]
    public void A_panel_closed_while_its_release_is_pending_gives_the_buttons_back()
    {
        using var rig = new Rig(NativeAdtype.Pause, Adplacementtype.Pause, LoadScript.Fills());
        rig.ShowAndWait();
        // This puts the close about 3 s into the seven second guard, so the timed release cannot
        // be what frees the buttons.
        rig.Real(3f);
        Assert.False(rig.Play.interactable);
        // The pause dialog closes 5 s into the guard: without the fix the pedals and pause button stay dead.
        rig.Panel.gameObject.SetActive(false);
        // No frame has run since the panel was switched off: the buttons must come back within the
        // deactivation itself.
        Assert.True(rig.Play.interactable);
        Assert.True(rig.Menu.interactable);
        Assert.False(rig.Locked.interactable);
        Assert.False(NativeAdTest.IsPanelShowing);
        Assert.True(rig.Panel.CurrentAd == null);
    }

    [Fact]
    public void The_house_ad_on_screen_keeps_the_panel_from_showing_and_it_does_not_try_again()
    {
        using var rig = new Rig(NativeAdtype.Pause, Adplacementtype.Pause, LoadScript.Fills());
        // The flag is read when the two second wait ends, so it has to be up before that moment.
        FullInster_ImageController.HomeadIsShowing = true;
        rig.ShowAndWait();
        Assert.Contains("WaitForSeconds complete", rig.Engine.Log.Lines);
        Assert.DoesNotContain("showfbNative", rig.Engine.Log.Lines);
        FullInster_ImageController.HomeadIsShowing = false;
        // With the house ad gone, five more seconds show that the skipped panel makes no later
        // attempt. It never began its guard either, so Play stays usable.
        rig.Real(5f);
        Assert.Equal(0, rig.Loads);
        Assert.True(rig.Play.interactable);
    }

    [Fact]
    public void Ready_waits_two_real_seconds_and_shows_only_while_a_panel_is_up()
    {
        using var rig = new Rig(NativeAdtype.Simple, Adplacementtype.Pause, LoadScript.Fills(), start: false);
        // Time is stopped, so the wait can end only if it counts real seconds.
        rig.Engine.Time.timeScale = 0f;
        rig.Panel.gameObject.SetActive(true);
        // Logged as soon as the object becomes active, before any frame, so it is still the last
        // line.
        Assert.Equal("ReadyToNative", rig.Engine.Log.Lines[^1]);
        rig.Real(1.9f);
        Assert.DoesNotContain("WaitForSeconds complete", rig.Engine.Log.Lines);
        rig.Real(0.2f);
        Assert.Contains("WaitForSeconds complete", rig.Engine.Log.Lines);
        // Woken without the splash's start flag: nothing shows.
        Assert.False(NativeAdTest.IsPanelShowing);
        Assert.DoesNotContain("showfbNative", rig.Engine.Log.Lines);
        Assert.Equal(0, rig.Loads);
    }

    [Fact]
    public void The_gif_falls_back_only_when_the_other_source_failed_too()
    {
        using var rig = new Rig(NativeAdtype.Simple, Adplacementtype.Pause, LoadScript.Fails("No fill"));
        // The other source is marked as failed beforehand, so this network's failure makes both
        // fail and reaches the fallback.
        rig.Panel.admobFail = true;
        // Called directly, which skips the two second wait, so 0.1 s is enough for the answer.
        rig.Panel.showfbNative();
        rig.Real(0.1f);
        Assert.True(rig.Panel.fbFail);
        // This panel has no GifSplash child: the GIF steps are skipped without a word.
        Assert.DoesNotContain("**** showGif ***", rig.Engine.Log.Lines);
    }

    [Fact]
    public void The_shell_links_reach_the_live_panel()
    {
        // Built without the start flag, so that only the shell's own link can raise it.
        using var rig = new Rig(NativeAdtype.Simple, Adplacementtype.Pause, LoadScript.Fills(), start: false);
        AdLinks.StartNativePanel(rig.Engine);
        Assert.True(NativeAdTest.native_Start);
        rig.ShowAndWait();
        rig.Real(0.1f);
        Assert.Same(rig.Panel, NativeAdTest.native_ins);
        Assert.True(AdLinks.NativeAdLoaded(rig.Engine));
        AdLinks.CloseNativePanel(rig.Engine);
        Assert.False(NativeAdTest.IsPanelShowing);
        // Closing must drop the ad and also dispose it in the SDK, which the recorded call below
        // proves.
        Assert.Null(rig.Panel.CurrentAd);
        Assert.Contains("dispose native " + rig.Panel.nativeID, rig.Sdk.Calls);
    }

    [Fact]
    public void The_splash_panels_lengthen_the_splash_by_five_and_eight_seconds()
    {
        // The address leads to no folder, so no promotion can be fetched during the test.
        using var game = HouseAdPanelTests.AtSplash(address: "file:///nowhere");
        game.Engine.AdSdks.AudienceNetwork.Settings.Callbacks = CallbackThread.Immediate;
        game.Engine.AdSdks.AudienceNetwork.Settings.Loads = LoadScript.Fills();
        var loader = game.Component<Zendrixlocal>();
        var right = game.Object("fbnativesmall").GetComponent<NativeAdTest>();
        var left = game.Object("fbnativemedium").GetComponent<NativeAdTest>();
        Assert.Equal(25f, loader.scenetime);

        // The right panel adds 5 s (25 to 30) and goes straight to its GIF without asking the
        // network.
        right.showfbNative();
        Assert.Equal(30f, loader.scenetime);
        Assert.Equal(0, game.Engine.AdSdks.AudienceNetwork.CountCalls("load native " + right.nativeID));
        Assert.True(right.gameObject.FindChild(NativeAdTest.GifSplashName).activeSelf);

        // The left panel adds 8 s on top (30 to 38) and does ask the network, once.
        left.showfbNative();
        game.Frames(2);
        Assert.Equal(38f, loader.scenetime);
        Assert.Equal(1, game.Engine.AdSdks.AudienceNetwork.CountCalls("load native " + left.nativeID));
    }

    [Fact]
    public void The_splash_brings_up_both_panels_once_its_loader_starts_them()
    {
        using var game = HouseAdPanelTests.AtSplash(address: "file:///nowhere");
        game.Engine.AdSdks.AudienceNetwork.Settings.Callbacks = CallbackThread.Immediate;
        var loader = game.Component<Zendrixlocal>();
        loader.laodfbantivead();
        Assert.True(game.Object("fbnativemedium").activeSelf);
        Assert.True(game.Object("fbnativesmall").activeSelf);
        Assert.True(NativeAdTest.IsPanelShowing);
        // 25 + 5 + 8 = 38, so this length is reached only when both panels have come through their
        // waits and shown.
        Assert.True(game.Until(() => loader.scenetime >= 38f, 600));
    }
}
