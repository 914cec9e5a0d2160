using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace CarHauler.Platform;

/// <summary>
/// Reads what still reads from a damaged store file before it is moved aside: the table row by row in rowid
/// order, stepping past pages that fail, then through the key index for rows the damage hid from the first
/// pass. Never writes to the file.
/// </summary>
internal static class StoreSalvage
{
    /// <summary>How far past a failing row the scan looks again before it gives up.</summary>
    private const long LongestSkip = 1 << 20;

    public static Dictionary<string, KeyValueStore.Value> Read(string file)
    {
        var found = new Dictionary<string, KeyValueStore.Value>(StringComparer.Ordinal);
        if (!File.Exists(file) || FileKind.IsRegular(file) == false) return found;
        SqliteConnection conn = null;
        try
        {
            conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            conn.Open();
            var db = conn.Handle;
            raw.sqlite3_busy_timeout(db, 100);
            // Without it SQLite refuses outright a file shorter than its header says (a truncated one).
            raw.sqlite3_exec(db, "PRAGMA writable_schema=ON");
            ScanByRowid(db, found);
            ScanByKey(db, found);
        }
        catch (SqliteException) { }
        finally
        {
            try { conn?.Dispose(); } catch (SqliteException) { }
        }
        return found;
    }

    private static void ScanByRowid(sqlite3 db, Dictionary<string, KeyValueStore.Value> found)
    {
        long after = long.MinValue, skip = 1;
        while (true)
        {
            if (raw.sqlite3_prepare_v2(db, "SELECT rowid, key, int_value, text_value FROM prefs WHERE rowid > ?1 ORDER BY rowid", out sqlite3_stmt stmt) != raw.SQLITE_OK)
                return;
            int rc;
            using (stmt)
            {
                raw.sqlite3_bind_int64(stmt, 1, after);
                while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW)
                {
                    after = raw.sqlite3_column_int64(stmt, 0);
                    skip = 1;
                    if (ReadRow(stmt, 1) is var (key, value)) found[key] = value;
                }
            }
            if (rc == raw.SQLITE_DONE) return;
            // A bad page: look again further on, further each time it fails at the same place.
            if (after == long.MinValue || skip > LongestSkip) return;
            after += skip;
            skip *= 2;
        }
    }

    private static void ScanByKey(sqlite3 db, Dictionary<string, KeyValueStore.Value> found)
    {
        var keys = new List<string>();
        if (raw.sqlite3_prepare_v2(db, "SELECT key FROM prefs INDEXED BY sqlite_autoindex_prefs_1 ORDER BY key", out sqlite3_stmt list) != raw.SQLITE_OK) return;
        using (list)
            while (raw.sqlite3_step(list) == raw.SQLITE_ROW)
                if (raw.sqlite3_column_type(list, 0) == raw.SQLITE_TEXT) keys.Add(raw.sqlite3_column_text(list, 0).utf8_to_string());
        foreach (var key in keys)
        {
            if (found.ContainsKey(key)) continue;
            if (raw.sqlite3_prepare_v2(db, "SELECT key, int_value, text_value FROM prefs WHERE key = ?1", out sqlite3_stmt one) != raw.SQLITE_OK) continue;
            using (one)
            {
                raw.sqlite3_bind_text(one, 1, key);
                if (raw.sqlite3_step(one) == raw.SQLITE_ROW && ReadRow(one, 0) is var (k, value) && k == key) found[k] = value;
            }
        }
    }

    /// <summary>The row's key and value from column <paramref name="first"/> on; null for a row damage made senseless.</summary>
    private static (string, KeyValueStore.Value)? ReadRow(sqlite3_stmt stmt, int first)
    {
        if (raw.sqlite3_column_type(stmt, first) != raw.SQLITE_TEXT) return null;
        string key = raw.sqlite3_column_text(stmt, first).utf8_to_string();
        int intType = raw.sqlite3_column_type(stmt, first + 1), textType = raw.sqlite3_column_type(stmt, first + 2);
        long? i = intType == raw.SQLITE_INTEGER ? raw.sqlite3_column_int64(stmt, first + 1) : null;
        string t = textType == raw.SQLITE_TEXT ? raw.sqlite3_column_text(stmt, first + 2).utf8_to_string() : null;
        // Exactly one of the two is set in every row the store writes.
        if ((i == null) == (t == null) || (intType != raw.SQLITE_NULL && i == null) || (textType != raw.SQLITE_NULL && t == null)) return null;
        return (key, new KeyValueStore.Value(i, t));
    }
}
