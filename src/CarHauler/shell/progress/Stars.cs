using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Stars for a won level, by the seconds left on its clock: three at or above the level's first threshold,
/// two at or above its second, else one. The best count of each level is kept under "best_stars_" and its name.
/// </summary>
public static class Stars
{
    public const string KeyPrefix = "best_stars_";

    /// <summary>Seconds left for three and for two stars, by level (a parking level by its index, the others by scene).</summary>
    public static readonly IReadOnlyDictionary<string, (int three, int two)> Thresholds = new Dictionary<string, (int, int)>
    {
        // Set 1: open yards, a car or two (240 s on the clock).
        ["level 0"] = (170, 110), ["level 1"] = (150, 90), ["level 2"] = (150, 90), ["level 3"] = (165, 105), ["level 4"] = (175, 115),
        // Set 2: the second car waits further out.
        ["level 5"] = (165, 105), ["level 6"] = (150, 90), ["level 7"] = (150, 90), ["level 8"] = (165, 105), ["level 9"] = (175, 115),
        // Set 3: tighter places.
        ["level 10"] = (160, 100), ["level 11"] = (120, 60), ["level 12"] = (145, 85), ["level 13"] = (165, 105), ["level 14"] = (175, 115),
        // Set 4: the longest drives.
        ["level 15"] = (160, 100), ["level 16"] = (145, 85), ["level 17"] = (145, 85), ["level 18"] = (165, 105), ["level 19"] = (175, 115),
        // Combat: targets to bring down on the way.
        ["Enemies1"] = (170, 110), ["Enemies2"] = (160, 100), ["Enemies3"] = (170, 110), ["Enemies4"] = (155, 95),
        // Car and animal courses.
        ["Car1"] = (210, 160), ["Car2"] = (215, 165), ["Car3"] = (210, 160), ["level4"] = (220, 170),
        ["Horse1"] = (200, 150), ["Horse2"] = (200, 150), ["Horse3"] = (195, 145), ["level2"] = (190, 140),
    };

    /// <summary>A level with no row of its own: three stars with two thirds of a four-minute clock left, two with a third.</summary>
    public static readonly (int three, int two) Default = (160, 80);

    /// <summary>The name a level goes by here and in replays: "level 3", or its scene.</summary>
    public static string LevelName(string scene, int index) => index >= 0 ? "level " + index : scene;

    /// <summary>1 to 3 stars for a win with <paramref name="secondsLeft"/> on the clock.</summary>
    public static int For(string level, float secondsLeft)
    {
        var (three, two) = Thresholds.TryGetValue(level ?? "", out var t) ? t : Default;
        return secondsLeft >= three ? 3 : secondsLeft >= two ? 2 : 1;
    }

    public static string Key(string level) => KeyPrefix + level.Replace(' ', '_');

    /// <summary>The most stars the level was won with; 0 while never won.</summary>
    public static int Best(KeyValueStore store, string level) => Math.Clamp(store.GetInt(Key(level), 0), 0, 3);

    /// <summary>Keeps <paramref name="stars"/> when more than the level's best.</summary>
    public static void Record(KeyValueStore store, string level, int stars)
    {
        if (stars is < 1 or > 3 || stars <= Best(store, level)) return;
        store.SetInt(Key(level), stars);
    }
}
