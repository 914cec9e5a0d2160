using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>Builds the engine the game runs on: its build table and folders.</summary>
public static class GameSetup
{
    public static Engine CreateEngine(LaunchOptions options)
    {
        var engineOptions = new EngineOptions
        {
            BuildTable = GameScenes.CreateBuildTable(),
            PersistentDataPath = options.DataDir ?? DefaultDataDir(),
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets"),
            // The autopilot prints its own report; the game's log would bury it.
            EchoLogToConsole = options.Autopilot == null,
        };
        var engine = new Engine(engineOptions);
        shell.Lang.Load(engine.Store);
        shell.GameSettings.Of(engine).Apply(engine);
        PaceMenus(engine);
        return engine;
    }

    /// <summary>Menus and waits draw at most 60 frames a second; driving scenes run at the display's pace.</summary>
    public const int MenuFrameRate = 60;

    public static void PaceMenus(Engine engine) =>
        engine.Scenes.SceneLoaded += _ => engine.Time.targetFrameRate = engine.Scenes.LoadedScenes.Any(Drives) ? -1 : MenuFrameRate;

    /// <summary>True when the scene has a vehicle to drive.</summary>
    public static bool Drives(Scene scene) =>
        scene.RootObjects.Any(root => root.GetComponentInChildren<VehicleController>(includeInactive: true) != null);

    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "CarHauler");

    /// <summary>Loads the scene named on the command line (a name or a build index), else build index 0.</summary>
    public static bool LoadFirstScene(Engine engine, string scene)
    {
        var table = engine.Scenes.BuildTable;
        SceneDefinition def = scene == null ? table.All.FirstOrDefault()
            : int.TryParse(scene, out int index) ? table.Get(index) : table.Get(scene);
        if (def == null)
        {
            Console.Error.WriteLine($"scene '{scene}' is not in the build table; known: " + string.Join(", ", table.All.Select(d => $"{d.BuildIndex} {d.Name}")));
            return false;
        }
        engine.Scenes.LoadImmediately(def.BuildIndex);
        return true;
    }
}
