/*
 * Checks how the privacy text, the streamed pictures and the stored consent behave within a run
 * and at the next launch. Several tests build a small table of their own and run it in a
 * ShellGame; the last uses the game's own scenes. The text is held in the static
 * Privacy_PolicyUIText.result, and check stays false until a read, so both outlast a change of
 * scene. Consent lies in the store under ConsentAd, where 1 means given, and passes to a later
 * ShellGame on the same data folder.
 */
using CarHauler.consent;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

[Collection(GameStatics.Name)]
public class ConsentPrivacyTests
{
    /// <summary>A consent screen (index 0) and a later screen (index 4), each with a privacy text widget.</summary>
    private static BuildTable PrivacyTable(List<Text> widgets, string gameId = "carhauler_") => new BuildTable()
        .Add(0, "Consent", scene =>
        {
            // Supplies the prefix for file names; one that matches no file, such as nosuchgame_,
            // makes the read fail.
            scene.CreateObject("GameId").AddComponent<GameId>(g => g.gameid = gameId);
            var text = scene.CreateObject("Text").AddComponent<Text>(t => t.text = "before");
            // Widgets are added as scenes are built, so widgets[0] belongs to the first screen
            // loaded and widgets[1] to the second.
            widgets.Add(text);
            scene.CreateObject("Privacy").AddComponent<Privacy_PolicyUIText>(p => p.privacyUI = new[] { text });
        })
        .Add(1, "Splash", _ => { })
        .Add(4, "Menu", scene =>
        {
            // This screen has no GameId object, so a read from here relies on the prefix the
            // consent screen left in the store.
            var text = scene.CreateObject("Text").AddComponent<Text>(t => t.text = "before");
            widgets.Add(text);
            scene.CreateObject("Privacy").AddComponent<Privacy_PolicyUIText>(p => p.privacyUI = new[] { text });
        });

    [Fact]
    public void The_privacy_text_is_read_once_per_run_and_reused()
    {
        var widgets = new List<Text>();
        using var game = new ShellGame(ShellGame.NewDataDir(), PrivacyTable(widgets));
        game.Load(0);
        game.Frames(2);
        Assert.StartsWith("CAR HAULER PRIVACY POLICY", widgets[0].text);
        Assert.True(Privacy_PolicyUIText.check);

        // Damage the cached copy: a second screen must fill from it and not read the file again.
        Privacy_PolicyUIText.result = "held text";
        game.Engine.Scenes.LoadScene(4);
        game.Frames(2);
        Assert.Equal("held text", widgets[1].text);
    }

    [Fact]
    public void With_consent_stored_the_consent_screen_reads_no_privacy_text()
    {
        var widgets = new List<Text>();
        using var game = new ShellGame(ShellGame.NewDataDir(), PrivacyTable(widgets));
        // Must be stored before the load, because the consent screen decides from it whether to
        // read the text.
        game.Engine.Store.SetInt("ConsentAd", 1);
        game.Load(0);
        game.Frames(1);
        Assert.Equal("before", widgets[0].text);
        Assert.False(Privacy_PolicyUIText.check);

        // A later screen then reads it.
        game.Engine.Scenes.LoadScene(4);
        game.Frames(2);
        Assert.Contains("SQLite", widgets[1].text);
    }

    [Fact]
    public void A_missing_privacy_text_keeps_the_widgets_and_a_later_screen_gets_the_empty_text()
    {
        var widgets = new List<Text>();
        using var game = new ShellGame(ShellGame.NewDataDir(), PrivacyTable(widgets, gameId: "nosuchgame_"));
        game.Load(0);
        game.Frames(2);
        // After a failed read the consent screen's widget keeps its old text, while the next
        // screen's widget is filled with the empty string. The failure is logged as a plain line,
        // not as an error.
        Assert.Equal("before", widgets[0].text);
        Assert.Contains(game.Lines, l => l.StartsWith("filenotfound"));
        Assert.Empty(game.Engine.Log.Errors);
        game.Engine.Scenes.LoadScene(4);
        game.Frames(2);
        Assert.Equal("", widgets[1].text);
    }

