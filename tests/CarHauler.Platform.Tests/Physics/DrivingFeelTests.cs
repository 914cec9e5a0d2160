using System.Numerics;
using Xunit.Abstractions;
using static CarHauler.Platform.Tests.Physics.PhysicsTestKit;
using static CarHauler.Platform.Tests.Physics.VehicleTestKit;

namespace CarHauler.Platform.Tests.Physics;

/// <summary>How driving by keyboard feels: steering that ramps and narrows with speed, coasting, getting free of an obstacle.</summary>
public class DrivingFeelTests
{
    private readonly ITestOutputHelper _out;
    public DrivingFeelTests(ITestOutputHelper output) => _out = output;

    private static float Run(VehicleTuning t, float value, int direction, float speed, float seconds)
    {
        for (float s = 0; s < seconds - 1e-4f; s += 0.01f) value = t.KeySteerStep(value, direction, speed, 0.01f);
        return value;
    }

    [Theory]
    // rise 0.4 s, return 0.2 s, 50 % of the lock at 10 m/s and above
    [InlineData(0f, 1, 0f, 0.2f, 0.5f)]     // half way to full lock after half the rise time
    [InlineData(0f, 1, 0f, 1.0f, 1f)]       // held: full lock, no further
    [InlineData(0f, -1, 0f, 0.4f, -1f)]
    [InlineData(1f, 0, 0f, 0.1f, 0.5f)]     // let go: back to centre over the return time
    [InlineData(1f, 0, 0f, 0.5f, 0f)]
    [InlineData(0.8f, -1, 0f, 0.1f, 0.3f)]  // the other key: back towards centre first, at the return rate
    [InlineData(0f, 1, 10f, 1.0f, 0.5f)]    // fast: the keys reach only half the lock
    [InlineData(0f, 1, 5f, 1.0f, 0.75f)]
    [InlineData(1f, 1, 20f, 0.1f, 0.5f)]    // speeding up with the key held narrows it at the return rate
    public void Key_steering_ramps_in_and_out_and_narrows_with_speed(float from, int direction, float speed, float seconds, float expected)
    {
        var t = new VehicleTuning { keySteerRiseTime = 0.4f, keySteerReturnTime = 0.2f, keySteerAtSpeed = 0.5f, keySteerNarrowSpeed = 10f };
        Assert.Equal(expected, Run(t, from, direction, speed, seconds), 2);
    }

    /// <summary>The light car driven by the keyboard component at about 8 m/s, then a tap of the right key.</summary>
    [Fact]
    public void Half_a_second_of_the_steering_key_at_speed_turns_the_car_a_little_not_round()
    {
        VehicleController car = null;
        using var engine = Load(s => { Ground(s); car = Car(s, new Vector3(0, 0.2f, 0)); car.gameObject.AddComponent<VehicleKeyboardInput>(); });
        engine.Input.SetKey(KeyCode.W, true);
        Steps(engine, 400, _ => { if (car.ForwardSpeed > 8f) engine.Input.SetKey(KeyCode.W, false); else if (car.ForwardSpeed < 7.5f) engine.Input.SetKey(KeyCode.W, true); });
        engine.Input.SetKey(KeyCode.W, false);
        float yaw = car.transform.eulerAngles.Y;
        engine.Input.SetKey(KeyCode.D, true);
        Steps(engine, 25);
        engine.Input.SetKey(KeyCode.D, false);
        Steps(engine, 75);
        float turned = car.transform.eulerAngles.Y - yaw;
        if (turned < -180) turned += 360;
        _out.WriteLine($"turned {turned:0.0} degrees");
        // Right turns clockwise seen from above; a swerve, not the 60-70 degrees an all-or-nothing key gave.
        Assert.InRange(turned, 5f, 30f);
    }

    [Fact]
    public void Letting_go_of_the_throttle_slows_the_car_gently_to_a_stop()
    {
        VehicleController car = null;
        using var engine = Load(s => { Ground(s); car = Car(s, new Vector3(0, 0.2f, 0)); });
        Steps(engine, 300, _ => Drive(car, 3.05f)); // 11 km/h
        car.throttleInput = 0f;
        Steps(engine, 75);
        _out.WriteLine($"after 1.5 s: {car.ForwardSpeed * 3.6f:0.0} km/h");
        Assert.InRange(car.ForwardSpeed, 0.8f, 2.1f);
        Steps(engine, 250);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f, $"still rolling at {car.ForwardSpeed} m/s");
    }

    /// <summary>A car beached on a block with its wheels off the ground: the throttle alone cannot move it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_stuck_on_an_obstacle_backs_away_when_reverse_is_held(bool unstick)
    {
        VehicleController car = null;
        using var engine = Load(s =>
        {
            Ground(s);
            var block = s.CreateObject("Block");
            block.transform.position = new Vector3(0, 0, 0);
            block.AddComponent<BoxCollider>(c => c.size = new Vector3(1.0f, 1.3f, 1.6f));
            var tuning = VehicleTuning.LightCar();
            if (!unstick) tuning.unstickForce = 0f;
            car = Vehicle(s, "Car", new Vector3(0, 0.35f, 0), tuning);
        });
        Steps(engine, 50);
        Assert.Equal(0, car.GroundedWheels);
        var start = car.transform.position;
        car.throttleInput = -1f;
        Steps(engine, 250);
        float moved = Vector3.Distance(start, car.transform.position);
        _out.WriteLine($"moved {moved:0.00} m");
        if (unstick) Assert.True(moved > 1.5f && Vector3.Dot(car.transform.position - start, car.transform.forward) < 0, $"moved {moved} m");
        else Assert.True(moved < 0.2f, $"without the push it should stay put, moved {moved} m");
    }
}
