using CarHauler.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace CarHauler.Game.Tests.Robustness;

/// <summary>
/// A session's wins reach the store file by the next launch though the file could not take them during the
/// session: another program holding it locked for the whole run, or a disk that filled up. The game runs as
/// the player starts it, in processes of its own.
/// </summary>
public class WinsKeptTests
{
    private static int StoredInt(string data, string key)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.sqlite")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? (int)v : 0;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void Wins_of_a_session_under_a_foreign_exclusive_lock_are_in_the_store_after_the_next_launch()
    {
        using var data = new TempDataDir("locked");
        Assert.Equal(0, GameProcess.Run(GameProcess.Dll, "--headless", "--autopilot", "0", "--data-dir", data.Path).Exit);
        Assert.Equal(2, StoredInt(data.Path, "Tank1"));
        using (var holder = new SqliteConnection($"Data Source={Path.Combine(data.Path, "prefs.sqlite")};Pooling=False"))
        {
            holder.Open();
            Exec(holder, "PRAGMA locking_mode=EXCLUSIVE");
            Exec(holder, "BEGIN EXCLUSIVE");
            Exec(holder, "INSERT OR REPLACE INTO prefs(key, int_value) VALUES('other program', 1)");
            var (exit, text) = GameProcess.Run(GameProcess.Dll, "--headless", "--autopilot", "1,2", "--data-dir", data.Path);
            Assert.Equal(0, exit);
            Assert.Contains("2 passed, 0 failed", text);
            Assert.Contains("Progress can't be saved", File.ReadAllText(Path.Combine(data.Path, "errors.txt")));
            Exec(holder, "ROLLBACK");
        }
        // The lock is gone: the next launch writes what the locked session kept aside.
        Assert.Equal(2, StoredInt(data.Path, "Tank1"));
        var (again, said) = GameProcess.Run(GameProcess.Dll, "--headless", "--frames", "3", "--data-dir", data.Path);
        Assert.Equal(0, again);
        Assert.Contains("kept from an earlier session written", said);
        Assert.Equal(4, StoredInt(data.Path, "Tank1"));
        Assert.False(File.Exists(Path.Combine(data.Path, "prefs.sqlite.pending")));
    }

    [RootFact]
    public void Wins_of_a_session_on_a_full_disk_are_in_the_store_after_the_next_launch()
    {
        using var data = new TempDataDir("full");
        Assert.True(SystemTool.Run("mount", "-t", "tmpfs", "-o", "size=3m", "tmpfs", data.Path));
        try
        {
            Assert.Equal(0, GameProcess.Run(GameProcess.Dll, "--headless", "--autopilot", "0", "--data-dir", data.Path).Exit);
            // dd ends with "no space left" once the disk is full: its exit code says nothing here.
            SystemTool.Run("dd", "if=/dev/zero", "of=" + Path.Combine(data.Path, "filler"), "bs=64k");
            var (exit, text) = GameProcess.Run(GameProcess.Dll, "--headless", "--autopilot", "1,2", "--data-dir", data.Path);
            // The won levels were open from the stored progress, and the run ended normally.
            Assert.Equal(0, exit);
            Assert.Contains("2 passed, 0 failed", text);
            File.Delete(Path.Combine(data.Path, "filler"));
            var (again, said) = GameProcess.Run(GameProcess.Dll, "--headless", "--frames", "3", "--data-dir", data.Path);
            Assert.Equal(0, again);
            Assert.Contains("kept from an earlier session written", said);
            Assert.Equal(4, StoredInt(data.Path, "Tank1"));
        }
        finally { SystemTool.Run("umount", "-l", data.Path); }
    }
}

/// <summary>A test that needs root (mounts, immutable files); skipped elsewhere.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!SystemTool.CanMountAndChattr) Skip = "needs root and a kernel that mounts tmpfs here";
    }
}
