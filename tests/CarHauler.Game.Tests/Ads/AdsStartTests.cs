/*
 * Exercises the AdsStart screen: what it records and shows on start, where its buttons lead and
 * how it cuts a product name out of a path. Screen builds the engine and runs one frame, so the
 * start-up code has run before a test looks. Several tests change static fields, which they set
 * before calling Screen and restore in a finally block.
 */
using CarHauler.scenes;
using CarHauler.ads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class AdsStartTests
{
    /// <summary>
    /// Registers scenes 0 to 5 but puts the screen only into the requested one; the rest are empty,
    /// so that loading the next index has somewhere to go. The caller must dispose the returned
    /// engine.
    /// </summary>
    private static (Engine engine, AdsStart start) Screen(int buildIndex = 3)
    {
        var table = new BuildTable();
        for (int i = 0; i <= 5; i++)
        {
            // The callback runs after the loop has ended, when i is already 6, so each scene needs
            // its own copy.
            int index = i;
            table.Add(i, "S" + i, s =>
            {
                if (index == buildIndex) AdEntryScreen.Build(s);
            });
        }
        // The launcher does nothing, so no browser opens, while Url.Opened still lists the
        // address.
        var engine = new Engine(new EngineOptions { BuildTable = table, UrlLauncher = _ => { } });
        engine.Scenes.LoadImmediately(buildIndex);
        engine.Frame(1 / 60f);
        return (engine, engine.FindObjectOfType<AdsStart>());
    }

    [Fact]
    public void Start_records_level_fail_and_shows_the_product_name()
    {
        var saved = AGameUtils.PRODUCT_NAME;
        AGameUtils.PRODUCT_NAME = "Car Hauler";
        try
        {
            var (engine, start) = Screen();
            using (engine)
            {
                Assert.Equal(new[] { "Level Fail" }, engine.Analytics.Events);
                Assert.Equal("Car Hauler", start.maintext.text);
            }
        }
        finally { AGameUtils.PRODUCT_NAME = saved; }
    }

    [Fact]
    public void Onetime_is_cleared_by_the_first_screen_and_stays_cleared()
    {
        // Raised first so that the clearing can be seen; the reload then starts a second screen.
        AdsStart.onetime = true;
        var (engine, _) = Screen();
        using (engine)
        {
            Assert.False(AdsStart.onetime);
            engine.Scenes.LoadScene(3);
            engine.Frame(1 / 60f);
            Assert.False(AdsStart.onetime);
        }
    }

    [Fact]
    public void Levelload_loads_the_next_build_index()
    {
        var (engine, start) = Screen(3);
        using (engine)
        {
            start.levelload();
            engine.Frame(1 / 60f);
            Assert.Equal(4, engine.Scenes.ActiveBuildIndex);
        }
    }

    [Fact]
    public void Identity_buttons_show_the_package_and_open_the_developer_page()
    {
        var savedDn = AGameUtils.MORE_APPS_DN;
        AGameUtils.MORE_APPS_DN = "Kestrel Games & Co";
        try
        {
            var (engine, start) = Screen();
            using (engine)
            {
                start.get_bundleindetifier();
                Assert.Equal(AGameUtils.PACKAGE_NAME, start.maintext.text);
                start.get_domainname();
                Assert.Equal("Kestrel Games & Co", start.maintext.text);
                // The label shows the raw name, while the address carries it escaped: a space
                // becomes %20 and the ampersand %26.
                Assert.Equal(new[] { "https://play.google.com/store/apps/developer?id=Kestrel%20Games%20%26%20Co" }, engine.Url.Opened);
            }
        }
        finally { AGameUtils.MORE_APPS_DN = savedDn; }
    }

    /// <summary>
    /// A text lacking either a slash or a dot comes back unchanged and logs nothing. Otherwise the
    /// line gives the position just after the last dot in the file name, then that name's length:
    /// "archive.tar.gz" has its last dot at index 11, hence 12 and 14. In "a.b/Sample" the dot is
    /// in the folder, so the position is 0 and the name stays whole.
    /// </summary>
    [Theory]
    [InlineData("/data/app/Sample.apk", "Sample", "lastpart-7getstringlenth10")]
    [InlineData("Sample.apk", "Sample.apk", null)]
    [InlineData("/data/app/Sample", "/data/app/Sample", null)]
    [InlineData("a.b/Sample", "Sample", "lastpart-0getstringlenth6")]
    [InlineData("x/y/archive.tar.gz", "archive.tar", "lastpart-12getstringlenth14")]
    public void The_product_name_is_the_file_name_after_the_last_slash_without_its_extension(string text, string expected, string line)
    {
        var (engine, start) = Screen();
        using (engine)
        {
            // Taken after Screen, so the start-up lines are left out of the comparison.
            int mark = engine.Log.Lines.Count;
            Assert.Equal(expected, start.GetProductName(text));
            Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, engine.Log.Lines.Skip(mark));
        }
    }
}
