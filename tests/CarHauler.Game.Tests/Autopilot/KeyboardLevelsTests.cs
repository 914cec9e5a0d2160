using System.Globalization;
using System.Text.RegularExpressions;
using CarHauler.autopilot;
using CarHauler.Platform;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Autopilot;

/// <summary>
/// Every level reached and won by the autopilot with the keyboard only, as a player at a keyboard: the menus by
/// focus and Return, the driving by the arrow keys (and F to fire), keys fully down or up, none changed sooner
/// than a reaction time after the last change. A class of its own, so it runs beside the on-screen-button run.
/// </summary>
public class KeyboardLevelsTests
{
    private readonly ITestOutputHelper _out;
    public KeyboardLevelsTests(ITestOutputHelper output) => _out = output;

    private static readonly Regex Keys = new(@"keyboard: (\d+) key changes, each held at least ([0-9.]+) s", RegexOptions.Compiled);
    private static readonly Regex MenuKeys = new(@"menus by keys: (\d+) key presses, each key held at least ([0-9.]+) s", RegexOptions.Compiled);

    /// <summary>
    /// The two runs a player's keyboard makes of the whole game, each in one process from a fresh data folder:
    /// from the main menu through the mode screen, the lists and the level's dialogs by focus and Return,
    /// every level opened from its list as the previous win unlocked it.
    /// </summary>
    [Fact]
    public async Task Every_level_is_opened_through_the_menus_and_won_by_keyboard_alone()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "CarHauler.dll");
        var runs = await Task.WhenAll(new[] { ("all", 20), ("extra", 12) }
            .Select(async r => (r.Item2, await AllLevelsTests.Play(dll, r.Item1, "--autopilot-input", "keys"))));
        foreach (var (count, (exit, text)) in runs)
        {
            _out.WriteLine(text);
            var lines = text.Replace("\r", "").Split('\n');
            Assert.Contains($"{count} passed, 0 failed", lines);
            Assert.Equal(0, exit);
            Assert.Equal(count, lines.Count(l => l.Contains(": won ")));
            Assert.DoesNotContain(lines, l => l.Contains("opened directly"));
            var drive = Keys.Match(text);
            Assert.True(drive.Success, "no keyboard line in the report");
            Assert.True(int.Parse(drive.Groups[1].Value) > 50 * count, "hardly a key pressed");
            Assert.True(float.Parse(drive.Groups[2].Value, CultureInfo.InvariantCulture) >= KeyboardHands.ReactionSeconds - 1e-3f);
            var menus = MenuKeys.Match(text);
            Assert.True(menus.Success, "no menu keys line in the report");
            // At least PLAY, a mode card, a level and START for each level, and its result dialog's MENU after it.
            Assert.True(int.Parse(menus.Groups[1].Value) >= 5 * count, $"only {menus.Groups[1].Value} menu keys for {count} levels");
            Assert.True(float.Parse(menus.Groups[2].Value, CultureInfo.InvariantCulture) >= KeyboardHands.ReactionSeconds - 1e-3f);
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
