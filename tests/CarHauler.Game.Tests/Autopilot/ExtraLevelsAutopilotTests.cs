using System.Text.RegularExpressions;
using CarHauler.autopilot;
using CarHauler.shell;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Autopilot;

/// <summary>
/// The combat, car and animal levels driven to their success dialogs, each list in its own game process from a
/// fresh data folder, every level opened from its list as the previous win unlocked it.
/// </summary>
public class ExtraLevelsAutopilotTests
{
    private readonly ITestOutputHelper _out;
    public ExtraLevelsAutopilotTests(ITestOutputHelper output) => _out = output;

    private static readonly Regex Line = new(@"^(\S+)\s*: (won|lost|not built yet)", RegexOptions.Compiled);

    [Fact]
    public async Task Every_extra_level_is_won_from_its_list()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "CarHauler.dll");
        var kinds = new[] { "combat", "cars", "animals" };
        var outputs = await Task.WhenAll(kinds.Select(k => AllLevelsTests.Play(dll, k)));
        var seen = new Dictionary<string, string>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var (exit, text) = outputs[i];
            _out.WriteLine(text);
            var lines = text.Replace("\r", "").Split('\n');
            foreach (var l in lines)
            {
                var m = Line.Match(l);
                if (!m.Success) continue;
                seen[m.Groups[1].Value] = m.Groups[2].Value;
                if (m.Groups[2].Value == "won") Assert.DoesNotContain("opened directly", l);
            }
            int won = lines.Count(l => Line.Match(l) is { Success: true } m && m.Groups[2].Value == "won");
            Assert.Contains($"\n{won} passed, 0 failed", text.Replace("\r", ""));
            // A run that won nothing (every level still a placeholder) is no success either.
            Assert.Equal(won > 0 ? 0 : 1, exit);
        }
        // Every level has its line; a combat level still in its placeholder room may say it is not built yet.
        Assert.Equal(ExtraLevels.All.Select(l => l.Scene).Order(), seen.Keys.Order());
        Assert.All(ExtraLevels.All.Where(l => l.Kind != "combat"), l => Assert.Equal("won", seen[l.Scene]));
        Assert.All(seen.Values, v => Assert.NotEqual("lost", v));
    }

    [Theory]
    [InlineData("extra", 12)]
    [InlineData(" Cars ", 4)]
    [InlineData("animals", 4)]
    [InlineData("combat", 4)]
    public void The_extra_words_name_their_levels(string word, int count)
    {
        var plays = AutopilotSession.ParsePlays(word, out var error);
        Assert.Null(error);
        Assert.Equal(count, plays.Count);
        Assert.All(plays, p => Assert.NotNull(ExtraLevels.Find(p.LevelScene)));
        Assert.Equal(plays.Select(p => p.Button), plays.Select(p => ExtraLevels.Find(p.Name).Position - 1));
    }

    [Fact]
    public void Level_numbers_still_mean_the_parking_levels()
    {
        var plays = AutopilotSession.ParsePlays("all", out _);
        Assert.Equal(Enumerable.Range(0, 20), plays.Select(p => p.Index));
        Assert.All(plays, p => Assert.Null(p.Name));
        Assert.Null(AutopilotSession.ParsePlays("horses", out var error));
        Assert.Contains("'extra'", error);
    }
}
