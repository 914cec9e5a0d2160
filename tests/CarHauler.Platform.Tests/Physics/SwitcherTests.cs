/*
 * Checks how VehicleSwitcher hands control from one car to another, along with the keyboard input,
 * telemetry and chase camera that follow the selection. Build makes a row of cars and one manager
 * whose switcher refers to the shared input, telemetry and camera; tests then select by method or
 * by key and look at the targets. A selection enables its car and points the shared components at
 * it, while the car left behind is disabled and braked. Index -1 stands for no selection. Key
 * presses need engine frames to take effect, whereas direct calls act at once.
 */
using System.Numerics;
using static CarHauler.Platform.Tests.Physics.PhysicsTestKit;
using static CarHauler.Platform.Tests.Physics.VehicleTestKit;

namespace CarHauler.Platform.Tests.Physics;

public class SwitcherTests
{
    /// <summary>
    /// Holds what a test needs from the built scene. The test owns the engine and disposes it
    /// through its own using declaration.
    /// </summary>
    private sealed class Rig
    {
        public Engine Engine;
        public VehicleSwitcher Switcher;
        public VehicleKeyboardInput Input;
        public VehicleTelemetry Telemetry;
        public VehicleCamera Camera;
        public List<VehicleController> Cars = new();
    }

    private static Rig Build(int cars = 5)
    {
        var rig = new Rig();
        rig.Engine = Load(s =>
        {
            Ground(s);
            // Cars stand 5 m apart, and their place in the list is the index the switcher uses.
            for (int i = 0; i < cars; i++) rig.Cars.Add(Car(s, new Vector3(i * 5f, 0.1f, 0), name: "Car" + i));
            var manager = s.CreateObject("VManager");
            rig.Input = manager.AddComponent<VehicleKeyboardInput>();
            rig.Telemetry = manager.AddComponent<VehicleTelemetry>();
            var cam = s.CreateObject("Main Camera");
            rig.Camera = cam.AddComponent<VehicleCamera>();
            rig.Switcher = manager.AddComponent<VehicleSwitcher>(sw =>
            {
                // ToList gives the switcher its own list, so the rig's list stays a fixed
                // reference for the checks. The cars have to be created before this line.
                sw.vehicles = rig.Cars.ToList();
                sw.commonInput = rig.Input;
                sw.commonTelemetry = rig.Telemetry;
                sw.vehicleCamera = rig.Camera;
            });
        });
        // With all cars off at the start, an enabled car later on can only be the result of a
        // selection.
        foreach (var c in rig.Cars) c.enabled = false;
        return rig;
    }

    [Theory]
    [InlineData(2, "select", 2)]
    [InlineData(2, "next", 3)]
    [InlineData(4, "next", 0)]
    [InlineData(0, "previous", 4)]
    [InlineData(3, "previous", 2)]
    [InlineData(1, "select5", 1)]   // past the end: ignored
    [InlineData(1, "select-1", -1)] // negative: releases, selects none
    public void Selection_moves_the_index_the_input_telemetry_and_camera(int start, string op, int expected)
    {
        var rig = Build();
        using var engine = rig.Engine;
        rig.Switcher.SelectVehicle(start);
        var before = rig.Cars[start];
        // A pressed throttle on the car about to be left makes its release visible; without it,
        // the zero expected below could simply be the starting value.
        before.throttleInput = 1f;
        switch (op)
        {
            case "next": rig.Switcher.SelectNextVehicle(); break;
            case "previous": rig.Switcher.SelectPreviousVehicle(); break;
            case "select5": rig.Switcher.SelectVehicle(5); break;
            case "select-1": rig.Switcher.SelectVehicle(-1); break;
            // The "select" row picks the same car again, which must change nothing, so the checks
            // for a car left behind are skipped.
            default: rig.Switcher.SelectVehicle(start); break;
        }
        Assert.Equal(expected, rig.Switcher.currentVehicleIndex);
        // With no selection this is null, and the checks below then require all three targets to
        // be null as well.
        var selected = expected >= 0 ? rig.Cars[expected] : null;
        Assert.Same(selected, rig.Input.target);
        Assert.Same(selected, rig.Telemetry.target);
        Assert.Same(selected?.transform, rig.Camera.target);
        for (int i = 0; i < rig.Cars.Count; i++) Assert.Equal(i == expected, rig.Cars[i].enabled);
        // A car left behind is parked: throttle and steering go to zero and the brake is fully on,
        // so it does not roll away without a driver.
        if (before != selected)
        {
            Assert.Equal(0f, before.throttleInput);
            Assert.Equal(1f, before.brakeInput);
            Assert.Equal(0f, before.steerInput);
        }
    }

