using System.Text.RegularExpressions;
using CarHauler.autopilot;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Autopilot;

/// <summary>
/// Every level of the game driven to its success dialog by the autopilot, through the real scenes and physics.
/// Each mission set plays in its own game process (the level statics are per process), from a fresh data
/// folder, opening its levels from the set's list as the unlocks allow.
/// </summary>
public class AllLevelsTests
{
    private readonly ITestOutputHelper _out;
    public AllLevelsTests(ITestOutputHelper output) => _out = output;

    private static readonly Regex Line = new(@"^level\s+(\d+): (won|lost)", RegexOptions.Compiled);

    [Fact]
    public async Task Every_level_is_won_by_driving() => AssertAllWon(await PlayAllSets(), _out);

    /// <summary>The four mission sets, each in its own game process, all at once; extra switches go to every run.</summary>
    internal static Task<(int Exit, string Text)[]> PlayAllSets(params string[] extra)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "CarHauler.dll");
        return Task.WhenAll(Enumerable.Range(0, 4).Select(set => Play(dll, string.Join(",", Enumerable.Range(set * 5, 5)), extra)));
    }

    /// <summary>Every level won, each opened from its set's list, and every run ending with a clean tally.</summary>
    internal static void AssertAllWon((int Exit, string Text)[] outputs, ITestOutputHelper log)
    {
        var won = new HashSet<int>();
        var lines = new List<string>();
        foreach (var (exit, text) in outputs)
        {
            log.WriteLine(text);
            foreach (var l in text.Split('\n').Select(l => l.TrimEnd()))
            {
                var m = Line.Match(l);
                if (!m.Success) continue;
                lines.Add(l);
                if (m.Groups[2].Value == "won") won.Add(int.Parse(m.Groups[1].Value));
            }
        }
        Assert.All(lines, l => Assert.DoesNotContain("opened directly", l));
        Assert.Equal(Enumerable.Range(0, 20), won.Order());
        Assert.All(outputs, o => Assert.Equal(0, o.Exit));
        Assert.All(outputs, o => Assert.Contains("\n5 passed, 0 failed", o.Text.Replace("\r", "")));
    }

    internal static Task<(int Exit, string Text)> Play(string dll, string levels, params string[] extra) =>
        Game(dll, new[] { "--headless", "--autopilot", levels }.Concat(extra).ToArray());

    /// <summary>Runs the game with the switches and a fresh data folder of its own; its exit code and everything it printed.</summary>
    internal static async Task<(int Exit, string Text)> Game(string dll, params string[] switches)
    {
        var dir = Directory.CreateTempSubdirectory("carhauler-autopilot-test").FullName;
        try { return await GameProcess.PlayAsync(dll, switches.Concat(new[] { "--data-dir", dir }).ToArray()); }
        finally { TempDataDir.Remove(dir); }
    }

    [Theory]
    [InlineData("all", 20, null)]
    [InlineData("0,7,19", 3, null)]
    [InlineData(" 4 , 5 ", 2, null)]
    [InlineData("20", 0, "'20' is not a level index")]
    [InlineData("1,x", 0, "'x' is not a level index")]
    [InlineData("", 0, "takes 'all' or a list")]
    public void Level_lists_are_read(string levelList, int count, string error)
    {
        var levels = AutopilotSession.ParseLevels(levelList, out var message);
        if (error == null) { Assert.Equal(count, levels.Count); Assert.Null(message); }
        else { Assert.Null(levels); Assert.Contains(error, message); }
    }

    [Fact]
    public void The_two_switches_keep_apart_what_they_take()
    {
        var o = LaunchOptions.Parse(new[] { "--check-script", "start@0.5,play", "--scene", "sceen1_QT7" });
        Assert.Equal("start@0.5,play", o.CheckScript);
        Assert.Null(o.Autopilot);
        Assert.Empty(o.Errors);
    }

    [Theory]
    [InlineData("20")]
    [InlineData("7,25")]
    [InlineData("1-3")]
    [InlineData("start@0.5,play")]
    public void A_bad_level_list_exits_with_the_usage_code(string levelList) =>
        Assert.Equal(2, Program.Main(new[] { "--headless", "--autopilot", levelList }));

    [Theory]
    [InlineData(new[] { true, true }, "2 passed, 0 failed", 0)]
    [InlineData(new[] { true, false, false }, "1 passed, 2 failed", 1)]
    [InlineData(new bool[0], "0 passed, 0 failed", 1)]
    public void The_tally_ends_the_report_and_sets_the_exit_code(bool[] wins, string tally, int exit)
    {
        var results = wins.Select((w, i) => new LevelResult(i, w, 10, 300, 1, w ? null : "stuck", true)).ToList();
        var text = new StringWriter();
        Assert.Equal(exit, AutopilotSession.Summarise(results, text, 2.5));
        Assert.Equal(tally, text.ToString().TrimEnd().Split('\n')[^1].TrimEnd());
    }
}
