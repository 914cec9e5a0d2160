/*
 * Lets the AutopilotDriver play single levels on a small test scene and checks that it wins them.
 * LevelFixture loads the level with the controls and start button added, the driver is attached to
 * its engine, and HeadlessRunner steps the game until the outcome is no longer Playing. The
 * condition passed to the runner is also used to observe the run at each step.
 */
using System.Numerics;
using CarHauler.autopilot;
using CarHauler.Game.Tests.Gameplay;
using CarHauler.gameplay;
using CarHauler.Platform;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Autopilot;

/// <summary>The driver on the bare test level: flat ground, the markers standing apart, on-screen controls and a start button.</summary>
[Collection(GameStatics.Name)]
public class AutopilotDriverTests
{
    private readonly ITestOutputHelper _out;
    public AutopilotDriverTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Passed to LevelFixture.Load as scene setup. The start button sits under the mission dialog
    /// and gets references to that dialog and the controls, which startmission works on.
    /// </summary>
    internal static void AddControls(LevelFixture f, Scene s)
    {
        var controls = f.Controls;
        controls.AddComponent<Controlshorizontal>();
        controls.AddComponent<Controlsvertical>();
        var dialog = s.CreateObject("DialogMission");
        var start = s.CreateObject("btn_start", dialog);
        start.AddComponent<startmission>(m => { m.missionDialoge = dialog; m.gamecontrols = controls; });
    }

    /// <summary>
    /// True sets the scene up with TruckRig.Apply instead of AddControls; levels 3 and 4 are played
    /// both ways.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Plays_a_level_to_the_success_dialog(int level, bool transporter)
    {
        using var f = LevelFixture.Load(level, transporter ? TruckRig.Apply : AddControls);
        var driver = AutopilotDriver.Attach(f.Engine);
        string last = null;
        int frame = 0;
        bool won = HeadlessRunner.RunUntil(f.Engine, () =>
        {
            var v = f.Vehicles.currentVehicle;
            // Tracing is off unless the environment variable is set. It then prints every 25th
            // step, which is 0.5 s at 0.02 s a step, and also whenever the status changes.
            if (Environment.GetEnvironmentVariable("AUTOPILOT_TRACE") != null && v != null && (frame++ % 25 == 0 || driver.Status != last))
                _out.WriteLine($"{driver.PlaySeconds,6:0.0} v{f.Vehicles.currentVehicleIndex} {v.transform.position.X,6:0.0} {v.transform.position.Y,5:0.0} {v.transform.position.Z,6:0.0} spd {v.ForwardSpeed,5:0.0} st {Controlshorizontal.SteeringEular,5:0.0} th {Controlsvertical.SteeringEular,5:0.0} {driver.Status}");
            last = driver.Status;
            return driver.Outcome != LevelOutcome.Playing;
        }, 60 * 240, 0.02f);
        _out.WriteLine($"level {level}: {driver.Outcome} after {driver.PlaySeconds:0.0} s; {driver.Status}");
        // This says only that the level ended within the step limit; a loss would pass too, so the
        // outcome is checked next.
        Assert.True(won);
        Assert.Equal(LevelOutcome.Won, driver.Outcome);
        Assert.True(f.Success.activeSelf);
    }

    [Fact]
    public void A_hinted_route_is_driven_through_its_waypoints()
    {
        // Level type 3 starts with car 3; its hint sends it round a point well off the straight way to its bay.
        var detour = new Vector3(0, 0, 45);
        using var f = LevelFixture.Load(3, (fx, s) =>
        {
            AddControls(fx, s);
            // The driver finds the route by object names: the AutopilotHints root, a group for
            // level type and vehicle, then its waypoints.
            var group = s.CreateObject("T3V3", s.CreateObject("AutopilotHints"));
            s.CreateObject("wp0", group).transform.position = detour;
        });
        var driver = AutopilotDriver.Attach(f.Engine);
        float closest = float.MaxValue;
        bool done = HeadlessRunner.RunUntil(f.Engine, () =>
        {
            // Only car 3's own drive counts, and the distance ignores height because waypoints are
            // judged on the ground plane.
            if (f.Vehicles.currentVehicleIndex == 3)
            {
                var p = f.Cars[3].transform.position;
                closest = MathF.Min(closest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(detour.X, detour.Z)));
            }
            return driver.Outcome != LevelOutcome.Playing;
        }, 60 * 240, 0.02f);
        Assert.True(done);
        Assert.Equal(LevelOutcome.Won, driver.Outcome);
        // Winning alone would not prove the hint was used, since the bay can be reached without
        // the detour.
        Assert.True(closest < 3.5f, $"car 3 came no closer than {closest:0.0} m to its hinted waypoint");
    }
}
