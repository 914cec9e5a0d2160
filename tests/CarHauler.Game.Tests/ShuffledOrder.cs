using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("CarHauler.Game.Tests.ShuffledOrder", "CarHauler.Game.Tests")]
[assembly: TestCollectionOrderer("CarHauler.Game.Tests.ShuffledOrder", "CarHauler.Game.Tests")]
[assembly: TestCaseOrderer("CarHauler.Game.Tests.ShuffledOrder", "CarHauler.Game.Tests")]

namespace CarHauler.Game.Tests;

/// <summary>
/// With CARHAULER_TEST_SEED set to a number, the tests run in an order shuffled by that seed: the collections,
/// the classes within a collection and the tests within a class. Without it, xunit's usual order. A test that
/// passes only after some other one shows up as a failure under some seed. In a split run (tests/run) each part
/// shuffles its own tests.
/// </summary>
public sealed class ShuffledOrder : CarHauler.TestSupport.ShardedFramework, ITestCollectionOrderer, ITestCaseOrderer
{
    public const string SeedVariable = "CARHAULER_TEST_SEED";

    private static int? Seed => int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int s) ? s : null;

    private readonly DefaultTestCaseOrderer _cases;
    private readonly DefaultTestCollectionOrderer _collections;

    public ShuffledOrder(IMessageSink diagnosticMessageSink) : base(diagnosticMessageSink)
    {
        _cases = new DefaultTestCaseOrderer(diagnosticMessageSink);
        _collections = new DefaultTestCollectionOrderer();
        if (Seed is int seed) diagnosticMessageSink.OnMessage(new DiagnosticMessage($"tests shuffled with {SeedVariable}={seed}"));
    }

    private static List<T> Shuffle<T>(IEnumerable<T> items, string salt)
    {
        // Each list gets its own generator from the seed and a stable name, so a seed always gives the same order.
        var rng = new Random(HashCode.Combine(Seed, StableHash(salt)));
        return items.OrderBy(_ => rng.Next()).ToList();
    }

    private static int StableHash(string s) { int h = 17; foreach (char c in s) h = h * 31 + c; return h; }

    IEnumerable<ITestCollection> ITestCollectionOrderer.OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        Seed == null ? _collections.OrderTestCollections(collections) : Shuffle(collections.OrderBy(c => c.DisplayName), "collections");

    IEnumerable<TTestCase> ITestCaseOrderer.OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases)
    {
        if (Seed == null) return _cases.OrderTestCases(testCases);
        var sorted = testCases.OrderBy(t => t.UniqueID).ToList();
        return Shuffle(sorted, sorted.Count > 0 ? sorted[0].TestMethod.TestClass.Class.Name : "");
    }

    /// <summary>Shuffles the whole list before it is split into collections, so classes within a collection change order too.</summary>
    protected override IEnumerable<IXunitTestCase> Arrange(IEnumerable<IXunitTestCase> testCases) =>
        Seed == null ? testCases : Shuffle(testCases.OrderBy(t => t.UniqueID), "all");
}
