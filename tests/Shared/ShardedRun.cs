using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace CarHauler.TestSupport;

/// <summary>
/// Splits a test project over several processes (tests/run starts them side by side). With CARHAULER_TEST_SHARD=K/N
/// the run keeps the K-th of N parts, mostly whole test classes (a class's fixture is built once), and the statics
/// that outlive a scene stay one per process. The parts are weighed by
/// tests/durations.txt (seconds per class of a recorded run), so the same code always gives the same split.
/// With CARHAULER_TEST_TIMES=PATH the run writes its own seconds per class there, the way durations.txt lists them.
/// Shared as one source file by the test projects that are split.
/// </summary>
public class ShardedFramework : XunitTestFramework
{
    public const string ShardVariable = "CARHAULER_TEST_SHARD";
    public const string TimesVariable = "CARHAULER_TEST_TIMES";

    public ShardedFramework(IMessageSink diagnosticMessageSink) : base(diagnosticMessageSink) { }

    /// <summary>The order the kept tests run in; a project may shuffle them.</summary>
    protected virtual IEnumerable<IXunitTestCase> Arrange(IEnumerable<IXunitTestCase> testCases) => testCases;

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink, this);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        private readonly ShardedFramework _framework;

        public Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink sink, ShardedFramework framework)
            : base(name, source, sink) => _framework = framework;

        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            var kept = Shards.Keep(testCases.ToList(), Environment.GetEnvironmentVariable(ShardVariable), Durations.Load(GetType().Assembly));
            string times = Environment.GetEnvironmentVariable(TimesVariable);
            var sink = string.IsNullOrEmpty(times) ? executionMessageSink : new ClassTimes(executionMessageSink, times);
            base.RunTestCases(_framework.Arrange(kept), sink, executionOptions);
        }
    }
}

/// <summary>Which tests a part keeps.</summary>
public static class Shards
{
    /// <summary>"K/N" with 1 ≤ K ≤ N, or null for the whole run; anything else is refused, so a typo never runs a part silently.</summary>
    public static (int index, int count)? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split('/');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && k >= 1 && k <= n)
            return (k - 1, n);
        throw new ArgumentException($"{ShardedFramework.ShardVariable} must be K/N with 1 <= K <= N, not \"{text}\"");
    }

    /// <summary>
    /// The tests of one part. A class of a collection that runs alone (the statics collections) is a unit of its own,
    /// or, when it alone would fill more than half a part, each of its tests is; the classes that run side by side
    /// with each other stay together in one part, weighed by their longest collection.
    /// </summary>
    public static List<T> Keep<T>(List<T> testCases, string shard, IReadOnlyDictionary<string, double> seconds) where T : ITestCase
    {
        if (Parse(shard) is not { } parsed) return testCases;
        var (index, count) = parsed;
        var classes = testCases.GroupBy(t => ClassOf(t)).Select(g => (name: g.Key, tests: g.ToList(), collection: g.First().TestMethod.TestClass.TestCollection,
            weight: Weight(g.Key, g.Count(), seconds))).ToList();
        var alone = classes.Where(c => RunsAlone(c.collection)).ToList();
        var together = classes.Where(c => !RunsAlone(c.collection)).ToList();
        double longest = together.GroupBy(c => c.collection.UniqueID).Select(g => g.Sum(c => c.weight)).DefaultIfEmpty().Max();
        double half = (alone.Sum(c => c.weight) + longest) / count / 2;

        var unitOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var units = new List<(string name, double weight)>();
        foreach (var c in alone)
        {
            if (c.weight > half && c.tests.Count > 1)
                foreach (var t in c.tests) { unitOf[t.UniqueID] = t.UniqueID; units.Add((t.UniqueID, c.weight / c.tests.Count)); }
            else { foreach (var t in c.tests) unitOf[t.UniqueID] = c.name; units.Add((c.name, c.weight)); }
        }
        foreach (var t in together.SelectMany(c => c.tests)) unitOf[t.UniqueID] = SideBySide;
        if (together.Count > 0) units.Add((SideBySide, longest));
        var part = Split(units, count);
        return testCases.Where(t => part[unitOf[t.UniqueID]] == index).ToList();
    }

    /// <summary>The unit of the classes that run side by side; no class is named so.</summary>
    private const string SideBySide = "(side by side)";

    private static bool RunsAlone(ITestCollection collection) =>
        collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).FirstOrDefault()
            ?.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true;

    private static string ClassOf(ITestCase t) => t.TestMethod.TestClass.Class.Name;

    /// <summary>A class's recorded seconds; a class not recorded yet weighs as many average tests as it has.</summary>
    public static double Weight(string name, int tests, IReadOnlyDictionary<string, double> seconds)
    {
        if (seconds.TryGetValue(name, out double s)) return s;
        double perTest = seconds.TryGetValue(Durations.PerTestKey, out double p) ? p : 0.1;
        return tests * perTest;
    }

    /// <summary>
    /// Heaviest group first, each into the lightest part so far (ties by name, then by the lower part), so the
    /// parts come out near even and the same groups always give the same parts.
    /// </summary>
    public static Dictionary<string, int> Split(IEnumerable<(string name, double weight)> groups, int count)
    {
        var load = new double[count];
        var part = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, weight) in groups.OrderByDescending(g => g.weight).ThenBy(g => g.name, StringComparer.Ordinal))
        {
            int lightest = 0;
            for (int i = 1; i < count; i++) if (load[i] < load[lightest]) lightest = i;
            load[lightest] += weight;
            part[name] = lightest;
        }
        return part;
    }
}

