using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The best time of each won level, in whole seconds, under "best_time_" and the level index.</summary>
public static class BestTimes
{
    public const string KeyPrefix = "best_time_";

    public static string Key(int levelIndex) => KeyPrefix + levelIndex;

    /// <summary>The best time of a level, or null while it was never won.</summary>
    public static int? Get(KeyValueStore store, int levelIndex)
    {
        int t = store.GetInt(Key(levelIndex), -1);
        return t >= 0 ? t : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when the level has no time yet or a slower one.</summary>
    public static void Record(KeyValueStore store, int levelIndex, int seconds)
    {
        if (levelIndex < 0 || levelIndex > 19 || seconds < 0) return;
        var best = Get(store, levelIndex);
        if (best == null || seconds < best) store.SetInt(Key(levelIndex), seconds);
    }
}
