using System.Text.RegularExpressions;

namespace CarHauler.Platform;

/// <summary>
/// Whole-file writes that a reader, or the next run after a crash, sees either before or after, never half
/// done: the bytes go to ".NAME.GUID.tmp" beside the file, reach the disk, then replace it. A write killed
/// half way leaves only such a temporary file, which <see cref="RemoveLeftovers"/> clears at the next start.
/// </summary>
public static partial class AtomicFile
{
    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TempName();

    public static bool IsTempName(string fileName) => TempName().IsMatch(fileName);

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full);
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Deletes the temporary files of interrupted writes directly in <paramref name="folder"/>; how many went.</summary>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!IsTempName(Path.GetFileName(file))) continue;
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (DataFolders.IsPathTrouble(e)) { }
        return removed;
    }
}
