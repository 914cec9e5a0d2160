/*
 * Checks the state a level is in right after loading and how it moves on as vehicles are parked.
 * The tests load a LevelFixture for a level index and read cars, markers, arrows and ramps through
 * it; parking is simulated by calling onupdatecontrols directly, with no driving. The table test
 * takes one fixture through several steps, so a step builds on the ones before it.
 * CarGamePlay.carReachCount is static and outlives a fixture, so the class sits in the GameStatics
 * collection, whose tests xUnit runs one after another.
 */
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Gameplay;

[Collection(GameStatics.Name)]
public class LevelSetupTests
{
    /// <summary>One state of a level: after setup, then after each parked vehicle.</summary>
    public record Step(int Counter, int Selected, string Marker, bool Success);

    /// <summary>
    /// The first step of a row is the state after setup, and each later one follows one more parked
    /// vehicle. The pattern repeats every five levels: 0 and 5 match, as do 3 and 18. Types 0 and 1
    /// count up and types 3 and 4 count down, so level 4 goes 1, 0, -1 while the selection stops at
    /// 0. In level 2 the counter stays at 4 and only the success dialog changes. A null marker
    /// means that no next target is checked.
    /// </summary>
    public static TheoryData<int, Step[]> Levels => new()
    {
        { 0, new[] { new Step(0, 0, "ontruck0", false), new Step(1, 1, "ontruck1", false), new Step(2, 2, "ontruck2", true) } },
        { 1, new[] { new Step(2, 2, "ontruck2", false), new Step(3, 3, "ontruck3", false), new Step(4, 4, null, true) } },
        { 2, new[] { new Step(4, 4, "truckdest", false), new Step(4, 4, "truckdest", true) } },
        { 3, new[] { new Step(3, 3, "parking3", false), new Step(2, 2, "parking2", false), new Step(1, 1, "parking1", true) } },
        { 4, new[] { new Step(1, 1, "parking1", false), new Step(0, 0, "parking0", false), new Step(-1, 0, null, true) } },
        { 5, new[] { new Step(0, 0, "ontruck0", false), new Step(1, 1, "ontruck1", false), new Step(2, 2, "ontruck2", true) } },
        { 18, new[] { new Step(3, 3, "parking3", false), new Step(2, 2, "parking2", false), new Step(1, 1, "parking1", true) } },
    };

    /// <summary>
    /// The last character of the name is the index, so "parking3" gives Parking[3]; this works for
    /// single digits only.
    /// </summary>
    private static GameObject MarkerByName(LevelFixture f, string name) => name switch
    {
        "truckdest" => f.TruckDest,
        _ when name.StartsWith("ontruck") => f.OnTruck[name[^1] - '0'],
        _ => f.Parking[name[^1] - '0'],
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_parked_vehicle_moves_the_counter_selection_marker_and_arrow(int level, Step[] steps)
    {
        using var f = LevelFixture.Load(level);
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            // Step 0 is the state that loading left behind, so nothing is parked before it is
            // checked.
            if (i > 0) f.Play.onupdatecontrols();
            string when = i == 0 ? "after setup" : $"after parked vehicle {i}";
            Assert.True(step.Counter == CarGamePlay.carReachCount, $"{when}: counter {CarGamePlay.carReachCount}, expected {step.Counter}");
            Assert.True(step.Selected == f.Vehicles.currentVehicleIndex, $"{when}: vehicle {f.Vehicles.currentVehicleIndex}, expected {step.Selected}");
            Assert.Equal(step.Success, f.Success.activeSelf);
            // With no next target there is no marker, arrow or enabled controller to compare, so
            // the row ends with counter, selection and success alone.
            if (step.Marker == null) continue;
            var marker = MarkerByName(f, step.Marker);
            Assert.True(marker.activeSelf, $"{when}: marker {step.Marker} hidden");
            Assert.True(f.ArrowOf(step.Selected).activeSelf, $"{when}: arrow of vehicle {step.Selected} hidden");
            Assert.Same(marker, f.ArrowTarget(step.Selected));
            // Only the driven vehicle's controller is enabled.
            for (int v = 0; v < 5; v++)
                Assert.Equal(v == step.Selected, f.Cars[v].GetComponent<VehicleController>().enabled);
        }
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(4, true, false)]
    public void Ramps_follow_the_level_type(int level, bool lower, bool upper)
    {
        using var f = LevelFixture.Load(level);
        Assert.Equal(lower, f.LowerRamp.activeSelf);
        Assert.Equal(upper, f.UpperRamp.activeSelf);
    }

