/*
 * Runs whole levels in a headless engine and measures where the vehicles end up. A test loads a
 * scene through LevelSceneTests, starts it with the start button or an autopilot script, then
 * steps the engine for a fixed time or until a condition holds. Positions on the decks are taken
 * in the truck's own frame, so they hold wherever the truck stands. The throttle is the static
 * Controlsvertical.SteeringEular, shared between tests, so it has to be back at zero when a test
 * ends.
 */
using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>Vehicles standing, driving up the ramp, and whole levels played through by the autopilot.</summary>
[Collection(GameStatics.Name)]
public class LevelDriveTests
{
    /// <summary>
    /// Gives the vehicle's offset from the truck, turned back by the truck's rotation: Y is height
    /// over the truck's origin, Z runs along it. With the truck at (10, 0, 0) turned 90 degrees
    /// about Y, a vehicle at (15, 0, 0) comes out as (0, 0, 5).
    /// </summary>
    private static Vector3 OnTruck(VehicleManager m, GameObject v)
    {
        // Slot 4 of ourvehicles is the truck; reordering that array breaks the deck checks here.
        var truck = m.ourvehicles[4].transform;
        return Vector3.Transform(v.transform.position - truck.position, Quaternion.Inverse(truck.rotation));
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.ScenesAndTypes), MemberType = typeof(LevelSceneTests))]
    public void Vehicles_stand_still_frozen_or_released_without_input(string scene, int type)
    {
        using var e = LevelSceneTests.Load(scene, type);
        LevelSceneTests.PressStart(e);
        // Lets the vehicles settle on their wheels first, so that this movement is not counted as
        // drift.
        HeadlessRunner.RunSeconds(e, 1f);
        var (_, m) = LevelSceneTests.Level(e);
        var live = m.ourvehicles.Where(v => v.activeInHierarchy).ToArray();
        // ToArray fixes the positions now; a lazy query would read them after the wait and find no
        // drift at all.
        var before = live.Select(v => v.transform.position).ToArray();
        var deckBefore = live.Select(v => OnTruck(m, v)).ToArray();
        HeadlessRunner.RunSeconds(e, 5f);
        for (int i = 0; i < live.Length; i++)
        {
            float drift = Vector3.Distance(before[i], live[i].transform.position);
            Assert.True(drift < 0.05f, $"{live[i].name} moved {drift:0.000} m");
            // Cars that start on the decks are still on them.
            if (deckBefore[i].Y > 0.5f && live[i] != m.ourvehicles[4])
                Assert.InRange(OnTruck(m, live[i]).Y - deckBefore[i].Y, -0.05f, 0.05f);
        }
        // The default vehicle must be left to the physics, or standing still would prove nothing
        // about it.
        Assert.False(m.ourvehicles[m.defaultVehicle].GetComponent<Rigidbody>().isKinematic);
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.AllScenes), MemberType = typeof(LevelSceneTests))]
    public void The_first_car_driven_straight_climbs_the_lower_ramp_onto_the_deck(string scene)
    {
        using var e = LevelSceneTests.Load(scene, 0);
        LevelSceneTests.PressStart(e);
        var (play, m) = LevelSceneTests.Level(e);
        var car = m.ourvehicles[0];
        var body = car.GetComponent<VehicleController>();
        try
        {
            // Sets the throttle directly, without keys or on-screen pedals; 1 is full forwards.
            Controlsvertical.SteeringEular = 1;
            // The result is not asserted: a car that never gets there runs out its 900 steps and
            // is caught by the position ranges below.
            HeadlessRunner.RunUntil(e, () => OnTruck(m, car).Z > LevelVehicles.SlotZ[0] - 0.5f, 900);
            // Reverse throttle brakes a car rolling forwards; let go once it stands.
            Controlsvertical.SteeringEular = -1;
            HeadlessRunner.RunUntil(e, () => body.ForwardSpeed < 0.2f, 300);
            Controlsvertical.SteeringEular = 0;
            // Time for the car to come to rest and for the slot's bar to begin filling.
            HeadlessRunner.RunSeconds(e, 1f);
        }
        finally { Controlsvertical.SteeringEular = 0; }
        // The finally above resets the throttle even when a step throws, because the static would
        // otherwise drive the next test's car.
        var local = OnTruck(m, car);
        Assert.InRange(local.Y, LevelVehicles.LowerDeckY - 0.1f, LevelVehicles.LowerDeckY + 0.1f);
        Assert.InRange(local.Z, LevelVehicles.DeckRearZ, LevelVehicles.DeckFrontZ);
        Assert.InRange(local.X, -0.3f, 0.3f);
        // Standing on the slot fills its bar.
        Assert.True(play.dest_ontruck[0].GetComponent<CarDetection>().Foreground.GetComponent<Image>().fillAmount > 0.1f);
    }

    [Theory]
    [InlineData("sceen2_QT7", KeyCode.UpArrow, KeyCode.DownArrow)]
    [InlineData("sceen3_QT7", KeyCode.W, KeyCode.S)]
    public void Holding_the_accelerator_key_drives_the_jeep_up_the_ramp_and_the_brake_key_stops_it(string scene, KeyCode gas, KeyCode brake)
    {
        using var e = LevelSceneTests.Load(scene, 0);
        LevelSceneTests.PressStart(e);
        var (_, m) = LevelSceneTests.Level(e);
        var jeep = m.ourvehicles[0];
        // Goes through the input, so the key bindings are covered as well as the driving.
        e.Input.SetKey(gas, true);
        // Off the gas and onto the brake as soon as the whole jeep is on the deck, as a player does: braking
        // from full speed only a few metres short of the front stop skids it sideways there.
        Assert.True(HeadlessRunner.RunUntil(e, () => OnTruck(m, jeep).Z > LevelVehicles.DeckRearZ + 2f, 900));
        e.Input.SetKey(gas, false);
        e.Input.SetKey(brake, true);
        Assert.True(HeadlessRunner.RunUntil(e, () => jeep.GetComponent<VehicleController>().ForwardSpeed < 0.2f, 300));
        e.Input.SetKey(brake, false);
        HeadlessRunner.RunSeconds(e, 1f);
        var local = OnTruck(m, jeep);
        Assert.InRange(local.Y, LevelVehicles.LowerDeckY - 0.1f, LevelVehicles.LowerDeckY + 0.1f);
        Assert.InRange(local.Z, LevelVehicles.DeckRearZ, LevelVehicles.DeckFrontZ);
        // The keys write the same static throttle, and releasing them must bring it back to
        // exactly zero.
        Assert.Equal(0f, Controlsvertical.SteeringEular);
    }

    [Fact]
    public void A_pedal_held_when_the_pause_dialog_hides_the_controls_is_let_go()
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        LevelSceneTests.PressStart(e);
        var (_, m) = LevelSceneTests.Level(e);
        e.Input.SetKey(KeyCode.UpArrow, true);
        HeadlessRunner.RunSeconds(e, 0.5f);
        // Proves the key reached the throttle; without this the zero asserted later could be a
        // pedal that never worked.
        Assert.True(Controlsvertical.SteeringEular > 0.9f);
        e.Find("btn_Paused").GetComponent<Button>().Click();
        HeadlessRunner.Run(e, 2);
        // The key comes up while the dialog is open, so the controls cannot count on seeing the
        // release after they return.
        e.Input.SetKey(KeyCode.UpArrow, false);
        HeadlessRunner.Run(e, 2);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
        e.Find("btn_Resume").GetComponent<Button>().Click();
        HeadlessRunner.RunSeconds(e, 1f);
        // Taken a second after resuming, so only movement that goes on afterwards counts.
        var car = m.ourvehicles[0].transform.position;
        HeadlessRunner.RunSeconds(e, 2f);
        Assert.True(Vector3.Distance(car, m.ourvehicles[0].transform.position) < 0.05f);
    }

    [Theory]
    [InlineData("sceen2_QT7")]
    [InlineData("sceen4_QT7")]
    public void A_car_dropped_into_the_water_fails_the_level(string scene)
    {
        using var e = LevelSceneTests.Load(scene, 0);
        LevelSceneTests.PressStart(e);
        var (_, m) = LevelSceneTests.Level(e);
        // The rectangle holds X from X to Z and world Z from Y to W. The car is dropped 4 units
        // inside the far X edge, midway along the other side: Y = -10 and W = 30 give 10. A scene
        // added to the test needs its own layout here.
        var water = (scene == "sceen2_QT7" ? LevelCountrysideDepot.Layout() : LevelHarbour.Layout()).Water.Value;
        var dialogs = e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        // Just past the quay edge, as if driven off it.
        m.ourvehicles[0].transform.position = new Vector3(water.Z - 4f, 0.5f, (water.Y + water.W) / 2);
        Assert.True(HeadlessRunner.RunUntil(e, () => dialogs.failed.activeInHierarchy, 180));
        // It started at 0.5, so it really sank and the level did not fail for another reason at
        // the surface.
        Assert.True(m.ourvehicles[0].transform.position.Y < -0.3f);
        Assert.Equal(0f, e.Time.timeScale);
    }

    [Theory]
    [InlineData("sceen1_QT7")]
    [InlineData("sceen3_QT7")]
    public void The_boom_barrier_swings_up_when_the_truck_drives_at_it(string scene)
    {
        using var e = LevelSceneTests.Load(scene, 2);
        var boom = e.FindWithTag(GameNames.BarTag);
        var tween = boom.GetComponent<RotationTween>();
        // The tween must start disabled, since its being enabled is what shows the barrier was
        // triggered.
        Assert.False(tween.enabled);
        LevelAutopilot.Attach(e, "start@0.1,play");
        Assert.True(HeadlessRunner.RunUntil(e, () => tween.enabled, 900));
        HeadlessRunner.RunSeconds(e, 2f);
        Assert.InRange(boom.transform.localEulerAngles.Z, 75f, 85f);
        // A point 6 units out along the boom rises by 6 × sin(80°), about 5.9, when the boom
        // stands at 80 degrees; lying flat it stays at pivot height.
        Assert.True(boom.transform.TransformPoint(Vector3.UnitX * 6).Y > 5f);
    }

    /// <summary>
    /// Pairs of scene and vehicle type, two for each scene, with types 0 to 4 each used at least
    /// once.
    /// </summary>
    public static IEnumerable<object[]> PlayThroughs() =>
        new[] { ("sceen1_QT7", 0), ("sceen1_QT7", 4), ("sceen2_QT7", 1), ("sceen2_QT7", 3), ("sceen3_QT7", 2), ("sceen3_QT7", 0), ("sceen4_QT7", 3), ("sceen4_QT7", 2) }
            .Select(c => new object[] { c.Item1, c.Item2 });

    [Theory]
    [MemberData(nameof(PlayThroughs))]
    public void The_autopilot_plays_the_level_to_the_success_dialog_well_inside_the_limit(string scene, int type)
    {
        using var e = LevelSceneTests.Load(scene, type);
        // The script presses start itself after half a second, so PressStart is not called.
        LevelAutopilot.Attach(e, "start@0.5,play");
        var dialogs = e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        int limit = LevelScene.TimeLimits[e.Scenes.ActiveBuildIndex];
        // Turns the limit in seconds into steps at 60 a second: 120 seconds allow 7200 steps.
        bool done = HeadlessRunner.RunUntil(e, () => dialogs.success.activeInHierarchy, limit * 60);
        Assert.True(done, "no success dialog");
        Assert.Empty(e.Log.Errors);
        Assert.False(dialogs.failed.activeInHierarchy);
        Assert.False(dialogs.timesup.activeInHierarchy);
        // A first-time player is slower than the autopilot: keep more than half the time in hand.
        Assert.InRange(dialogs.timeGame, 1, limit / 2);
        Assert.Contains("Time recorded: " + dialogs.timeGame + " Sec", dialogs.finalTime.text);
    }
}
