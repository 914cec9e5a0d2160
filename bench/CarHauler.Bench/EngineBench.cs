/*
 * Measures the engine's own overhead by giving its hooks almost nothing to do. Run builds one
 * scene whose objects each carry a Spinner, a Counter and a Stepper, warms the loop up, then times
 * ten equal rounds of frames. Each round's time is divided by the number of live hooks, and the
 * allocation counter spans all the rounds together.
 */
using System.Diagnostics;
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.Bench;

/// <summary>Cost of the frame loop: 1,000 objects with 3 components each, every hook overridden.</summary>
public static class EngineBench
{
    private sealed class Spinner : Component
    {
        public float Speed = 1;
        protected internal override void OnEveryFrame() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * 0.001f);
    }

    private sealed class Counter : Component
    {
        public int Frames;
        protected internal override void OnEveryFrame() => Frames++;
        /// <summary>
        /// Undoes the increment of the every-frame hook, so the field does not grow over a long
        /// run.
        /// </summary>
        protected internal override void OnAfterFrame() => Frames--;
    }

    private sealed class Stepper : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    public static int Run(string[] args)
    {
        const int objects = 1000;
        var table = new BuildTable().Add(0, "Bench", scene =>
        {
            for (int i = 0; i < objects; i++)
            {
                var go = scene.CreateObject("obj" + i);
                go.AddComponent<Spinner>(s => s.Speed = i % 7);
                go.AddComponent<Counter>();
                go.AddComponent<Stepper>();
            }
        });
        using var engine = new Engine(new EngineOptions { BuildTable = table });
        engine.Scenes.LoadImmediately(0);
        const float dt = 0.02f; // one physics step per frame
        for (int i = 0; i < 2000; i++) engine.Frame(dt); // warm up (tiered JIT)

        // Each object overrides four hooks: two every-frame, one after-frame and one physics-step,
        // so 4,000 calls are expected for 1,000 objects.
        int hookCallsPerFrame = engine.LiveHookCount; // every-frame + after-frame + physics-step lists
        const int frames = 5000;
        var samples = new List<double>();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 10; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames / 10; i++) engine.Frame(dt);
            sw.Stop();
            // Milliseconds to nanoseconds, then per frame, then per call: 10 ms for a round of 500
            // frames at 4,000 calls gives 5 ns.
            samples.Add(sw.Elapsed.TotalMilliseconds * 1e6 / (frames / 10) / hookCallsPerFrame);
        }
        // Counts this thread only, and includes the small cost of the ten stopwatches and the
        // sample list.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        samples.Sort();
        // With ten samples this is index 5, the upper of the two middle values.
        double median = samples[samples.Count / 2];
        Console.WriteLine($"engine: {objects} objects x 3 components, {hookCallsPerFrame} hook calls per frame");
        Console.WriteLine($"  per hook call: median {median:F1} ns (best {samples[0]:F1}, worst {samples[^1]:F1}) over {frames} frames");
        Console.WriteLine($"  per frame:     {median * hookCallsPerFrame / 1000:F1} us");
        Console.WriteLine($"  allocated:     {(double)allocated / frames:F1} bytes per frame in steady state");
        return 0;
    }
}
