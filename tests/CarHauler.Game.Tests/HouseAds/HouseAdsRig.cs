/*
 * Runs an engine with one scene for house ad tests: the constructor loads the scene at once, and
 * the test then steps frames by hand, with launched links recorded in a list instead of opened.
 */
using CarHauler.Platform;

namespace CarHauler.Game.Tests.HouseAds;

/// <summary>An engine on its own data folder with one scene whose objects a test builds.</summary>
public sealed class HouseAdsRig : IDisposable
{
    public static string ShippedHouseAds => Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", "carhauler_HouseAds");

    public readonly Engine Engine;
    public readonly string DataDir;
    public readonly List<System.Diagnostics.ProcessStartInfo> Launched = new();

    public HouseAdsRig(string dataDir = null, Action<Scene> build = null, BuildTable table = null)
    {
        DataDir = dataDir ?? CarHauler.Game.Tests.Shell.ShellGame.NewDataDir();
        Engine = new Engine(new EngineOptions
        {
            BuildTable = table ?? new BuildTable().Add(0, "Test", s => build?.Invoke(s)),
            PersistentDataPath = DataDir,
            UrlLauncher = psi => Launched.Add(psi),
        });
        // Runs the build action before the constructor returns, so whatever a test captures inside
        // it is already set afterwards.
        Engine.Scenes.LoadImmediately(0);
    }

    public string File(string name) => Path.Combine(DataDir, name);

    /// <summary>
    /// Frame i gets red 40 * i and a delay of 0.05 * (i + 1) s: three frames have reds 0, 40, 80
    /// and delays 0.05, 0.1, 0.15. The byte cast wraps from i = 7.
    /// </summary>
    public static List<GifFrame> Frames(int count, int w = 4, int h = 3)
    {
        var list = new List<GifFrame>();
        for (int i = 0; i < count; i++)
            list.Add(new GifFrame(Texture2D.Solid(w, h, Color.FromBytes((byte)(40 * i), 10, 200)), 0.05f * (i + 1)));
        return list;
    }

    public void Frames(int n, float dt = 1f / 60f) => HeadlessRunner.Run(Engine, n, dt);

    /// <inheritdoc cref="Shell.ShellGame.Until(Func{bool}, int, float)"/>
    public bool Until(Func<bool> condition, int maxFrames = 2000) => Shell.ShellGame.Until(Engine, condition, maxFrames);

    public void Dispose()
    {
        Engine.Dispose();
    }
}
