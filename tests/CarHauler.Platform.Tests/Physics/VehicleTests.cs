/*
 * Drives vehicles through simulated scenes and checks where they end up, how they stand and what
 * they carry. A test creates its vehicles in the Load callback, lets them settle with a first run
 * of Steps, then sets inputs directly or through a per-step callback that calls Drive or Hold.
 * Loops that wait for a distance or speed also have a step limit, so a vehicle that gets stuck
 * fails an assertion instead of hanging the run. One step is 0.02 s, so 50 steps make one second.
 * Each test builds its own engine, and results are read before it is disposed.
 */
using System.Numerics;
using static CarHauler.Platform.Tests.Physics.PhysicsTestKit;
using static CarHauler.Platform.Tests.Physics.VehicleTestKit;

namespace CarHauler.Platform.Tests.Physics;

public class VehicleTests
{
    [Fact]
    public void Throttle_passes_5_m_s_within_4_s_brake_stops_it_and_reverse_goes_backwards()
    {
        VehicleController car = null;
        using var engine = Load(s => { Ground(s); car = Car(s, new Vector3(0, 0.2f, 0)); });
        Steps(engine, 25); // settle
        car.throttleInput = 1f;
        int steps = 0;
        // Stepping singly lets the loop stop as soon as the speed is passed; 200 steps are the 4 s
        // allowed. The assertion after it tells success from running out of time.
        while (car.ForwardSpeed <= 5f && steps < 200) { Steps(engine, 1); steps++; }
        Assert.True(car.ForwardSpeed > 5f, $"speed {car.ForwardSpeed} after 4 s");
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        Steps(engine, 150);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f, $"braked speed {car.ForwardSpeed}");
        var rest = car.transform.position;
        var restRot = car.transform.rotation;
        // The brake input is still 1 from above, so this second watches a car held at rest.
        Steps(engine, 50);
        Assert.True(Vector3.Distance(rest, car.transform.position) < 0.002f, "no jitter at rest");
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows a turn of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(restRot, car.transform.rotation)) > 0.99999f);
        car.brakeInput = 0f;
        car.throttleInput = -1f;
        Steps(engine, 100);
        Assert.True(car.ForwardSpeed < -1f, $"reverse speed {car.ForwardSpeed}");
        Assert.True(car.transform.up.Y > 0.98f, "stays level");
    }

    [Fact]
    public void Full_steer_drives_a_circle_of_steady_radius_over_three_laps()
    {
        VehicleController car = null;
        using var engine = Load(s => { Ground(s); car = Car(s, new Vector3(0, 0.2f, 0)); });
        Steps(engine, 150, _ => Drive(car, 6f, 1f)); // settle into the turn
        var samples = new List<Vector2>();
        float heading = 0f, lastYaw = car.transform.eulerAngles.Y;
        while (heading < 3 * 360f && samples.Count < 5000)
        {
            Steps(engine, 1, _ => Drive(car, 6f, 1f));
            float yaw = car.transform.eulerAngles.Y;
            float d = yaw - lastYaw;
            // Yaw jumps at 360, so the difference is brought back to the short way round: from 359
            // to 3 gives -356, which becomes 4. Without this the lap count would lose a full turn
            // at each wrap.
            if (d > 180f) d -= 360f; else if (d < -180f) d += 360f;
            heading += d;
            lastYaw = yaw;
            samples.Add(new Vector2(car.transform.position.X, car.transform.position.Z));
        }
        Assert.True(heading >= 3 * 360f, "three laps done");
        // The samples cover almost exactly three whole laps at a steady speed, so their mean lies
        // close to the centre; a large part lap would pull it to one side.
        var centre = samples.Aggregate(Vector2.Zero, (a, p) => a + p) / samples.Count;
        var radii = samples.Select(p => Vector2.Distance(p, centre)).ToList();
        float mean = radii.Average();
        Assert.InRange(mean, 3f, 12f);
        // All laps are measured from one common centre, so a circle that drifts fails as well as
        // one that widens.
        Assert.All(radii, r => Assert.InRange(r, mean * 0.9f, mean * 1.1f));
    }

    [Theory]
    [InlineData(false, true)] // braked on the deck at the top
    [InlineData(true, true)]  // braked half way up the ramp
    [InlineData(true, false)] // stopped on the ramp with no pedal pressed
    public void A_stopped_car_on_a_15_degree_ramp_or_the_deck_above_it_holds_within_5_cm_for_10_s(bool onRamp, bool braked)
    {
        VehicleController car = null;
        using var engine = Load(s => { Ground(s); RampAndDeck(s, 6f, 1.6f, 15f); car = Car(s, new Vector3(0, 0.2f, 0)); });
        // The ramp starts at z = 6 and runs 1.6 / tan 15° = 5.97 m. The stop is therefore either 3
        // m along it, about 0.8 m up, or 6 m past its top on the 16 m deck.
        float stopZ = onRamp ? 6f + 3f : 6f + 5.97f + 6f;
        int guard = 0;
        while (car.transform.position.Z < stopZ && guard++ < 1500) Steps(engine, 1, _ => Drive(car, 4f));
        // Hold presses the brake, so the unbraked case clears it again in the same call, leaving
        // both pedals at zero.
        void Stand(int _) { Hold(car); if (!braked) car.brakeInput = 0f; }
        Steps(engine, 100, Stand);
        float expectedY = onRamp ? 0.5f : 1.6f;
        // Proves the car really climbed before its stillness is judged; a car stuck on the ground
        // would also hold its place.
        Assert.True(car.transform.position.Y > expectedY - 0.05f, $"car at {car.transform.position}");
        var stopped = car.transform.position;
        Steps(engine, 500, Stand);
        Assert.True(Vector3.Distance(stopped, car.transform.position) < 0.05f, $"moved {Vector3.Distance(stopped, car.transform.position)} m");
        Assert.True(car.Speed < 0.02f);
    }

    [Theory]
    [InlineData(false)] // box decks
    [InlineData(true)]  // triangle-mesh decks
    public void The_truck_carries_two_braked_cars_on_its_decks_for_200_m_and_a_turn(bool meshDecks)
    {
        VehicleController truck = null, lower = null, upper = null;
        using var engine = Load(s =>
        {
            Ground(s, 1000f);
            truck = Truck(s, new Vector3(0, 0.3f, 0), meshDecks);
            // The truck starts at 0.3, which puts the deck tops at 2.0 and 3.9. The car chassis
            // undersides start at 2.25 and 4.15, clear of both.
            lower = Car(s, new Vector3(0, 1.9f, -2.5f), name: "LowerCar");
            upper = Car(s, new Vector3(0, 3.8f, 1.5f), name: "UpperCar");
        });
        lower.enabled = false; // parked cars: released, brake 1
        upper.enabled = false;
        Steps(engine, 100);
        // Measuring in the truck's own space cancels its travel and turning, so only slip on the
        // deck remains.
        Vector3 Local(VehicleController car) => truck.transform.InverseTransformPoint(car.transform.position);
        var lowerAt = Local(lower);
        var upperAt = Local(upper);
        var start = truck.transform.position;
        int guard = 0;
        while (Vector3.Distance(start, truck.transform.position) < 200f && guard++ < 3000) Steps(engine, 1, _ => Drive(truck, 10f));
        Assert.True(Vector3.Distance(start, truck.transform.position) >= 200f);
        float yaw0 = truck.transform.eulerAngles.Y;
        Steps(engine, 400, _ => Drive(truck, 7f, 0.6f));
        // Wrapping keeps the difference positive across north: from 350 to 80 is -270, which
        // becomes 90. A slight net turn the other way would wrap to just under 360 and fail if
        // above 359.
        float turned = MathUtil.Wrap360(truck.transform.eulerAngles.Y - yaw0);
        Assert.InRange(turned, 60f, 359f);
        // Braking to a halt is part of the trial, so the cars' places are compared only after it.
        Steps(engine, 200, _ => Hold(truck));
        Assert.True(Vector3.Distance(lowerAt, Local(lower)) < 0.5f, $"lower car moved {Vector3.Distance(lowerAt, Local(lower))} m on the deck");
        Assert.True(Vector3.Distance(upperAt, Local(upper)) < 0.5f, $"upper car moved {Vector3.Distance(upperAt, Local(upper))} m on the deck");
        Assert.True(upper.transform.up.Y > 0.95f && lower.transform.up.Y > 0.95f);
    }

    [Fact]
    public void Two_runs_of_the_same_drive_end_at_the_same_pose()
    {
        (Vector3, Quaternion) Run()
        {
            VehicleController car = null;
            using var engine = Load(s => { Ground(s); RampAndDeck(s, 20f, 1.6f, 15f); car = Car(s, new Vector3(0, 0.2f, 0)); });
            // Straight for the first 100 steps, then a weave with a period of about 126 steps, so
            // steering and the ramp both feed into the final pose.
            Steps(engine, 300, i => Drive(car, 8f, i < 100 ? 0f : MathF.Sin(i * 0.05f) * 0.4f));
            return (car.transform.position, car.transform.rotation);
        }
        var a = Run();
        var b = Run();
        // Compared without tolerance, so even a last-digit difference between the two runs fails.
        Assert.Equal(a.Item1, b.Item1);
        Assert.Equal(a.Item2, b.Item2);
    }

    [Fact]
    public void A_vehicle_crossing_a_zone_is_seen_through_its_Base_collider_and_a_kinematic_vehicle_stops_at_once()
    {
        VehicleController car = null;
        GameObject zone = null;
        using var engine = Load(s =>
        {
            Ground(s);
            zone = Zone(s, "Slot", new Vector3(0, 1, 15), new Vector3(4, 2, 3));
            car = Car(s, new Vector3(0, 0.2f, 0));
        });
        // The 4 m chassis overlaps the zone while the root is between about z = 11.5 and 18.5;
        // driving on to 30 makes sure the exit has happened.
        int guard = 0;
        while (car.transform.position.Z < 30f && guard++ < 1000) Steps(engine, 1, _ => Drive(car, 6f));
        var rec = zone.GetComponent<ContactRecorder>();
        Assert.Equal(1, rec.Count(ContactKind.TriggerEnter));
        Assert.Equal(1, rec.Count(ContactKind.TriggerExit));
        Assert.All(rec.Events, e => Assert.Equal("Base", e.other));
        long enter = rec.Events.First().step, exit = rec.Events.Last().step;
        Assert.Equal(exit - enter - 1, rec.Count(ContactKind.TriggerStay));

        // The car must still be moving here, or the sudden stop checked next would prove nothing.
        Assert.True(car.ForwardSpeed > 4f);
        car.body.isKinematic = true;
        var at = car.transform.position;
        // Drive keeps asking for 6 m/s, yet a kinematic body must not move at all, so the position
        // is compared exactly.
        Steps(engine, 20, _ => Drive(car, 6f));
        Assert.Equal(at, car.transform.position);
        Assert.Equal(0f, car.ForwardSpeed);
    }
}

