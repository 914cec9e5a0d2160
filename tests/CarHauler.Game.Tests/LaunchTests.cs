/*
 * Checks how the program starts: which switches LaunchOptions accepts, which exit codes
 * Program.Main returns, and what frame rate a scene asks for once loaded. Parsing is tested on its
 * own, the runs call Main inside the test process with a temporary data directory, and the help
 * text is read from a separate process.
 */
namespace CarHauler.Game.Tests;

// Program.Main opens the game's first scenes, which set run-wide statics.
[Collection(GameStatics.Name)]
public class LaunchTests
{
    [Fact]
    public void Headless_run_of_a_few_frames_exits_zero()
    {
        using var dir = new TempDataDir("launch");
        // Main's return value is the exit code, and the frame limit is what ends the run.
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "5", "--data-dir", dir.Path }));
    }

    [Theory]
    [InlineData(new[] { "--frames", "x" }, "--frames takes a whole number")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--quality", "ultra" }, "--quality takes low, medium or high, not 'ultra'")]
    public void Bad_switches_are_reported(string[] args, string message)
    {
        var o = LaunchOptions.Parse(args);
        // Parse collects its complaints in Errors instead of throwing, and a matching fragment is
        // enough.
        Assert.Contains(o.Errors, e => e.Contains(message));
    }

    [Fact]
    public void Scene_data_dir_and_frames_are_read()
    {
        var o = LaunchOptions.Parse(new[] { "--headless", "--frames", "12", "--scene", "Demo", "--data-dir", "/tmp/x" });
        Assert.True(o.Headless);
        Assert.Equal(12, o.Frames);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal("/tmp/x", o.DataDir);
        // A switch that was not given stays null, which keeps "not asked for" apart from a chosen
        // quality.
        Assert.Null(o.Quality);
        Assert.Empty(o.Errors);
        Assert.Equal("low", LaunchOptions.Parse(new[] { "--quality", "low" }).Quality);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_zero(string help)
    {
        // In its own process: the usage goes to the real standard output, which other tests must not share.
        var (exit, stdout, stderr) = GameProcess.Run([help], null, null);
        Assert.Equal(0, exit);
        Assert.StartsWith("usage: CarHauler", stdout);
        Assert.Contains("--check-script", stdout);
        Assert.Equal("", stderr);
    }

    [Fact]
    public void An_unknown_first_scene_exits_with_an_error_code()
    {
        using var dir = new TempDataDir("launch");
        // The scene name is not known until the game is built, so it is refused by exit code 2
        // from a real run.
        Assert.Equal(2, Program.Main(new[] { "--headless", "--frames", "1", "--scene", "NoSuchScene", "--data-dir", dir.Path }));
    }
}

[Collection(GameStatics.Name)]
public class FramePaceTests
{
    [Theory]
    // scene, frame cap the game asks the window for (60 in menus, none where a vehicle is driven)
    [InlineData("Consent", 60)]
    [InlineData("MainMenu old_QT7", 60)]
    [InlineData("sceen1_QT7", -1)]
    [InlineData("sceen3_QT7", -1)]
    public void Menus_ask_for_60_frames_a_second_and_levels_for_the_displays_pace(string scene, int expected)
    {
        using var dir = new TempDataDir("pace");
        using var engine = scenes.GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path });
        engine.Scenes.LoadImmediately(scene);
        // No frame has run since the load, so the scene must set its cap while loading; -1 means
        // no cap.
        Assert.Equal(expected, engine.Time.targetFrameRate);
    }
}