/// <summary>tests/durations.txt: lines of "seconds tests class", written by tests/run --save-durations.</summary>
public static class Durations
{
    /// <summary>The key under which the average seconds of one test is kept, for classes the file does not list.</summary>
    public const string PerTestKey = "";

    public static IReadOnlyDictionary<string, double> Load(Assembly assembly)
    {
        using var stream = assembly.GetManifestResourceStream("durations.txt");
        return stream == null ? new Dictionary<string, double>() : Parse(new StreamReader(stream).ReadToEnd());
    }

    public static Dictionary<string, double> Parse(string text)
    {
        var seconds = new Dictionary<string, double>(StringComparer.Ordinal);
        double total = 0;
        int tests = 0;
        foreach (var line in text.Split('\n'))
        {
            var f = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 3 || f[0].StartsWith('#')) continue;
            if (!double.TryParse(f[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !int.TryParse(f[1], out int n)) continue;
            seconds[f[2]] = s;
            total += s;
            tests += n;
        }
        if (tests > 0) seconds[PerTestKey] = total / tests;
        return seconds;
    }

    public static string Line(double seconds, int tests, string className) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds:0.0} {tests} {className}");
}

/// <summary>Passes every message on and notes each class's wall time, from its start to its end; written when the run ends.</summary>
internal sealed class ClassTimes : LongLivedMarshalByRefObject, IMessageSink
{
    private readonly IMessageSink _next;
    private readonly string _path;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<string, (TimeSpan start, TimeSpan seconds, int tests)> _classes = new();

    public ClassTimes(IMessageSink next, string path) { _next = next; _path = path; }

    public bool OnMessage(IMessageSinkMessage message)
    {
        lock (_classes)
        {
            switch (message)
            {
                case ITestClassStarting s:
                    _classes[s.TestClass.Class.Name] = (_clock.Elapsed, TimeSpan.Zero, 0);
                    break;
                case ITestFinished t when _classes.TryGetValue(t.TestClass.Class.Name, out var c):
                    _classes[t.TestClass.Class.Name] = c with { tests = c.tests + 1 };
                    break;
                case ITestClassFinished f when _classes.TryGetValue(f.TestClass.Class.Name, out var c):
                    _classes[f.TestClass.Class.Name] = c with { seconds = _clock.Elapsed - c.start };
                    break;
                case ITestAssemblyFinished:
                    File.WriteAllLines(_path, _classes.OrderBy(c => c.Key, StringComparer.Ordinal)
                        .Select(c => Durations.Line(c.Value.seconds.TotalSeconds, c.Value.tests, c.Key)));
                    break;
            }
        }
        return _next.OnMessage(message);
    }
}