/// <summary>
/// Covers a hard landing and getting back upright, where the car does not start from a normal
/// driving state.
/// </summary>
public class VehicleRecoveryTests
{
    [Fact]
    public void A_car_dropped_onto_a_thin_deck_lands_on_it_instead_of_passing_through()
    {
        VehicleController car = null;
        using var engine = Load(s =>
        {
            Ground(s);
            var deck = s.CreateObject("Deck");
            deck.transform.position = new Vector3(0, 2f, 0);
            deck.AddComponent<BoxCollider>(c => c.size = new Vector3(4f, 0.2f, 8f));
            // At ordinary gravity a fall of about 12 m ends near 15 m/s, or 0.3 m in a step, which
            // is more than the deck's 0.2 m thickness.
            car = Car(s, new Vector3(0, 14f, 0));
        });
        car.enabled = false;
        Steps(engine, 250);
        // The deck's top is at 2.1, while a car that fell through would rest near 0.
        Assert.True(car.transform.position.Y > 2f, $"car at {car.transform.position}");
        Assert.True(car.transform.up.Y > 0.95f);
    }

    [Fact]
    public void Reset_puts_an_upturned_car_back_on_its_wheels_where_it_stands()
    {
        VehicleController car = null;
        using var engine = Load(s => { Ground(s); car = Car(s, new Vector3(3, 1.5f, 4), yaw: 40f); });
        car.transform.rotation = MathUtil.Euler(0, 40, 180);
        Steps(engine, 100);
        Assert.True(car.transform.up.Y < -0.9f, "lying on its roof");
        var where = car.transform.position;
        car.ResetOnWheels();
        Steps(engine, 100);
        Assert.True(car.transform.up.Y > 0.99f);
        Assert.True(car.GroundedWheels == 4);
        // Height is left out because it changes between lying on the roof and standing on wheels.
        Assert.True(Vector2.Distance(new Vector2(where.X, where.Z), new Vector2(car.transform.position.X, car.transform.position.Z)) < 0.3f);
        Assert.Equal(40f, car.transform.eulerAngles.Y, 0);
    }
}

