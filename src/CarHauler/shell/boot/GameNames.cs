using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The names and numbers by which screens and objects find each other: scene names, build indices and tags.
/// Components and builders alike take them from here, never as bare literals.
/// </summary>
public static class GameNames
{
    // ---- build indices. 0 to 4 are fixed: screens load them by number. The main menu's play button
    // loads the next index, so the mode selection sits right after it and "Mission1" right after that.
    public const int ConsentIndex = 0, SplashIndex = 1, GifAdOverlayIndex = 2, HouseAdOverlayIndex = 3, MainMenuIndex = 4;
    public const int ModeSelectionIndex = 5, Mission1Index = 6;
    /// <summary>"Enemies1" to "Enemies4" take the four indices from here.</summary>
    public const int FirstEnemiesIndex = 7;
    /// <summary>"sceen1_QT7" to "sceen4_QT7" take the four indices from here; the level timer's limits are listed by them.</summary>
    public const int FirstLevelSceneIndex = 11;
    /// <summary>"Mission2" to "Mission4" take the three indices from here.</summary>
    public const int Mission2Index = 15;
    /// <summary>The combat list, then the car list with its four levels, then the animal list, the carousel and the four animal levels.</summary>
    public const int CombatListIndex = 18, CarListIndex = 19, FirstCarLevelIndex = 20, AnimalListIndex = 24, CarouselIndex = 25, FirstHorseLevelIndex = 26;
    /// <summary>The ad test screens: the native panel's next scene, the ad entry screen, the AppLovin and ironSource screens.</summary>
    public const int RewardedVideoAdSceneIndex = 30, AdEntryIndex = 31, AppLovinScreenIndex = 32, IronSourceScreenIndex = 33;
    public const int DemoIndex = 99;

    public static int EnemiesIndex(int level) => FirstEnemiesIndex + level - 1;
    public static int LevelSceneIndex(int set) => FirstLevelSceneIndex + set - 1;
    public static int MissionListIndex(int set) => set == 1 ? Mission1Index : Mission2Index + set - 2;

    // ---- scene names
    public const string Consent = "Consent", Splash = "Splash", GifAdOverlay = "GifAdOverlay", HouseAdOverlay = "HouseAdOverlay";
    public const string MainMenu = "MainMenu old_QT7", ModeSelection = "ModeSelection", Demo = "Demo";
    public const string RewardedVideoAdScene = "RewardedVideoAdScene";
    public const string AdEntry = "AdEntry", AppLovinScreen = "AppLovinAds", IronSourceScreen = "IronSourceAds";

    /// <summary>The level list of mission set 1 to 4.</summary>
    public static string MissionList(int set) => "Mission" + set;
    /// <summary>The scene the levels of mission set 1 to 4 are played in.</summary>
    public static string LevelScene(int set) => $"sceen{set}_QT7";
    public static string Enemies(int level) => "Enemies" + level;
    public static string[] CarLevels => new[] { "Car1", "Car2", "Car3", "level4" };
    public static string[] HorseLevels => new[] { "Horse1", "Horse2", "Horse3", "level2" };
    /// <summary>The combat, car and animal level lists and the animal carousel.</summary>
    public const string CombatList = "EnemySelection", CarList = "CarSelection", AnimalList = "HorseLevelSelection", Carousel = "HorseSelection";

    /// <summary>The scene of level index 0..19 (five levels a set), or null outside that range.</summary>
    public static string LevelSceneFor(int levelIndex) => levelIndex is >= 0 and <= 19 ? LevelScene(levelIndex / 5 + 1) : null;

    // ---- tags
    public const string MainCameraTag = Camera.MainCameraTag, VManagerTag = "VManager", PlayerTag = "Player";
    /// <summary>Barriers that swing up: "bar" for the boom barriers, "takkar" for the one swung by its own zone.</summary>
    public const string BarTag = "bar", TakkarTag = "takkar";
    /// <summary>The level's ambient sound objects.</summary>
    public const string SoundChopperTag = "soundchopper", SoundChoppersTag = "soundchoppers", StopTag = "stop";
}
