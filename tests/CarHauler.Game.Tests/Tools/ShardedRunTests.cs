using CarHauler.TestSupport;

namespace CarHauler.Game.Tests.Tools;

/// <summary>How tests/run splits a test project into parts: every unit in exactly one part, near even, the same every time.</summary>
public class ShardedRunTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("1/1", "0/1")]
    [InlineData("3/5", "2/5")]
    public void A_part_is_named_k_of_n(string text, string expected)
    {
        var parsed = Shards.Parse(text);
        Assert.Equal(expected, parsed is { } p ? $"{p.index}/{p.count}" : null);
    }

    [Theory]
    [InlineData("0/3")]
    [InlineData("4/3")]
    [InlineData("2")]
    [InlineData("a/b")]
    [InlineData("-1/3")]
    public void A_malformed_part_is_refused_rather_than_run_as_the_whole(string text) =>
        Assert.Throws<ArgumentException>(() => Shards.Parse(text));

    [Fact]
    public void Every_unit_lands_in_one_part_and_the_parts_come_out_near_even()
    {
        var rng = new Random(7);
        var units = Enumerable.Range(0, 120).Select(i => ($"Class{i}", Math.Round(rng.NextDouble() * rng.NextDouble() * 30, 1))).ToList();
        units.Add(("Giant", 60));
        var part = Shards.Split(units, 4);

        Assert.Equal(units.Select(u => u.Item1).Order(), part.Keys.Order());
        Assert.All(part.Values, p => Assert.InRange(p, 0, 3));
        var loads = Enumerable.Range(0, 4).Select(k => units.Where(u => part[u.Item1] == k).Sum(u => u.Item2)).ToList();
        // Heaviest first into the lightest part: the heaviest part is at most its last unit above the lightest,
        // and that last unit is one of the light ones (the giant alone would leave the others far behind).
        Assert.True(loads.Max() - loads.Min() <= 3, string.Join(", ", loads));
    }

    [Fact]
    public void The_same_units_in_any_order_give_the_same_parts()
    {
        var units = new[] { ("A", 5.0), ("B", 5.0), ("C", 3.0), ("D", 2.0), ("E", 2.0), ("F", 1.0) };
        var first = Shards.Split(units, 3);
        var shuffled = Shards.Split(units.Reverse().ToArray(), 3);
        Assert.Equal(first.OrderBy(kv => kv.Key), shuffled.OrderBy(kv => kv.Key));
        // Equal weights fall by name, each into the lower part: A first, then B beside it.
        Assert.Equal((0, 1), (first["A"], first["B"]));
    }

    [Fact]
    public void Recorded_seconds_weigh_a_class_and_an_unrecorded_one_weighs_its_tests_at_the_recorded_average()
    {
        var seconds = Durations.Parse("# a comment line\n12.0 4 Ns.Slow\n3.0 6 Ns.Quick\nnot a line\n");
        Assert.Equal(12.0, Shards.Weight("Ns.Slow", 4, seconds));
        Assert.Equal(3.0, Shards.Weight("Ns.Quick", 6, seconds));
        Assert.Equal(5 * 1.5, Shards.Weight("Ns.New", 5, seconds), 3);
        Assert.Equal("12.3 4 Ns.Slow", Durations.Line(12.34, 4, "Ns.Slow"));
        Assert.Equal(12.3, Durations.Parse(Durations.Line(12.34, 4, "Ns.Slow"))["Ns.Slow"]);
    }
}
