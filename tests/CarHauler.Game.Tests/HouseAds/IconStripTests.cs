/*
 * Checks the strip that shows a promoted game's icon: how it derives the package from the icon
 * address, downloads or reuses the cached picture, hides itself, and slides over to a next icon.
 * Most tests build a strip in a fresh engine through one helper, then step frames until the result
 * of the background work shows. Icons that are meant to load come from the shipped folder through
 * file addresses, so those tests need no server. The test that asks for a rig also disposes it.
 */
using CarHauler.Game.Tests.Shell;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler.Game.Tests.HouseAds;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters for state held in
/// statics.
/// </summary>
[Collection(GameStatics.Name)]
public class IconStripTests
{
    /// <summary>
    /// The name runs from after the last slash to before the last dot. An address with no slash, or
    /// with no dot anywhere, comes back whole; dots that stand only before the last slash leave the
    /// last segment uncut.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/icons/com.example.truck.png", "com.example.truck")]
    [InlineData("file:///assets/carhauler_HouseAds/com.carhauler.busrush.png", "com.carhauler.busrush")]
    [InlineData("com.example.truck.png", "com.example.truck.png")]   // no "/": whole
    [InlineData("icons/truck", "icons/truck")]                        // no ".": whole
    [InlineData("https://cdn.example.com/icon", "icon")]              // the host's dots do not count
    [InlineData("", "")]
    public void The_package_name_is_the_icon_file_name_without_its_extension(string address, string package) =>
        Assert.Equal(package, MiniADdIcon_script.GetProductName(address));

    /// <summary>
    /// The strip sits at x = 100, the resting place the slide test measures against. Leaving out
    /// the Image gives a strip with no display; the child holds the next icon and starts with its
    /// Image disabled.
    /// </summary>
    private static (HouseAdsRig rig, MiniADdIcon_script strip) Strip(string address, bool display = true, bool android = false, bool withChild = true)
    {
        MiniADdIcon_script strip = null;
        var rig = new HouseAdsRig(build: s =>
        {
            // Set before the strip is added, so the component finds the platform already chosen.
            s.Engine.IsAndroid = android;
            var ui = new UiKit(s);
            var canvas = ui.Canvas("Canvas");
            var go = ui.Node(canvas, "Strip", 100, 500, 128, 128);
            if (display) go.AddComponent<Image>();
            if (withChild) ui.Node(go, "NextIcon", 128, 0, 128, 128).AddComponent<Image>(i => i.enabled = false);
            strip = go.AddComponent<MiniADdIcon_script>(m => { m.switchadicon = true; m.tempurl = address; });
        });
        return (rig, strip);
    }

    private static string Icon(string package) => "file://" + Path.Combine(HouseAdsRig.ShippedHouseAds, package + ".png");

    [Fact]
    public void An_icon_is_downloaded_into_its_cache_file_shown_and_opens_its_store_page()
    {
        var (rig, strip) = Strip(Icon("com.carhauler.busrush"));
        using var _ = rig;
        var image = strip.GetComponent<Image>();
        Assert.True(rig.Until(() => image.sprite != null, 300));
        Assert.True(image.enabled);
        Assert.Equal("market://details?id=com.carhauler.busrush", strip.miniicon_url);
        // The cache file must equal the source byte for byte, so the download is stored as it came
        // and not encoded again.
        Assert.Equal(File.ReadAllBytes(Path.Combine(HouseAdsRig.ShippedHouseAds, "com.carhauler.busrush.png")), File.ReadAllBytes(rig.File("com.carhauler.busrush.png")));
        strip.OnMiniaddicon();
        Assert.Equal("market://details?id=com.carhauler.busrush", rig.Engine.Url.Opened.Single());
    }

