/*
 * Times whole engine frames that each hold one physics step, and shows how the cost grows with the
 * number of vehicles. Build makes the scene, where a CircleDriver on each car sets its inputs at
 * every physics step. Measure builds a fresh engine per vehicle count, lets it settle, then
 * records time and allocation per step. Run discards one round, then uses the 5-vehicle median as
 * the base for the other ratios.
 */
using System.Diagnostics;
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.Bench;

/// <summary>
/// Cost of one physics step (0.02 s, two Jitter2 sub-steps) with vehicles driving circles among 300 static
/// colliders (ten of them trigger zones), for 5, 20 and 80 vehicles.
/// </summary>
public static class PhysicsBench
{
    private sealed class CircleDriver : Component
    {
        public VehicleController Car;
        protected internal override void OnPhysicsStep()
        {
            Car.steerInput = 1f;
            // Proportional control towards a forward speed of 6: at standstill 3.6 is clamped to
            // full throttle, at 5 it gives 0.6, and at 7 it gives -0.6.
            Car.throttleInput = Math.Clamp((6f - Car.ForwardSpeed) * 0.6f, -1f, 1f);
        }
    }

    private static Engine Build(int vehicles)
    {
        var table = new BuildTable().Add(0, "PhysicsBench", s =>
        {
            var ground = s.CreateObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.size = new Vector3(600, 1, 600));
            for (int j = 0; j < 299; j++)
            {
                var box = s.CreateObject("Static" + j);
                // Twenty boxes to a row, 15 apart, so x runs from -142.5 to 142.5. The 299 boxes
                // and the ground make the 300 static colliders.
                box.transform.position = new Vector3(-142.5f + 15f * (j % 20), 0.5f, -142.5f + 15f * (j / 20));
                // True for j = 0, 30, up to 270, which gives the ten trigger zones.
                bool zone = j % 30 == 0;
                box.AddComponent<BoxCollider>(c => { c.size = zone ? new Vector3(4, 2, 4) : new Vector3(2, 1, 2); c.isTrigger = zone; });
            }
            for (int i = 0; i < vehicles; i++)
            {
                // Nine cars to a row, 30 apart. In z they start halfway between two rows of boxes:
                // the first at -120, between -127.5 and -112.5.
                var at = new Vector3((i % 9) * 30f - 120f - 4.5f, 0.1f, (i / 9) * 30f - 120f);
                var go = s.CreateObject("Car" + i);
                go.transform.position = at;
                go.AddComponent<Rigidbody>();
                // Every third car is a Jeep, so the mix differs slightly by count: 1 of 5, 6 of
                // 20, 26 of 80.
                var car = go.AddComponent<VehicleController>(v => v.tuning = i % 3 == 2 ? VehicleTuning.Jeep() : VehicleTuning.LightCar());
                var b = s.CreateObject("Base", go);
                b.transform.localPosition = new Vector3(0, 0.75f, 0);
                b.AddComponent<BoxCollider>(c => c.size = new Vector3(1.7f, 0.8f, 4f));
                go.AddComponent<CircleDriver>(d => d.Car = car);
            }
        });
        var engine = new Engine(new EngineOptions { BuildTable = table });
        engine.Scenes.LoadImmediately(0);
        return engine;
    }

    private static (double median, double p95, double allocKb) Measure(int vehicles, int steps)
    {
        using var engine = Build(vehicles);
        for (int i = 0; i < 300; i++) engine.Frame(0.02f); // warm up: JIT, settling, the cars get going
        var samples = new double[steps];
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(0.02f); // exactly one physics step
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        Array.Sort(samples);
        // Indexes into the sorted times: for 1000 steps the median is entry 500 and p95 is entry
        // 950.
        return (samples[steps / 2], samples[(int)(steps * 0.95)], alloc / 1024.0 / steps);
    }

    public static int Run(string[] args)
    {
        // The count must be above 10; anything else, including text that is not a number, silently
        // gives 1000.
        int steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 10 ? n : 1000;
        Console.WriteLine($"physics: one 0.02 s step, 2 Jitter2 sub-steps, single thread, deterministic solve; 300 static colliders; {steps} steps each");
        Measure(20, steps); // a throwaway round so tiered JIT has settled before the figures
        var (baseMedian, baseP95, baseAlloc) = Measure(5, steps);
        Console.WriteLine($"   5 vehicles: median {baseMedian:0.000} ms, p95 {baseP95:0.000} ms, {baseAlloc:0.0} KB allocated per step (aim: under 1 ms)");
        foreach (int count in new[] { 20, 80 })
        {
            var (median, p95, alloc) = Measure(count, steps);
            Console.WriteLine($"  {count,2} vehicles: median {median:0.000} ms ({median / baseMedian:0.0}x the 5-vehicle step), p95 {p95:0.000} ms, {alloc:0.0} KB per step");
        }
        return 0;
    }
}
