using System.Numerics;
using CarHauler.autopilot;
using CarHauler.Game.Tests.Gameplay;
using CarHauler.gameplay;
using CarHauler.Platform;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Autopilot;

/// <summary>The driver on the bare test level: flat ground, the markers standing apart, on-screen controls and a start button.</summary>
[Collection("Static game state")]
public class AutopilotDriverTests
{
    private readonly ITestOutputHelper _out;
    public AutopilotDriverTests(ITestOutputHelper output) => _out = output;

    internal static void AddControls(LevelFixture f, Scene s)
    {
        var controls = f.Controls;
        controls.AddComponent<Controlshorizontal>();
        controls.AddComponent<Controlsvertical>();
        var dialog = s.CreateObject("DialogMission");
        var start = s.CreateObject("btn_start", dialog);
        start.AddComponent<startmission>(m => { m.missionDialoge = dialog; m.gamecontrols = controls; });
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Plays_a_ground_level_to_the_success_dialog(int level)
    {
        Controlshorizontal.SteeringEular = 0; Controlsvertical.SteeringEular = 0;
        using var f = LevelFixture.Load(level, AddControls);
        var driver = AutopilotDriver.Attach(f.Engine);
        bool won = HeadlessRunner.RunUntil(f.Engine, () => driver.Outcome != LevelOutcome.Playing, 60 * 240, 0.02f);
        _out.WriteLine($"level {level}: {driver.Outcome} after {driver.PlaySeconds:0.0} s; {driver.Status}");
        Assert.True(won);
        Assert.Equal(LevelOutcome.Won, driver.Outcome);
        Assert.True(f.Success.activeSelf);
    }
}

/// <summary>The level statics (level index, counter, control values) are shared: these tests run alone.</summary>
[CollectionDefinition("Static game state", DisableParallelization = true)]
public sealed class StaticGameStateCollection { }