    [Fact]
    public void A_cached_icon_is_shown_without_any_download()
    {
        var data = ShellGame.NewDataDir();
        // The cache is looked up by the address's file name, so another game's picture is planted
        // under the name that the address below ends in.
        File.Copy(Path.Combine(HouseAdsRig.ShippedHouseAds, "com.carhauler.towking.png"), Path.Combine(data, "com.example.cached.png"));
        MiniADdIcon_script strip = null;
        using var rig = new HouseAdsRig(data, s =>
        {
            var go = s.CreateObject("Strip");
            go.AddComponent<Image>();
            strip = go.AddComponent<MiniADdIcon_script>(m => m.tempurl = "http://127.0.0.1:9/icons/com.example.cached.png");
        });
        rig.Frames(3);
        var sprite = strip.GetComponent<Image>().sprite;
        Assert.NotNull(sprite);
        var cached = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(data, "com.example.cached.png")));
        Assert.Equal((cached.width, cached.height), (sprite.texture.width, sprite.texture.height));
        // Nothing answers at that address: a download would have failed and switched the strip off by now.
        Assert.False(rig.Until(() => !strip.gameObject.activeSelf, 120));
        Assert.True(strip.GetComponent<Image>().enabled);
    }

    [Fact]
    public void Without_a_display_the_strip_switches_off_once_a_url_comes_and_fetches_nothing()
    {
        var (rig, strip) = Strip(Icon("com.carhauler.busrush"), display: false);
        using var _ = rig;
        rig.Frames(2);
        Assert.False(strip.gameObject.activeSelf);
        // Thirty more frames give a download that was wrongly started the time to leave its file.
        rig.Frames(30);
        Assert.False(File.Exists(rig.File("com.carhauler.busrush.png")));
    }

    /// <summary>
    /// One address has no listener and one names a missing file, so both kinds of failure must end
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/com.example.gone.png")]
    [InlineData("file:///nowhere/../com.example.gone.png")]
    public void A_failed_download_switches_the_strip_off_and_caches_nothing(string address)
    {
        var (rig, strip) = Strip(address);
        using var _ = rig;
        Assert.True(rig.Until(() => !strip.gameObject.activeSelf, 900));
        // On a list of strings this looks for a whole line equal to "this run", not for a part of
        // one.
        Assert.Contains("this run", rig.Engine.Log.Lines);
        Assert.False(File.Exists(rig.File("com.example.gone.png")));
    }

    /// <summary>
    /// An escaped path or a space in the name must be refused before a file is written, so the
    /// folder holds no picture at all afterwards.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/..%2f..%2fevil.png")]
    [InlineData("https://cdn.example.com/a b.png")]
    public void An_icon_name_that_is_not_plain_writes_nothing(string address)
    {
        var (rig, strip) = Strip(address);
        using var _ = rig;
        rig.Frames(3);
        Assert.Contains(rig.Engine.Log.Lines, l => l.StartsWith("refused icon cache name"));
        Assert.False(strip.gameObject.activeSelf);
        Assert.Empty(Directory.GetFiles(rig.DataDir, "*.png"));
    }

    [Fact]
    public void On_the_phone_the_strip_switches_itself_off_whenever_it_is_shown()
    {
        var (rig, strip) = Strip(Icon("com.carhauler.busrush"), android: true);
        using var _ = rig;
        rig.Frames(2);
        Assert.False(strip.gameObject.activeSelf);
        strip.gameObject.SetActive(true);
        // No frame runs between the two lines: the strip must switch off during the activation
        // itself, not in a later update.
        Assert.False(strip.gameObject.activeSelf);
    }

    [Fact]
    public void The_cross_hides_the_strip_for_eleven_seconds_and_does_nothing_on_a_hidden_one()
    {
        var (rig, strip) = Strip(Icon("com.carhauler.busrush"));
        using var _ = rig;
        Assert.True(rig.Until(() => strip.GetComponent<Image>().sprite != null, 300));
        strip.OnCrossbtn();
        Assert.False(strip.gameObject.activeSelf);
        strip.OnCrossbtn(); // hidden already: no second timer
        // 10.9 s and then 0.2 s more straddle the eleven seconds. The timer has to go on while the
        // strip's own object is inactive.
        HeadlessRunner.RunSeconds(rig.Engine, 10.9f, 0.05f);
        Assert.False(strip.gameObject.activeSelf);
        HeadlessRunner.RunSeconds(rig.Engine, 0.2f, 0.05f);
        Assert.True(strip.gameObject.activeSelf);
        // Back without a waiting next icon, it has forgotten its icon until it is handed one again.
        Assert.False(strip.checkurl);
        Assert.False(strip.GetComponent<Image>().enabled);
    }

    [Fact]
    public void With_the_next_icon_loaded_a_switch_slides_the_strip_out_and_takes_the_next_package()
    {
        var (rig, strip) = Strip(Icon("com.carhauler.busrush"));
        using var _ = rig;
        strip.switchurl = Icon("com.carhauler.tractorfarm");
        rig.Frames(1);
        // The next package must be set by hand here, because the switch takes the store address
        // from it.
        strip.switchtempaddpackage = "com.carhauler.tractorfarm";
        strip.StartRoutine(strip.GetSwitchAddPackage());
        Assert.True(rig.Until(() => strip.isNicon, 300));
        // Kept before the switch, to prove later that the strip takes over this very sprite and
        // does not load the icon again.
        var next = strip.child.GetComponent<Image>().sprite;
        strip.SwitchManager();
        Assert.True(strip.checktransition);
        var rt = strip.GetComponent<RectTransform>();
        rig.Frames(10);
        Assert.True(rt.anchoredPosition.X < 100f, "slides left");
        HeadlessRunner.RunSeconds(rig.Engine, 2f, 0.05f);
        Assert.False(strip.checktransition);
        // After the slide the strip is back at its starting x, now with the next icon, and the
        // next-icon flag is cleared so that another one can be loaded.
        Assert.Equal(100f, rt.anchoredPosition.X);
        Assert.Same(next, strip.GetComponent<Image>().sprite);
        Assert.Equal("market://details?id=com.carhauler.tractorfarm", strip.miniicon_url);
        Assert.False(strip.isNicon);
    }

    [Fact]
    public void A_switch_asked_before_the_next_icon_is_ready_waits_for_it()
    {
        var (rig, strip) = Strip(Icon("com.carhauler.busrush"));
        using var _ = rig;
        rig.Frames(1);
        strip.SwitchManager();
        // The request is only remembered while no next icon is there; the transition flag stays
        // down.
        Assert.True(strip.isTransicon);
        Assert.False(strip.checktransition);
        strip.switchurl = Icon("com.carhauler.towking");
        strip.switchtempaddpackage = "com.carhauler.towking";
        strip.StartRoutine(strip.GetSwitchAddPackage());
        // Nobody calls the switch a second time: the arrival of the next icon must start the
        // remembered transition.
        Assert.True(rig.Until(() => strip.checktransition, 300));
    }
}