    [Fact]
    public void Loaded_cars_wait_on_the_truck_as_dummies()
    {
        using var f = LevelFixture.Load(2);
        for (int i = 0; i < 4; i++)
        {
            Assert.False(f.Cars[i].activeSelf);
            Assert.True(f.Dummies[i].activeSelf);
            Assert.False(f.OnTruck[i].activeSelf);
        }
    }

    [Fact]
    public void Unloading_levels_pose_the_truck_and_cars_and_reset_returns_to_the_truck()
    {
        using var f = LevelFixture.Load(4);
        // Level 4 starts with the counter at 1: the truck stands at its parking place, car 1 still
        // rides where its dummy is, and car 3 is already on its parking spot.
        Assert.True(Vector3.Distance(f.TruckPark.transform.position, f.Cars[4].transform.position) < 1e-3f);
        Assert.True(Vector3.Distance(f.Dummies[1].transform.position, f.Cars[1].transform.position) < 1e-3f);
        Assert.True(Vector3.Distance(f.Parking[3].transform.parent.position, f.Cars[3].transform.position) < 1e-3f);
        Assert.False(f.ArrowOf(0).activeSelf);

        using var g = LevelFixture.Load(3);
        var car = g.Cars[3];
        var onTruck = g.Dummies[3].transform.position;
        // The car is moved 10 units away first, so that the distance check can pass only if the
        // reset really moves it back.
        car.transform.position += new Vector3(10, 0, 0);
        g.Vehicles.oncarreset();
        Assert.True(Vector3.Distance(onTruck, car.transform.position) < 1e-3f, "reset goes back to the truck, not the scene pose");
    }

    [Fact]
    public void A_level_index_outside_the_sets_places_nothing_and_parking_advances_nothing()
    {
        // Index 20 is the first one past the four sets of five levels (0 to 19).
        using var f = LevelFixture.Load(20);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(f.ArrowOf(i).activeSelf));
        Assert.All(f.OnTruck.Concat(f.Parking), m => Assert.False(m.activeSelf));
        Assert.Equal(0, CarGamePlay.carReachCount);
        f.Play.onupdatecontrols();
        Assert.Equal(0, CarGamePlay.carReachCount);
        Assert.False(f.Success.activeSelf);
    }

    [Fact]
    public void The_start_hook_resets_the_counter_before_the_manager_places_vehicles()
    {
        // A leftover of 99 would show up in the result if the start hook ran late or not at all;
        // level 1 has to begin at 2.
        CarGamePlay.carReachCount = 99;
        using var f = LevelFixture.Load(1);
        Assert.Equal(2, CarGamePlay.carReachCount);
        Assert.Contains("defaulti0", f.Engine.Log.Lines);
        Assert.Contains("upper ramp2", f.Engine.Log.Lines);
    }

    [Fact]
    public void Freeze_and_release_act_on_the_default_vehicle()
    {
        using var f = LevelFixture.Load(0);
        var body = f.Cars[0].GetComponent<Rigidbody>();
        // The car is frozen from loading until selectonvehicle releases it.
        Assert.True(body.isKinematic);
        f.Vehicles.selectonvehicle();
        Assert.False(body.isKinematic);
        f.Vehicles.selectoffvehicle();
        Assert.True(body.isKinematic);
    }
}
