/*
 * Checks how seconds left become one to three stars, that the threshold table covers exactly the
 * game's levels, and that a stored count only rises. No engine is needed, since the store lives in
 * memory.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Replay;

/// <summary>The stars of a win: by seconds left against the level's row of the one table, the best kept.</summary>
public class StarsTests
{
    /// <summary>
    /// A threshold counts as reached when met exactly: on level 0, 170 gives three stars and 169.9
    /// two. A win with nothing left still earns one, and an unknown name gets stars too instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("level 0", 240f, 3)]
    [InlineData("level 0", 170f, 3)]
    [InlineData("level 0", 169.9f, 2)]
    [InlineData("level 0", 110f, 2)]
    [InlineData("level 0", 109.5f, 1)]
    [InlineData("level 0", 0f, 1)]
    [InlineData("level 11", 130f, 3)]
    [InlineData("level 11", 59f, 1)]
    [InlineData("Enemies4", 100f, 2)]
    [InlineData("no such level", 160f, 3)]
    [InlineData("no such level", 79f, 1)]
    public void Stars_go_by_the_seconds_left_against_the_levels_row(string level, float left, int stars) =>
        Assert.Equal(stars, Stars.For(level, left));

    [Fact]
    public void Every_level_of_the_game_has_a_row_and_each_row_asks_more_for_three_stars_than_for_two()
    {
        var levels = Enumerable.Range(0, 20).Select(i => Stars.LevelName(null, i)).Concat(ExtraLevels.All.Select(l => Stars.LevelName(l.Scene, -1))).ToList();
        Assert.Equal(32, levels.Distinct().Count());
        // Comparing sorted names catches both a level without a row and a row without a level.
        Assert.Equal(levels.Order(), Stars.Thresholds.Keys.Order());
        Assert.All(Stars.Thresholds, t => Assert.True(t.Value.three > t.Value.two && t.Value.two > 0, t.Key));
    }

    [Fact]
    public void Only_a_better_count_replaces_the_best()
    {
        var store = KeyValueStore.InMemory("a test keeps it in memory");
        Assert.Equal(0, Stars.Best(store, "level 3"));
        Stars.Record(store, "level 3", 2);
        Stars.Record(store, "level 3", 1);
        Assert.Equal(2, Stars.Best(store, "level 3"));
        Stars.Record(store, "level 3", 3);
        // A count of 4 must leave the best at 3.
        Stars.Record(store, "level 3", 4);
        Assert.Equal(3, Stars.Best(store, "level 3"));
        Assert.Equal(0, Stars.Best(store, "level 4"));
    }
}