    [Fact]
    public void Page_up_page_down_and_tab_switch_with_wrap_around()
    {
        var rig = Build();
        using var engine = rig.Engine;
        Assert.Equal(-1, rig.Switcher.currentVehicleIndex);
        // One frame with the key down and one with it up, so that two presses of the same key in a
        // row count as two.
        void Press(KeyCode k) { engine.Input.SetKey(k, true); engine.Frame(0.02f); engine.Input.SetKey(k, false); engine.Frame(0.02f); }
        // From no selection at -1, the next car is index 0. Later, two steps back from 1 go
        // through 0 and wrap to 4.
        Press(KeyCode.PageDown);
        Assert.Equal(0, rig.Switcher.currentVehicleIndex);
        Press(KeyCode.Tab);
        Assert.Equal(1, rig.Switcher.currentVehicleIndex);
        Press(KeyCode.PageUp);
        Press(KeyCode.PageUp);
        Assert.Equal(4, rig.Switcher.currentVehicleIndex);
    }

    /// <summary>A switcher whose game lets only some vehicles be driven now.</summary>
    private sealed class PickySwitcher : VehicleSwitcher
    {
        public HashSet<int> Drivable = new();
        /// <summary>
        /// Only the keys ask this. SelectVehicle and SelectNextVehicle go to a vehicle even if it
        /// is not in the set, as the start and the last check of the test below show.
        /// </summary>
        public override bool CanDrive(int vehicleIdx) => Drivable.Contains(vehicleIdx);
    }

    [Theory]
    [InlineData(0, KeyCode.Tab, "0,3", 3)]
    [InlineData(3, KeyCode.PageDown, "0,3", 0)]   // wraps past the end
    [InlineData(0, KeyCode.PageUp, "0,3", 3)]     // wraps below the start
    [InlineData(2, KeyCode.Tab, "2", 2)]          // no other to drive: nothing changes
    [InlineData(2, KeyCode.PageUp, "", 2)]        // not even the current one: still nothing
    public void The_keys_pass_over_vehicles_that_cannot_be_driven_now(int start, KeyCode key, string drivable, int expected)
    {
        var cars = new List<VehicleController>();
        PickySwitcher switcher = null;
        using var engine = Load(s =>
        {
            Ground(s);
            for (int i = 0; i < 5; i++) cars.Add(Car(s, new Vector3(i * 5f, 0.1f, 0), name: "Car" + i));
            // Input, telemetry and camera are left unset here, so the switcher has to work without
            // them.
            switcher = s.CreateObject("VManager").AddComponent<PickySwitcher>(sw => sw.vehicles = cars.ToList());
        });
        // Dropping empty entries turns "" into no vehicles; int.Parse would throw on an empty
        // string.
        foreach (var d in drivable.Split(',', StringSplitOptions.RemoveEmptyEntries)) switcher.Drivable.Add(int.Parse(d));
        switcher.SelectVehicle(start);
        var reports = new List<bool>();
        switcher.KeySwitched += reports.Add;
        engine.Input.SetKey(key, true); engine.Frame(0.02f); engine.Input.SetKey(key, false); engine.Frame(0.02f);
        Assert.Equal(expected, switcher.currentVehicleIndex);
        // Each key press gives exactly one report, true if the vehicle changed and false if no
        // other could be driven. The subscription comes after the first SelectVehicle, which
        // therefore cannot add to the list.
        Assert.Equal(new[] { expected != start }, reports);
        // The game's own steps (a parked car handing over) still go to the plain next one.
        switcher.SelectNextVehicle();
        // From 3 this goes to 4, although 4 is not among the drivable ones.
        Assert.Equal((expected + 1) % 5, switcher.currentVehicleIndex);
    }

