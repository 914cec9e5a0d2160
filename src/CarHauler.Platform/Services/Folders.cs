using System.Text;

namespace CarHauler.Platform;

/// <summary>
/// The game's two folders: streaming assets (shipped next to the executable, read-only) and persistent data
/// (per user, writable), with whole-file reads and atomic whole-file writes.
/// </summary>
public sealed class Folders
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public string StreamingAssetsPath { get; }
    public string PersistentDataPath { get; }

    public Folders(string streamingAssetsPath, string persistentDataPath)
    {
        StreamingAssetsPath = Path.GetFullPath(streamingAssetsPath ?? throw new ArgumentNullException(nameof(streamingAssetsPath)));
        PersistentDataPath = Path.GetFullPath(persistentDataPath ?? throw new ArgumentNullException(nameof(persistentDataPath)));
        // The engine hands over a folder it checked; a failure here leaves writes to fail one by one instead.
        try { Directory.CreateDirectory(PersistentDataPath); }
        catch (Exception e) when (DataFolders.IsPathTrouble(e)) { }
    }

    /// <summary>Where streaming assets live when nothing else is set: "StreamingAssets" next to the executable.</summary>
    public static string DefaultStreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public bool Exists(string path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Reads UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text ?? ""));

    /// <summary>
    /// Writes the whole file so that a reader, or the next run after a crash, sees either the old file or the
    /// new one, never half of it (<see cref="AtomicFile"/>).
    /// </summary>
    public void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(bytes);
        string full = Path.GetFullPath(path);
        if (IsInside(full, StreamingAssetsPath))
            throw new UnauthorizedAccessException($"streaming assets are read-only: {full}");
        AtomicFile.Write(full, bytes);
    }

    private static bool IsInside(string fullPath, string folder)
    {
        var cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string withSep = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return fullPath.StartsWith(withSep, cmp);
    }
}
