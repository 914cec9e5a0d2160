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
            // Empty when there is no home folder: the engine then picks a temporary one and says so.
            PersistentDataPath = options.DataDir ?? DefaultDataDir() ?? "",
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets"),
            // The autopilot prints its own report; the game's log would bury it.
            EchoLogToConsole = options.Autopilot == null && options.Replay == null,
            DialogLook = DialogLook(),
            FirstLogLine = GameVersion.LogLine,
        };
        var engine = new Engine(engineOptions);
        gameplay.Replays.Install(engine);
        shell.Lang.Load(engine.Store);
        shell.GameSettings.Of(engine).Apply(engine);
        PaceMenus(engine);
        AddSaveProblemNote(engine);
        return engine;
    }

    /// <summary>The start-up promotion's system dialog dressed as the menus' own dialogs: light card, orange band, pill buttons with icons.</summary>
    public static DialogLook DialogLook()
    {
        var art = new UiArt();
        return new DialogLook
        {
            card = art.Panel(600, 320, UiArt.Card, 28), cardColor = Color.White,
            header = art.Panel(600, 72, UiArt.Orange, 28), titleColor = Color.White,
            messageColor = UiKit.Hex(UiArt.Ink),
            // Their icons painted into the faces, left of the centred labels, as on every other button.
            confirm = art.IconButton(200, 60, UiArt.Green, UiArt.GreenDark, "check", 16, 11, 36),
            cancel = art.IconButton(200, 60, UiArt.Blue, UiArt.BlueDark, "close", 16, 11, 36),
            buttonTextColor = Color.White, outlineLabels = true,
        };
    }

    /// <summary>Menus and waits draw at most 60 frames a second; driving scenes run at the display's pace.</summary>
    public const int MenuFrameRate = 60;

    public static void PaceMenus(Engine engine) =>
        engine.Scenes.SceneLoaded += _ => engine.Time.targetFrameRate = engine.Scenes.LoadedScenes.Any(Drives) ? -1 : MenuFrameRate;

    /// <summary>True when the scene has a vehicle to drive.</summary>
    public static bool Drives(Scene scene) =>
        scene.RootObjects.Any(root => root.GetComponentInChildren<VehicleController>(includeInactive: true) != null);

    /// <summary>A strip along the top of every screen, hidden until progress cannot be saved.</summary>
    public static shell.SaveProblemNote AddSaveProblemNote(Engine engine)
    {
        var ui = new UiKit(engine.Scenes.PersistentScene);
        // Above every screen's own canvases, dialogs and overlays included.
        var canvas = ui.Canvas("SaveProblemCanvas", sortingOrder: 1000);
        engine.KeepAcrossLoads(canvas);
        var panel = ui.Panel(canvas, "SaveProblemPanel", 40, 12, UiKit.ScreenWidth - 80, 64, "7A1F1F", 16, 0.92f);
        var label = ui.Label(panel, "SaveProblemText", 16, 0, UiKit.ScreenWidth - 112, 64, "", 20, Color.White, TextAnchor.MiddleLeft);
        panel.SetActive(false);
        return canvas.AddComponent<shell.SaveProblemNote>(n => { n.panel = panel; n.label = label; });
    }

    /// <summary>
    /// The per-user data folder ($XDG_DATA_HOME or ~/.local/share, then CarHauler); null when neither is set.
    /// Not created here. Without HOME we do not go looking for a home elsewhere: the engine keeps progress in a
    /// temporary folder and says so, which is what the player can act on.
    /// </summary>
    public static string DefaultDataDir()
    {
        if (!OperatingSystem.IsLinux())
        {
            // macOS and Windows: the system's folder, unless there is no home to put it in.
            if (OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HOME"))) return null;
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(local) || !Path.IsPathRooted(local) ? null : Path.Combine(local, "CarHauler");
        }
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "CarHauler");
        string home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? Path.Combine(home, ".local", "share", "CarHauler") : null;
    }

    /// <summary>
    /// Loads the scene named on the command line (a name or a build index), else build index 0. A mission's
    /// level scene opened this way plays the level its list's first button would, unless <paramref name="levelGiven"/>.
    /// </summary>
    public static bool LoadFirstScene(Engine engine, string scene, bool levelGiven = false)
    {
        var table = engine.Scenes.BuildTable;
        SceneDefinition def = scene == null ? table.All.FirstOrDefault()
            : int.TryParse(scene, out int index) ? table.Get(index) : table.Get(scene);
        if (def == null)
        {
            Console.Error.WriteLine($"scene '{scene}' is not in the build table; known: " + string.Join(", ", table.All.Select(d => $"{d.BuildIndex} {d.Name}")));
            return false;
        }
        MarkGameId(engine);
        if (scene != null && !levelGiven && FirstListedLevel(def.Name) is int first) shell.GlobalScripts.CurrLevelIndex = first;
        engine.Scenes.LoadImmediately(def.BuildIndex);
        return true;
    }

    private static readonly shell.MissionSetSelection[] MissionLists =
        { new shell.MissionOneSelection_QT7(), new shell.MissionTwoSelection_QT7(), new shell.MissionThreeSelection_QT7(), new shell.MissionFourSelection_QT7() };

    /// <summary>The level index a mission list's first button gives for <paramref name="scene"/>; null for any other scene.</summary>
    public static int? FirstListedLevel(string scene) => MissionLists.FirstOrDefault(l => l.LevelScene == scene)?.LevelIndices[0];

    /// <summary>
    /// A screen opened straight from the command line skips the consent screen, which stores the prefix of the
    /// shipped files; without it the splash pictures and the house ads' artwork would not be found.
    /// </summary>
    public static void MarkGameId(Engine engine)
    {
        if (!engine.Store.HasKey(shell.GameId.Key)) engine.Store.SetString(shell.GameId.Key, ConsentScene.GameIdPrefix);
    }
}
