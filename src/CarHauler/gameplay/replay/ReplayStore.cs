using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// The replays kept in the data folder's "replays": the last run, and the best won run of each level (the
/// fastest; a tie keeps the older one).
/// </summary>
public static class ReplayStore
{
    public const string Folder = "replays";
    public const string LastName = "last" + ReplayFile.Extension;

    public static string FolderOf(Engine engine) => Path.Combine(engine.Folders.PersistentDataPath, Folder);
    public static string LastPath(Engine engine) => Path.Combine(FolderOf(engine), LastName);

    /// <summary>"best-level-3.chreplay", "best-Enemies1.chreplay".</summary>
    public static string BestPath(Engine engine, string scene, int index) =>
        Path.Combine(FolderOf(engine), "best-" + (index >= 0 ? "level-" + index : SafeName(scene)) + ReplayFile.Extension);

    private static string SafeName(string scene) =>
        new(scene.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray());

    /// <summary>The best won run of a level, or null while there is none (or it cannot be read).</summary>
    public static ReplayFile Best(Engine engine, string scene, int index) =>
        ReplayFile.TryLoad(BestPath(engine, scene, index), out _);

    /// <summary>Keeps a finished run as the last one, and as the level's best when it won faster than the best so far.</summary>
    public static void Keep(Engine engine, ReplayFile run)
    {
        var bytes = run.ToBytes();
        Write(engine, LastPath(engine), bytes);
        if (run.Outcome != RunOutcome.Won) return;
        var best = Best(engine, run.Scene, run.LevelIndex);
        if (best == null || best.Outcome != RunOutcome.Won || run.TimeUsed < best.TimeUsed)
            Write(engine, BestPath(engine, run.Scene, run.LevelIndex), bytes);
    }

    private static void Write(Engine engine, string path, byte[] bytes)
    {
        try { engine.Folders.WriteAllBytes(path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Log($"Could not keep the replay {path}: {e.Message}");
        }
    }
}
