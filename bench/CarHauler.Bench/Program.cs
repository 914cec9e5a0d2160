/*
 * Picks a benchmark by the first argument, passes it the remaining ones and returns its result as
 * the exit code.
 */
namespace CarHauler.Bench;

public static class Program
{
    /// <summary>
    /// Names match case-sensitively, and the keys also form the usage text.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new()
    {
        ["engine"] = EngineBench.Run,
        ["render"] = RenderBench.Run,
        ["ui"] = UiBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["level"] = LevelBench.Run,
        ["fuzz"] = FuzzBench.Run,
        ["houseads"] = HouseAdsBench.Run,
        ["downloads"] = DownloadsBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: CarHauler.Bench <" + string.Join("|", Benchmarks.Keys) + ">");
            // Separates a wrong command line from a benchmark's own failure code of 1.
            return 2;
        }
        return run(args.Skip(1).ToArray());
    }
}
