using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The best time of each won level, in whole seconds: a parking level under "best_time_" and its index, a
/// combat, car or animal level under "best_time_" and its scene name (the parking index is left over from
/// the last parking level there and would mix two levels' times).
/// </summary>
public static class BestTimes
{
    public const string KeyPrefix = "best_time_";

    public static string Key(int levelIndex) => KeyPrefix + levelIndex;

    /// <summary>The key of the level played in <paramref name="scene"/>, or null where no level is played.</summary>
    public static string Key(string scene, int levelIndex)
    {
        if (ExtraLevels.Find(scene) is { } extra) return KeyPrefix + extra.Scene;
        return levelIndex is >= 0 and <= 19 ? Key(levelIndex) : null;
    }

    /// <summary>The best time of a level, or null while it was never won.</summary>
    public static int? Get(KeyValueStore store, int levelIndex) => Get(store, Key(null, levelIndex));

    public static int? Get(KeyValueStore store, string key)
    {
        if (key == null) return null;
        int t = store.GetInt(key, -1);
        return t >= 0 ? t : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when the level has no time yet or a slower one.</summary>
    public static void Record(KeyValueStore store, int levelIndex, int seconds) => Record(store, Key(null, levelIndex), seconds);

    public static void Record(KeyValueStore store, string key, int seconds)
    {
        if (key == null || seconds < 0) return;
        var best = Get(store, key);
        if (best == null || seconds < best) store.SetInt(key, seconds);
    }
}
