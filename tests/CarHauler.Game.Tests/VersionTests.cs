/*
 * Checks the version the game reports, on the command line and at the top of its log. VersionTests
 * starts the game as a child process and compares its output with GameVersion and with the number
 * in Directory.Build.props, then feeds GameVersion.Describe fixed strings. FirstLogLineTests opens
 * an engine inside the test process instead, once with a usable data folder and once with a file
 * in its place.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace CarHauler.Game.Tests;

public class VersionTests
{
    [Fact]
    public void Version_prints_the_projects_version_and_the_commit_and_exits_zero()
    {
        var run = GameProcess.Run(["--version"], new(), null);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Stderr);
        Assert.Equal(GameVersion.Text + Environment.NewLine, run.Stdout);
        // Group 1 is the number and group 2 the optional commit: "CarHauler 1.0.0 (commit
        // d92f5c8274eb)" gives "1.0.0" and " (commit d92f5c8274eb)". Without a commit the match
        // still succeeds and group 2 does not.
        var m = Regex.Match(run.Stdout, @"^CarHauler (\S+)( \(commit [0-9a-f]{12}\))?\r?\n$");
        Assert.True(m.Success, run.Stdout);
        Assert.Equal(ProjectVersion(), m.Groups[1].Value);
        // Built inside a git checkout, the build knows its commit.
        string git = Path.Combine(RepositoryRoot(), ".git");
        if (Directory.Exists(git) || File.Exists(git)) // a clone, or a worktree's pointer file
            Assert.True(m.Groups[2].Success, "no commit in: " + run.Stdout);
    }

    [Fact]
    public void A_bad_switch_beside_version_is_still_reported()
    {
        var run = GameProcess.Run(["--version", "--bogus"], new(), null);
        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Contains("unknown option '--bogus'", run.Stderr);
        // The usage error wins: no version is printed beside it.
        Assert.Equal("", run.Stdout);
    }

    [Theory]
    // the assembly's informational version, what --version prints
    [InlineData("1.0.0", "CarHauler 1.0.0")]
    [InlineData("1.0.0+d92f5c8274eb0c4a11c9e1b9a2a5d1f3e7b6c0a1", "CarHauler 1.0.0 (commit d92f5c8274eb)")]
    [InlineData("2.1.0-beta.2+abc123", "CarHauler 2.1.0-beta.2 (commit abc123)")]
    [InlineData("1.0.0+", "CarHauler 1.0.0")]
    public void The_version_text_names_the_number_and_a_short_commit(string informational, string expected) =>
        Assert.Equal(expected, GameVersion.Describe(informational));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CarHauler.slnx"))) return dir.FullName;
        // Null when no solution file lies above; ProjectVersion turns that into an exception, and
        // the version test calls it before it builds the .git path.
        return null;
    }

    private static string ProjectVersion()
    {
        string root = RepositoryRoot() ?? throw new InvalidOperationException("tests run outside the repository");
        // Single throws unless the file has exactly one Version element.
        return XDocument.Load(Path.Combine(root, "Directory.Build.props")).Descendants("Version").Single().Value;
    }
}

// Opening the engine loads the stored language and settings into run-wide statics.
[Collection(GameStatics.Name)]
public class FirstLogLineTests
{
    [Fact]
    public void The_log_starts_with_the_version_in_memory_and_in_the_file()
    {
        using var dir = new TempDataDir("version-log");
        // The inner block disposes the engine before log.txt is read below, and the folder goes
        // last.
        using (var engine = scenes.GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path }))
        {
            Assert.StartsWith(GameVersion.Text + " on ", engine.Log.Lines[0]);
            Assert.Equal(GameVersion.LogLine, engine.Log.Lines[0]);
        }
        Assert.Equal(GameVersion.LogLine, File.ReadLines(Path.Combine(dir.Path, "log.txt")).First());
    }

    [Fact]
    public void With_an_unusable_data_folder_the_version_still_comes_first_and_the_problem_reaches_the_error_file()
    {
        using var dir = new TempDataDir("version-log-file");
        string aFile = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(aFile, "not a folder");
        using var engine = scenes.GameSetup.CreateEngine(new LaunchOptions { DataDir = aFile });

        Assert.Equal(GameVersion.LogLine, engine.Log.Lines[0]);
        Assert.StartsWith("Progress can't be saved: ", engine.Log.Lines[1]);
        // The file is looked up in the folder the engine settled on, since the one asked for is a
        // file. EndsWith leaves room for a prefix before the message.
        string errors = Path.Combine(engine.Folders.PersistentDataPath, "errors.txt");
        Assert.Contains(File.ReadLines(errors), l => l.EndsWith(engine.Log.Lines[1]));
    }
}
