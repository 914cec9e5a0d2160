using System.Diagnostics;
using CarHauler.Fuzzing;

namespace CarHauler.Bench;

/// <summary>
/// The long fuzz run: 100,000 inputs to each parser that reads outside input (the suite runs a few thousand).
/// Prints per parser the inputs, failures, slowest input and peak managed allocation of one call, then the
/// process's peak memory. Options: --inputs N, --seed N. Exit code 1 when any input broke a rule.
/// </summary>
public static class FuzzBench
{
    public static int Run(string[] args)
    {
        int inputs = 100_000;
        ulong seed = 20261223;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--inputs") inputs = int.Parse(args[++i]);
            else if (args[i] == "--seed") seed = ulong.Parse(args[++i]);
        }
        Console.WriteLine($"fuzz: {inputs} inputs per parser, seed {seed}; limits per call {ParserFuzz.CallLimit.TotalSeconds:0} s, {ParserFuzz.AllocationLimit / 1048576} MiB");
        using var targets = new FuzzTargets();
        var budget = TimeSpan.FromHours(1);
        int failures = 0;
        foreach (var run in new Func<FuzzReport>[]
                 {
                     () => targets.Pictures(seed, inputs, budget),
                     () => targets.GifFrames(seed, inputs, budget),
                     () => targets.GifStream(seed, inputs, budget),
                     () => targets.Cipher(seed, inputs, budget),
                     () => targets.GifIndexes(seed, inputs, budget),
                     () => targets.AppLovinEvents(seed, inputs, budget),
                     () => targets.Replays(seed, inputs, budget),
                 })
        {
            var wall = Stopwatch.StartNew();
            var report = run();
            failures += report.Failures;
            Console.WriteLine($"{report}\n    {wall.Elapsed.TotalSeconds:0.0} s wall");
        }
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"peak memory of the process: {self.PeakWorkingSet64 / 1048576.0:0} MiB resident; total failures {failures}");
        return failures == 0 ? 0 : 1;
    }
}