    [Fact]
    public void An_empty_list_selects_nothing()
    {
        var rig = Build(cars: 0);
        using var engine = rig.Engine;
        rig.Switcher.SelectNextVehicle();
        Assert.Equal(-1, rig.Switcher.currentVehicleIndex);
        rig.Switcher.SelectPreviousVehicle();
        Assert.Equal(-1, rig.Switcher.currentVehicleIndex);
    }

    [Fact]
    public void The_keyboard_drives_only_the_selected_vehicle_and_telemetry_reads_its_speed()
    {
        var rig = Build();
        using var engine = rig.Engine;
        rig.Switcher.SelectVehicle(2);
        // The cars are created slightly above the ground. They settle first, so that the drop does
        // not count as movement in the comparison with starts.
        Steps(engine, 20);
        var starts = rig.Cars.Select(c => c.transform.position).ToList();
        engine.Input.SetKey(KeyCode.UpArrow, true);
        Steps(engine, 100);
        Assert.True(rig.Cars[2].ForwardSpeed > 3f);
        // The factor 3.6 turns m/s into km/h.
        Assert.InRange(rig.Telemetry.speedKmh, rig.Cars[2].ForwardSpeed * 3.6f - 0.5f, rig.Cars[2].ForwardSpeed * 3.6f + 0.5f);
        for (int i = 0; i < rig.Cars.Count; i++)
            if (i != 2) Assert.True(Vector3.Distance(starts[i], rig.Cars[i].transform.position) < 0.02f, $"car {i} moved");
        // Space pulls the handbrake.
        engine.Input.SetKey(KeyCode.Space, true);
        Steps(engine, 2);
        Assert.Equal(1f, rig.Cars[2].handbrakeInput);
    }

    /// <summary>
    /// Columns are key value, forward speed, throttle and brake. A small value of 0.05 gives
    /// neither. Forward while rolling back at -0.5 becomes brake 0.8, but backward while rolling
    /// forward at 3 stays a throttle of -1 with no brake.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0f, 0f)]
    [InlineData(0.8f, -0.5f, 0f, 0.8f)]
    [InlineData(-1f, 3f, -1f, 0f)]
    [InlineData(0.8f, 0f, 0.8f, 0f)]
    [InlineData(-0.5f, -2f, -0.5f, 0f)]
    public void Forward_and_back_split_into_throttle_and_brake_by_speed(float value, float speed, float throttle, float brake)
    {
        Assert.Equal((throttle, brake), VehicleInput.SplitThrottleAndBrake(value, speed, true));
    }

    [Fact]
    public void The_camera_chases_from_behind_and_stays_in_front_of_a_wall()
    {
        var rig = Build(cars: 1);
        using var engine = rig.Engine;
        var car = rig.Cars[0];
        rig.Switcher.SelectVehicle(0);
        // Gives the camera 1.2 s to reach its place behind the car before it is measured.
        Steps(engine, 60);
        var cam = rig.Camera.transform;
        var offset = cam.position - car.transform.position;
        Assert.True(Vector3.Dot(offset, car.transform.forward) < -5f, "behind the car");
        Assert.True(offset.Y > 1.5f, "above it");
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(car.transform.position - cam.position)) > 0.95f, "looking at it");

        var wall = engine.CreateObject("Wall");
        // The wall's centre is 3 m behind the car and it is 0.5 m thick, so its near face is at
        // 2.75 m, the upper limit checked below. The camera was more than 5 m back, so it has to
        // come in.
        wall.transform.position = car.transform.position - car.transform.forward * 3f;
        wall.AddComponent<BoxCollider>(c => c.size = new Vector3(10, 10, 0.5f));
        Steps(engine, 10);
        // The minus sign makes a distance behind the car positive; a camera in front of the car
        // would fail the lower limit of 0.
        float camBehind = -Vector3.Dot(cam.position - car.transform.position, car.transform.forward);
        Assert.InRange(camBehind, 0f, 2.75f);

        rig.Camera.enabled = false;
        var parked = cam.position;
        // With the wall gone an enabled camera would have room to move back out, so an unchanged
        // position shows that the disabled one really stands still.
        wall.SetActive(false);
        Steps(engine, 30);
        Assert.Equal(parked, cam.position);
    }
}