    [Theory]
    [InlineData(false, "file:///")]
    [InlineData(true, "")]
    public void Streaming_files_are_addressed_by_the_stored_prefix(bool android, string scheme)
    {
        using var game = new ShellGame(ShellGame.NewDataDir(), new BuildTable(), android);
        string folder = android ? ShellGame.StreamingAssets : ShellGame.StreamingAssets.TrimStart('/');
        // With no GameId stored yet, the file name stands without a prefix.
        Assert.Equal(scheme + folder + "/ConsentS1.jpg", StreamingFiles.Address(game.Engine, "ConsentS1.jpg"));
        game.Engine.Store.SetString("GameId", "carhauler_");
        Assert.Equal(scheme + folder + "/carhauler_ConsentS1.jpg", StreamingFiles.Address(game.Engine, "ConsentS1.jpg"));
    }

    [Fact]
    public void The_withdraw_panel_gets_its_picture_but_stays_hidden()
    {
        GameObject privacy = null, withdraw = null;
        var table = new BuildTable().Add(4, "Menu", scene =>
        {
            scene.CreateObject("GameId").AddComponent<GameId>(g => g.gameid = "carhauler_");
            privacy = scene.CreateObject("PrivacyPanel");
            privacy.AddComponent<Image>();
            privacy.SetActive(false);
            withdraw = scene.CreateObject("WithdrawPanel");
            withdraw.AddComponent<Image>();
            withdraw.SetActive(false);
            scene.CreateObject("Panels").AddComponent<InitializePanels>(p => { p.PrivacyPanel = privacy; p.WithdrawPanel = withdraw; });
        });
        using var game = new ShellGame(ShellGame.NewDataDir(), table);
        game.Load(4);
        // Both panels start hidden. Waiting for the privacy panel to open and the withdraw panel
        // to hold a sprite makes the next check meaningful: the picture arrived without opening
        // that panel.
        Assert.True(game.Until(() => privacy.activeSelf && withdraw.GetComponent<Image>().sprite != null, 120));
        Assert.False(withdraw.activeSelf);
        var sprite = privacy.GetComponent<Image>().sprite;
        Assert.Equal(128f, sprite.pixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(2, game.Lines.Count(l => l.EndsWith("carhauler_PrivacyPanel.jpg")));
    }

    [Fact]
    public void A_later_consent_screen_in_the_run_stays_and_withdraw_asks_again_next_launch()
    {
        string data = ShellGame.NewDataDir();
        using (var game = new ShellGame(data))
        {
            game.Engine.Store.SetInt("ConsentAd", 1);
            game.Load(GameNames.ConsentIndex);
            game.Frames(1);
            // Stored consent sends the first consent screen of a run on to the splash by itself,
            // within one frame.
            Assert.Equal(GameNames.SplashIndex, game.Engine.Scenes.ActiveBuildIndex);

            // The run's second consent screen does not leave on its own.
            game.Engine.Scenes.LoadScene(GameNames.ConsentIndex);
            game.Frames(30);
            Assert.Equal(GameNames.ConsentIndex, game.Engine.Scenes.ActiveBuildIndex);

            var consent = game.Component<AdsConsentFirstController>();
            consent.On_withdraw();
            Assert.Equal(0, game.Engine.Store.GetInt("ConsentAd"));
            consent.On_consentokMainbutton();
            Assert.Equal(1, game.Engine.Store.GetInt("ConsentAd"));
            // Withdraws once more after the OK button stored 1, so the next launch finds 0.
            consent.On_withdraw();
        }
        // The first game is disposed by now, and this one opens the same data folder, so only what
        // was stored carries over.
        using var next = new ShellGame(data, laterLaunch: true);
        next.Load(GameNames.ConsentIndex);
        Assert.True(next.Until(() => next.Object("consentad_untickpanel").activeSelf));
        Assert.Equal(GameNames.ConsentIndex, next.Engine.Scenes.ActiveBuildIndex);
    }
}
