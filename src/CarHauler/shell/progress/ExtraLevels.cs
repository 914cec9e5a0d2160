using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The combat, car and animal levels: which list each belongs to, its place in the list, and the list's
/// unlock key. These lists open their levels by scene name and set no level index, so everything a level
/// scene needs to know about its list is looked up here by the active scene's name.
/// </summary>
public static class ExtraLevels
{
    public sealed record Level(string Scene, string Key, int Position, string ListScene, string Kind);

    public static readonly string[] CombatScenes = Enumerable.Range(1, 4).Select(GameNames.Enemies).ToArray();
    public static readonly string[] CarScenes = GameNames.CarLevels;
    public static readonly string[] AnimalScenes = GameNames.HorseLevels;

    /// <summary>The list screens' scene names.</summary>
    public const string CombatList = GameNames.CombatList, CarList = GameNames.CarList, AnimalList = GameNames.AnimalList, Carousel = GameNames.Carousel;

    public const string CombatKey = "enemy1", CarKey = "Carpref", AnimalKey = "Horse1";
    /// <summary>The most levels a list opens.</summary>
    public const int Cap = 4;

    /// <summary>Every extra level, combat first, then cars, then animals, each list in its order.</summary>
    public static readonly IReadOnlyList<Level> All =
        CombatScenes.Select((s, i) => new Level(s, CombatKey, i + 1, CombatList, "combat"))
        .Concat(CarScenes.Select((s, i) => new Level(s, CarKey, i + 1, CarList, "cars")))
        .Concat(AnimalScenes.Select((s, i) => new Level(s, AnimalKey, i + 1, AnimalList, "animals")))
        .ToList();

    /// <summary>The extra level played in a scene, or null for any other scene.</summary>
    public static Level Find(string scene) => All.FirstOrDefault(l => l.Scene == scene);

    /// <summary>
    /// Winning a level opens the next one of its list: a key that stands at the won level's place goes up by
    /// one, never past the cap. Replaying an earlier level changes nothing. True when the key was raised.
    /// </summary>
    public static bool Unlock(KeyValueStore store, Level level)
    {
        if (level == null || level.Position >= Cap) return false;
        if (store.GetInt(level.Key) != level.Position) return false;
        store.SetInt(level.Key, level.Position + 1);
        return true;
    }

    /// <summary>The level after this one in its list, or its list screen after the last.</summary>
    public static string NextScene(Level level)
    {
        var list = All.Where(l => l.Key == level.Key).ToList();
        return level.Position < list.Count ? list[level.Position].Scene : level.ListScene;
    }
}
