using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>One launch of the game on a data folder, headless, with a recording host bridge.</summary>
public sealed class ShellGame : IDisposable
{
    public static string StreamingAssets => Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");

    public readonly Engine Engine;
    public readonly RecordingHostBridge Host = new();
    /// <summary>What the game handed to the system's opener (no browser starts in tests).</summary>
    public readonly List<System.Diagnostics.ProcessStartInfo> Launched = new();
    public readonly string DataDir;

    /// <param name="laterLaunch">
    /// A second launch within one test: the statics start fresh, as in a new process; what the test set up for the
    /// run stays (the language, which the store keeps, and the house-ad address).
    /// </param>
    public ShellGame(string dataDir, BuildTable table = null, bool android = false, bool laterLaunch = false)
    {
        if (laterLaunch)
        {
            string language = Lang.Current, houseAds = CarHauler.houseads.HouseAdCatalogue.AddressOverride;
            RunStatics.Reset();
            Lang.Use(language);
            CarHauler.houseads.HouseAdCatalogue.AddressOverride = houseAds;
        }
        DataDir = dataDir;
        Engine = new Engine(new EngineOptions
        {
            BuildTable = table ?? GameScenes.CreateBuildTable(),
            PersistentDataPath = dataDir,
            StreamingAssetsPath = StreamingAssets,
            IsAndroid = android,
            UrlLauncher = Launched.Add,
        });
        Engine.HostBridge = Host;
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "carhauler-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Tests open a second game on the same folder (a later launch), so folders go when the run ends.
        TempDataDir.RemoveAtExit(dir);
        return dir;
    }

    public void Load(int index) => Engine.Scenes.LoadImmediately(index);
    public void Frames(int n, float dt = 1f / 60f) => HeadlessRunner.Run(Engine, n, dt);
    public void Seconds(float s, float dt = 1f / 60f) => HeadlessRunner.RunSeconds(Engine, s, dt);
    /// <summary>
    /// Frames until the condition holds. The worker jobs (downloads, deciphering, caching) end before each frame,
    /// so the frame count means game time however busy the machine is; each frame also gives other threads a millisecond.
    /// </summary>
    public bool Until(Func<bool> condition, int maxFrames = 2000, float dt = 1f / 60f) => Until(Engine, condition, maxFrames, dt);

    /// <summary>The wait of <see cref="Until(Func{bool}, int, float)"/> for any engine; the worker jobs get a minute in all.</summary>
    public static bool Until(Engine engine, Func<bool> condition, int maxFrames, float dt = 1f / 60f) =>
        HeadlessRunner.RunUntilSettled(engine, condition, maxFrames, TimeSpan.FromMinutes(1), dt, () => Thread.Sleep(1));

    public GameObject Object(string name) =>
        Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Select(r => Find(r, name)).FirstOrDefault(g => g != null)
        ?? throw new InvalidOperationException($"no object '{name}' in {Engine.Scenes.ActiveName}");

    private static GameObject Find(GameObject go, string name)
    {
        if (go.name == name) return go;
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var found = Find(go.transform.GetChild(i).gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public T Component<T>() where T : class => Engine.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>Presses a button the way the player can: only an active, enabled, interactable one.</summary>
    public void Click(string buttonName)
    {
        var button = Object(buttonName).GetComponent<Button>();
        Assert.True(button.gameObject.activeInHierarchy && button.enabled && button.interactable, $"'{buttonName}' cannot be pressed");
        button.onClick.Invoke();
    }

    /// <summary>Taps the middle of the named widget with the mouse: press one frame, release the next.</summary>
    public void Tap(string name)
    {
        var rect = Object(name).GetComponent<RectTransform>().GetScreenRect();
        var centre = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Engine.Input.SetPointer(centre, true);
        Engine.Frame(1f / 60f);
        Engine.Input.SetPointer(centre, false);
        Engine.Frame(1f / 60f);
    }

    public bool Pressable(string buttonName)
    {
        var b = Object(buttonName).GetComponent<Button>();
        return b.gameObject.activeInHierarchy && b.enabled && b.interactable;
    }

    public IReadOnlyList<string> Lines => Engine.Log.Lines;

    /// <summary>Unloads the scenes first, so screens drop their subscriptions to the ad manager's static events.</summary>
    public void Dispose()
    {
        foreach (var scene in Engine.Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray()) Engine.DestroyImmediate(root);
        Engine.Dispose();
        // The house ads' run flags (a native panel started, a dialog shown) must not reach the next test's screens.
        CarHauler.houseads.HouseAdStatics.Reset();
        CarHauler.houseads.HouseAdCatalogue.AddressOverride = null;
    }
}
