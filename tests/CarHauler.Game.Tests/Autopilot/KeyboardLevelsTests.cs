using System.Globalization;
using System.Text.RegularExpressions;
using CarHauler.autopilot;
using CarHauler.Platform;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Autopilot;

/// <summary>
/// Every level won by the autopilot driving with the arrow keys only, as a player at a keyboard: keys fully
/// down or up, none changed sooner than a reaction time after the last change. A class of its own, so it
/// runs beside the on-screen-button run.
/// </summary>
public class KeyboardLevelsTests
{
    private readonly ITestOutputHelper _out;
    public KeyboardLevelsTests(ITestOutputHelper output) => _out = output;

    private static readonly Regex Keys = new(@"keyboard: (\d+) key changes, each held at least ([0-9.]+) s", RegexOptions.Compiled);

    [Fact]
    public async Task Every_level_is_won_by_keyboard_alone()
    {
        var outputs = await AllLevelsTests.PlayAllSets("--autopilot-input", "keys");
        AllLevelsTests.AssertAllWon(outputs, _out);
        foreach (var (_, text) in outputs)
        {
            var m = Keys.Match(text);
            Assert.True(m.Success, "no keyboard line in the report");
            Assert.True(int.Parse(m.Groups[1].Value) > 50, "hardly a key pressed");
            Assert.True(float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) >= KeyboardHands.ReactionSeconds - 1e-3f);
        }
    }

    /// <summary>The hands between two frames 20 ms apart: keys only ever down or up, changed on the reaction beat.</summary>
    [Fact]
    public void The_hands_press_whole_keys_one_reaction_time_after_deciding()
    {
        using var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "empty", _ => { }) });
        engine.Scenes.LoadImmediately(0);
        var input = engine.Input;
        var hands = new KeyboardHands(input);
        var tuning = VehicleTuning.LightCar();
        var held = new List<(float t, bool up, bool right)>();
        for (int i = 0; i < 50; i++)
        {
            // The driver wants full throttle and a little right steering all along.
            hands.Frame(0.02f, 0.3f, 1f, 0f, tuning, 0f);
            engine.Frame(0.02f);
            held.Add((i * 0.02f, input.GetKey(KeyCode.UpArrow), input.GetKey(KeyCode.RightArrow)));
        }
        // Nothing in the first reaction time: the first decision reaches the keys one beat later.
        Assert.All(held.Where(h => h.t < KeyboardHands.ReactionSeconds - 1e-3f), h => Assert.False(h.up || h.right));
        Assert.Contains(held, h => h.up);
        Assert.Contains(held, h => h.right);
        Assert.True(hands.ShortestHold >= KeyboardHands.ReactionSeconds - 1e-3f, $"a key changed after {hands.ShortestHold} s");
        hands.LetGo();
        engine.Frame(0.02f);
        Assert.False(input.GetKey(KeyCode.UpArrow) || input.GetKey(KeyCode.RightArrow));
    }

    [Theory]
    [InlineData(new[] { "--autopilot-input", "keys" }, "keys", 0)]
    [InlineData(new string[0], "buttons", 0)]
    [InlineData(new[] { "--autopilot-input", "mouse" }, "buttons", 1)]
    public void The_input_switch_is_read(string[] args, string input, int errors)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Equal(input, o.AutopilotInput);
        Assert.Equal(errors, o.Errors.Count);
    }
}
