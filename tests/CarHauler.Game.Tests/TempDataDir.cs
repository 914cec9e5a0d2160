namespace CarHauler.Game.Tests;

/// <summary>A fresh data folder under the temp folder, removed again when the test is done with it.</summary>
public sealed class TempDataDir : IDisposable
{
    public string Path { get; }

    public TempDataDir(string purpose) { Path = Directory.CreateTempSubdirectory("carhauler-" + purpose + "-").FullName; }

    public static void Remove(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => Remove(Path);

    private static readonly List<string> AtExit = new();

    /// <summary>Removes the folder when the test run's process ends.</summary>
    public static void RemoveAtExit(string path)
    {
        lock (AtExit)
        {
            if (AtExit.Count == 0)
                AppDomain.CurrentDomain.ProcessExit += (_, _) => { lock (AtExit) foreach (var p in AtExit) Remove(p); };
            AtExit.Add(path);
        }
    }
}
