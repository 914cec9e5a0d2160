using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Autopilot;

/// <summary>
/// The route probe over every level of the game: each level's way driven with the throttle held at several
/// offsets from its line, in game processes of their own. Walls, cars and buildings may stop a run; nothing
/// lower than the bonnet may (a cone, a kerb, a rail a wheel climbs).
/// </summary>
public class RouteProbeTests
{
    private readonly ITestOutputHelper _out;
    public RouteProbeTests(ITestOutputHelper output) => _out = output;

    private static readonly Regex Run = new(@"^(level \d+|\w+)\s+offset\s+[-+]?\d+\.\d m: ", RegexOptions.Compiled);

    [Fact]
    public async Task No_level_holds_a_vehicle_on_anything_lower_than_its_bonnet()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "CarHauler.dll");
        var outputs = await Task.WhenAll(new[] { "0,1,2,3,4,5,6,7,8,9", "10,11,12,13,14,15,16,17,18,19", "extra" }.Select(l => AllLevelsTests.Game(dll, "--probe", l)));
        var levels = new HashSet<string>();
        foreach (var (exit, text) in outputs)
        {
            _out.WriteLine(text);
            var lines = text.Replace("\r", "").Split('\n');
            foreach (var l in lines) { var m = Run.Match(l); if (m.Success) levels.Add(m.Groups[1].Value); }
            Assert.Contains(lines, l => Regex.IsMatch(l, @"^\d+ stops, 0 on something lower than the bonnet$"));
            Assert.DoesNotContain(lines, l => l.EndsWith("LOW"));
            Assert.Equal(0, exit);
        }
        // Every parking level and every combat, car and animal level was driven.
        Assert.Equal(32, levels.Count);
    }
}
