/*
 * Exercises Zendrixlocal, the splash component, through its loading words, countdown, network
 * probe, icon cache, disclaimer picture and native panel call. Apart from the line-splitting
 * check, the tests call Splash for a small scene holding just the widgets the component needs, set
 * its public fields, and mostly start one of its coroutines by hand. They then run frames until a
 * field or a log line shows the outcome. File addresses take the place of a web server, so loads
 * work without a network.
 */
using CarHauler.Platform;
using CarHauler.shell;
using EncryptStringSample;

namespace CarHauler.Game.Tests.Shell;

[Collection(GameStatics.Name)]
public class SplashLoaderTests
{
    /// <summary>
    /// Carriage returns and empty entries are kept: "one\ntwo\n" gives three entries, and an empty
    /// text gives one empty entry, not an empty array.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("one\r\ntwo", new[] { "one\r", "two" })]
    [InlineData("one\ntwo\n", new[] { "one", "two", "" })]
    [InlineData("single", new[] { "single" })]
    [InlineData("", new[] { "" })]
    [InlineData("\n\n", new[] { "", "", "" })]
    public void Loading_texts_split_at_line_feeds_only(string text, string[] expected)
    {
        Assert.Equal(expected, Zendrixlocal.SplitLines(text));
    }

    /// <summary>
    /// Builds the splash, runs its first frame and hands the game to the caller, who must dispose
    /// it. The loader and label are filled in by the scene delegate during Load, so they can only
    /// be returned after it; loading scene 1 again builds new objects that the returned tuple does
    /// not point to.
    /// </summary>
    private static (ShellGame game, Zendrixlocal loader, Text label) Splash(Action<Zendrixlocal> setup = null)
    {
        Zendrixlocal loader = null;
        Text label = null;
        var table = new BuildTable();
        table.Add(1, "Splash", scene =>
        {
            var bar = scene.CreateObject("Bar");
            bar.AddComponent<Animator>(a => a.AddParameter("Barspeed", 1f));
            label = scene.CreateObject("Label").AddComponent<Text>();
            var camera = scene.CreateObject("Main Camera");
            camera.tag = GameNames.MainCameraTag;
            // The setup action comes last so that a test can override these values before the
            // first frame runs.
            loader = camera.AddComponent<Zendrixlocal>(z =>
            {
                z.LoadingBar = bar;
                z.load_Text = label;
                z.loading_Words = new[] { "Start" };
                setup?.Invoke(z);
            });
        });
        // The menu's index holds an empty scene, so a test can leave the splash without building
        // the real menu.
        table.Add(4, "MainMenu old_QT7", _ => { });
        var game = new ShellGame(ShellGame.NewDataDir(), table);
        game.Load(1);
        game.Frames(1);
        return (game, loader, label);
    }

    private static string FileAddress(string path) => "file:///" + path.TrimStart('/');

    private static string Write(ShellGame game, string name, string content)
    {
        string path = Path.Combine(game.DataDir, name);
        File.WriteAllText(path, content);
        return path;
    }

    [Fact]
    public void Deciphered_two_line_text_feeds_loadstrings()
    {
        var (game, loader, label) = Splash();
        using var _ = game;
        // Enciphered with the password the game is using, which an environment variable may
        // change, so the loader can read it back.
        string path = Write(game, "texts.txt", StringCipher.Encrypt("Loading trucks\nChecking ramps", AGameUtils.Cipher_Passwords));
        loader.loadtextPath = FileAddress(path);
        loader.StartRoutine(loader.loaddata_TextData());
        // The words start as the single entry "Start", so a length of two can only come from the
        // loaded text.
        Assert.True(game.Until(() => loader.loading_Words.Length == 2, 120));
        for (int i = 0; i < 20; i++)
        {
            loader.loadstrings();
            Assert.Contains(label.text, new[] { "Loading trucks...", "Checking ramps..." });
        }
    }

    [Fact]
    public void A_text_that_does_not_decipher_shows_only_the_dots()
    {
        var (game, loader, label) = Splash();
        using var _ = game;
        loader.loadtextPath = FileAddress(Write(game, "bad.txt", StringCipher.Encrypt("secret", "another password")));
        loader.StartRoutine(loader.loaddata_TextData());
        // The failed decipher yields an empty text, which splits into one empty entry; loadstrings
        // then adds its three dots to nothing.
        Assert.True(game.Until(() => loader.loading_Words.Length == 1 && loader.loading_Words[0] == "", 120));
        loader.loadstrings();
        Assert.Equal("...", label.text);
    }