public class VehicleHandlingTests
{
    [Theory]
    [InlineData("light car")]
    [InlineData("jeep")]
    [InlineData("heavy truck")]
    [InlineData("loaded truck")]
    public void Each_preset_takes_a_full_lock_swerve_at_top_speed_without_rolling_and_then_brakes_to_a_stop(string kind)
    {
        VehicleController v = null, lower = null, upper = null;
        using var engine = Load(s =>
        {
            Ground(s, 2000f);
            // Both truck kinds fall to the default arm; the loaded one differs only by the cars
            // added below.
            v = kind switch
            {
                "light car" => Car(s, new Vector3(0, 0.2f, 0)),
                "jeep" => Vehicle(s, "Jeep", new Vector3(0, 0.2f, 0), VehicleTuning.Jeep()),
                _ => Truck(s, new Vector3(0, 0.3f, 0)),
            };
            if (kind == "loaded truck")
            {
                lower = Car(s, new Vector3(0, 1.9f, -2.5f), name: "LowerCar");
                upper = Car(s, new Vector3(0, 3.8f, 1.5f), name: "UpperCar");
            }
        });
        if (lower != null) { lower.enabled = false; upper.enabled = false; }
        Steps(engine, 100);
        Vector3 Local(VehicleController car) => v.transform.InverseTransformPoint(car.transform.position);
        var lowerAt = lower != null ? Local(lower) : Vector3.Zero;
        var upperAt = upper != null ? Local(upper) : Vector3.Zero;
        // Keeps the lowest upright value of the whole manoeuvre, so a car that tips and then
        // recovers is still caught. It starts at 1, the value when level.
        float minUp = 1f;
        void Track() => minUp = MathF.Min(minUp, v.transform.up.Y);
        Steps(engine, 500, _ => v.throttleInput = 1f);
        // The swerve only counts at speed, so the run-up must first reach 80% of the preset's
        // maximum.
        Assert.True(v.ForwardSpeed > v.tuning.maxSpeed * 0.8f, $"top speed {v.ForwardSpeed}");
        Steps(engine, 300, _ => { v.throttleInput = 1f; v.steerInput = 1f; Track(); });
        // Going straight from one full lock to the other throws the weight across, a harder test
        // than a steady turn.
        Steps(engine, 100, _ => { v.throttleInput = 1f; v.steerInput = -1f; Track(); });
        Steps(engine, 250, _ => { Hold(v); Track(); });
        // An up.Y of 0.85 is a lean of about 32 degrees.
        Assert.True(minUp > 0.85f, $"rolled to up.y {minUp}");
        Assert.True(MathF.Abs(v.ForwardSpeed) < 0.05f);
        if (lower != null)
        {
            Assert.True(Vector3.Distance(lowerAt, Local(lower)) < 0.5f);
            Assert.True(Vector3.Distance(upperAt, Local(upper)) < 0.5f);
        }
    }
}
