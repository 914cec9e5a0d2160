using System.Security;

namespace CarHauler.Platform;

/// <summary>
/// Picks the persistent-data folder the engine can really use. A folder named on the command line or in the
/// environment can be anything (a file, /dev/null, a path under /proc, far too long, on a read-only mount), so
/// each one is tried by creating it and writing a file in it; an unusable one gives way to a per-user
/// temporary folder, and the reason is kept for the player.
/// </summary>
public static class DataFolders
{
    /// <summary>
    /// The wanted folder when it can hold files, else a per-user temporary folder (with <paramref name="problem"/>
    /// saying why), else null when no folder anywhere can be written.
    /// </summary>
    public static string Choose(string wanted, out string problem)
    {
        problem = null;
        string why = Unusable(wanted, out string full);
        if (why == null) return full;
        string temp = UserTempFolder();
        problem = temp != null
            ? $"the data folder {Shown(wanted)} can't be used ({why}); progress is kept in {temp} for now"
            : $"the data folder {Shown(wanted)} can't be used ({why}) and no temporary folder can be written; progress lasts until the game closes";
        return temp;
    }

    /// <summary>
    /// Copies the store's files from an unusable folder that can still be read (a read-only one) into the
    /// fallback, so the player keeps their progress there; a fallback that already has a store keeps its own.
    /// </summary>
    public static bool CarryOverStore(string wanted, string fallback, string fileName)
    {
        try
        {
            string from = Path.Combine(Path.GetFullPath(wanted), fileName), to = Path.Combine(fallback, fileName);
            if (!File.Exists(from) || File.Exists(to)) return false;
            // The log beside it holds the latest sets; copied together they read as one consistent store.
            foreach (var suffix in new[] { "", "-wal" })
                if (File.Exists(from + suffix)) File.Copy(from + suffix, to + suffix, overwrite: false);
            return true;
        }
        catch (Exception e) when (IsPathTrouble(e)) { return false; }
    }

    /// <summary>
    /// A folder of this user's under the system's temporary folders ($TMPDIR, then /tmp, /var/tmp), made
    /// private to the user; null when none can be written.
    /// </summary>
    public static string UserTempFolder(string prefix = "carhauler-")
    {
        string name = prefix + SafeUserName();
        foreach (var root in TempRoots())
        {
            string candidate;
            try { candidate = Path.Combine(root, name); } catch (ArgumentException) { continue; }
            if (Unusable(candidate, out string full, privateToUser: true) == null) return full;
        }
        return null;
    }

    /// <summary>A fresh, empty, private folder under the first temporary folder that can be written; null when none can.</summary>
    public static string FreshTempFolder(string prefix)
    {
        foreach (var root in TempRoots())
        {
            try
            {
                string path = Path.Combine(root, prefix + Guid.NewGuid().ToString("N")[..12]);
                CreatePrivate(path);
                if (Unusable(path, out string full) == null) return full;
            }
            catch (Exception e) when (IsPathTrouble(e)) { }
        }
        return null;
    }

    /// <summary>Null when the folder can be created and written; otherwise why not. <paramref name="full"/> is its full path.</summary>
    public static string Unusable(string path, out string full, bool privateToUser = false)
    {
        full = null;
        if (string.IsNullOrWhiteSpace(path)) return "no folder given: is HOME set?";
        try
        {
            full = Path.GetFullPath(path);
            if (File.Exists(full)) return "it is a file";
            if (privateToUser && !OperatingSystem.IsWindows())
            {
                CreatePrivate(full);
                // Temporary folders are shared: one that others can enter may have been put there by them.
                var mode = File.GetUnixFileMode(full);
                if ((mode & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)) != 0)
                    return "it is open to other users";
            }
            else Directory.CreateDirectory(full);
            string probe = Path.Combine(full, ".write-check-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (IsPathTrouble(e))
        {
            return e switch
            {
                UnauthorizedAccessException => "no permission to write there",
                PathTooLongException => "the path is too long",
                _ => string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message,
            };
        }
    }

    /// <summary>
    /// Creates a folder only this user may enter. Windows has no Unix modes (asking for one throws there); a
    /// folder under the user's own temporary folder is private to them already.
    /// </summary>
    private static void CreatePrivate(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>What creating or writing a folder can throw for a bad path.</summary>
    public static bool IsPathTrouble(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;

    private static IEnumerable<string> TempRoots()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string fromSystem;
        try { fromSystem = Path.GetTempPath(); } catch (Exception e) when (IsPathTrouble(e)) { fromSystem = null; }
        foreach (var root in new[] { fromSystem, "/tmp", "/var/tmp" })
            if (!string.IsNullOrEmpty(root) && Path.IsPathRooted(root) && seen.Add(Path.TrimEndingDirectorySeparator(root)))
                yield return root;
    }

    private static string SafeUserName()
    {
        string user;
        try { user = Environment.UserName; } catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException) { user = null; }
        if (string.IsNullOrEmpty(user)) user = "user";
        // Only letters, digits, dot, dash and underscore end up in a path.
        var chars = user.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_').ToArray();
        return new string(chars).TrimStart('.');
    }

    /// <summary>The wanted path for a message, cut short when absurdly long.</summary>
    private static string Shown(string path) =>
        string.IsNullOrEmpty(path) ? "(none)" : path.Length > 120 ? path[..60] + "…" + path[^40..] : path;
}