    /// <summary>
    /// One row is a single character past the cap, the other far beyond it. Line feeds take one
    /// byte each in the file, so its size equals the given length.
    /// </summary>
    [Theory]
    [InlineData(StringCipher.MaxCipherTextLength + 1)]
    [InlineData(5_000_000)]
    public void A_loading_text_over_the_cap_is_refused_unread_and_keeps_the_words(int length)
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        loader.loadtextPath = FileAddress(Write(game, "huge.txt", new string('\n', length)));
        loader.StartRoutine(loader.loaddata_TextData());
        Assert.True(game.Until(() => game.Lines.Contains("filenotfoundtoo large"), 120));
        Assert.Equal(new[] { "Start" }, loader.loading_Words);
    }

    [Fact]
    public void A_missing_text_file_is_logged_and_keeps_the_words()
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        loader.loadtextPath = FileAddress(Path.Combine(game.DataDir, "absent.txt"));
        var routine = loader.StartRoutine(loader.loaddata_TextData());
        Assert.True(game.Until(() => game.Lines.Any(l => l.StartsWith("filenotfound")), 120));
        Assert.Equal(new[] { "Start" }, loader.loading_Words);
    }

    [Fact]
    public void The_shipped_loading_texts_decipher()
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        loader.loadtextPath = FileAddress(Path.Combine(ShellGame.StreamingAssets, "carhauler_LoadingTexts.txt"));
        loader.StartRoutine(loader.loaddata_TextData());
        // More than two entries rules out both the initial "Start" and the single empty entry of a
        // failed decipher. The check below also fails on a trailing line feed in the shipped text,
        // since splitting keeps the empty last entry.
        Assert.True(game.Until(() => loader.loading_Words.Length > 2, 120));
        Assert.All(loader.loading_Words, w => Assert.False(string.IsNullOrWhiteSpace(w)));
    }

    /// <summary>
    /// The splash lasts 25 s plus whatever setnextscentimer adds, so adding 8 gives 33. The bar
    /// must still be slow at 32.7 s and fast at 33.3 s; the 0.3 s margins absorb the first frame
    /// and the 0.1 s steps.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(5f, 30f)]
    [InlineData(8f, 33f)]
    public void The_splash_ends_once_past_its_time(float added, float end)
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        var animator = loader.LoadingBar.GetComponent<Animator>();
        Assert.Equal(0.2f, animator.GetFloat("Barspeed"));
        loader.setnextscentimer(added);
        game.Seconds(end - 0.3f, 0.1f);
        Assert.Equal(0.2f, animator.GetFloat("Barspeed"));
        game.Seconds(0.6f, 0.1f);
        Assert.Equal(30f, animator.GetFloat("Barspeed"));
        Assert.Single(game.Lines, "nextscene");

        // Only once per run: a later splash counts time but keeps its bar slow.
        game.Engine.Scenes.LoadScene(1);
        game.Seconds(40f, 0.25f);
        // The static instance is read here because the loader variable still points to the first
        // splash's component.
        Assert.Equal(0.2f, Zendrixlocal.Zendrixlocal_ins.LoadingBar.GetComponent<Animator>().GetFloat("Barspeed"));
        Assert.Single(game.Lines, "nextscene");
    }

    [Fact]
    public void A_zero_time_scale_holds_the_countdown()
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        game.Seconds(10f, 0.1f);
        // The 10 s before and 30 s after would together pass the 25 s end, so a countdown that
        // ignored the time scale would log "nextscene". The times are compared exactly, as nothing
        // may be added.
        float held = loader.time;
        game.Engine.Time.timeScale = 0f;
        game.Seconds(30f, 0.1f);
        Assert.Equal(held, loader.time);
        Assert.DoesNotContain("nextscene", game.Lines);
    }

    [Fact]
    public void The_network_probe_reports_an_unreachable_address_as_offline()
    {
        var (game, loader, _) = Splash(z => z.probeAddress = "http://127.0.0.1:1/");
        using var _g = game;
        // Null means no answer yet, which keeps a missing callback apart from a reported offline
        // state.
        bool? online = null;
        loader.StartRoutine(loader.checkInternetConnection(ok => online = ok));
        Assert.True(game.Until(() => online.HasValue, 600));
        Assert.False(online.Value);
    }

    /// <summary>
    /// The stem becomes a file name in the data folder, so separators, parent steps and an empty
    /// name are refused. The url is set as well, so the refusal is due to the name alone.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/icon")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("icon\\x")]
    public void The_icon_cache_refuses_names_that_are_not_plain(string stem)
    {
        var (game, loader, _) = Splash(z => { z.tempaddpackage = stem; z.url = "http://127.0.0.1:1/icon.png"; });
        using var _g = game;
        loader.StartRoutine(loader.Temp_atbackend_GetAddPackage());
        game.Frames(5);
        Assert.Contains(game.Lines, l => l.StartsWith("refused icon cache name"));
        Assert.Equal(0, loader.iterateicon);
    }

    [Fact]
    public void A_cached_icon_finishes_without_a_download()
    {
        var (game, loader, _) = Splash(z => { z.tempaddpackage = "com.other.game"; z.url = "http://127.0.0.1:1/icon.png"; });
        using var _g = game;
        // These three bytes are no picture and the url leads nowhere, so finishing shows that the
        // mere presence of the package's .png is enough.
        File.WriteAllBytes(Path.Combine(game.DataDir, "com.other.game.png"), new byte[] { 1, 2, 3 });
        loader.StartRoutine(loader.Temp_atbackend_GetAddPackage());
        Assert.True(game.Until(() => loader.iterateicon == 1, 10));
        Assert.DoesNotContain("Internet not connected-- couldnot find icon", game.Lines);
    }

    [Fact]
    public void An_icon_is_downloaded_into_the_cache()
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        // The bytes are kept as received, once the engine's decoder has seen a picture in them.
        var png = ImageCodec.EncodePng(Texture2D.Solid(3, 2, Color.Red));
        string source = Path.Combine(game.DataDir, "source.png");
        File.WriteAllBytes(source, png);
        loader.tempaddpackage = "com.other.game";
        loader.url = FileAddress(source);
        loader.StartRoutine(loader.Temp_atbackend_GetAddPackage());
        Assert.True(game.Until(() => loader.iterateicon == 1, 120));
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(game.DataDir, "com.other.game.png")));
    }

    /// <summary>
    /// A cached file is accepted later without a download, so a web page saved under the icon's
    /// name would go on blocking the real icon.
    /// </summary>
    [Fact]
    public void A_download_that_is_not_a_picture_is_not_cached_as_the_icon()
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        string source = Write(game, "source.png", "<html>captive portal</html>");
        loader.tempaddpackage = "com.other.game";
        loader.url = FileAddress(source);
        loader.StartRoutine(loader.Temp_atbackend_GetAddPackage());
        Assert.True(game.Until(() => game.Lines.Any(l => l.StartsWith("icon refused: ")), 120));
        Assert.Equal(0, loader.iterateicon);
        Assert.False(File.Exists(Path.Combine(game.DataDir, "com.other.game.png")));
    }

    [Fact]
    public void A_missing_disclaimer_leaves_it_as_it_was_and_a_present_one_is_shown()
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        var disclaimer = game.Engine.Scenes.ActiveScene.CreateObject("Disclaimer");
        disclaimer.AddComponent<Image>();
        disclaimer.SetActive(false);
        loader.disclamerText = disclaimer;
        loader.imagePath = FileAddress(Path.Combine(game.DataDir, "absent.png"));
        loader.StartRoutine(loader.loadsplash_Image());
        // A missing picture changes nothing on the object, so the log line is the only sign that
        // the load has ended. This case runs first, while the object is still hidden and has no
        // sprite.
        Assert.True(game.Until(() => game.Lines.Any(l => l.StartsWith("filenotfound")), 300));
        Assert.False(disclaimer.activeSelf);
        Assert.Null(disclaimer.GetComponent<Image>().sprite);

        loader.imagePath = FileAddress(Path.Combine(ShellGame.StreamingAssets, "carhauler_Disclaimer.png"));
        loader.StartRoutine(loader.loadsplash_Image());
        Assert.True(game.Until(() => disclaimer.activeSelf, 300));
        var sprite = disclaimer.GetComponent<Image>().sprite;
        Assert.Equal(new RectangleF(0, 0, sprite.texture.width, sprite.texture.height), sprite.rect);
    }

    [Fact]
    public void Native_panel_calls_after_the_splash_is_gone_do_nothing_harmful()
    {
        var (game, loader, _) = Splash();
        using var _g = game;
        loader.disclamerText = game.Engine.Scenes.ActiveScene.CreateObject("Disclaimer");
        loader.fbnativemedium = game.Engine.Scenes.ActiveScene.CreateObject("Medium");
        game.Engine.Scenes.LoadScene(4);
        game.Frames(2);
        // The static instance still refers to the component of the unloaded splash. The call must
        // set its flag and write its log line without touching the destroyed panels in a way that
        // logs an error.
        Zendrixlocal.Zendrixlocal_ins.laodfbantivead();
        Assert.True(Zendrixlocal.fbNativeCalled);
        Assert.Contains("loading Native called . . . . . . . . .", game.Lines);
        Assert.Empty(game.Engine.Log.Errors);
    }
}
