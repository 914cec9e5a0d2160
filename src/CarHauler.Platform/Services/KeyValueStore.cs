using Microsoft.Data.Sqlite;

namespace CarHauler.Platform;

/// <summary>
/// The persistent key-value store: integers and strings under case-sensitive keys, in one SQLite file of the
/// persistent-data folder. Every set is committed with a full sync before it returns, so progress survives a
/// killed process. A file that cannot be read is moved aside and a fresh store starts. Safe from any thread.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string DefaultFileName = "prefs.sqlite";

    private readonly object _lock = new();
    private readonly DebugLog _log;
    private SqliteConnection _connection;
    private bool _disposed;

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    public KeyValueStore(string folder, DebugLog log = null, string fileName = DefaultFileName)
    {
        _log = log;
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);
        lock (_lock) OpenOrRecover();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var v = Read(key);
        return v.Found && v.Int.HasValue ? (int)v.Int.Value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var v = Read(key);
        return v.Found && v.Text != null ? v.Text : defaultValue;
    }

    /// <summary>A float kept as invariant text; an integer under the key reads as its value, anything unreadable as the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        var v = Read(key);
        if (!v.Found) return defaultValue;
        if (v.Int.HasValue) return v.Int.Value;
        return float.TryParse(v.Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f)
            ? f : defaultValue;
    }

    public bool HasKey(string key) => Read(key).Found;

    public void SetInt(string key, int value) => Write(key, value, null);

    public void SetString(string key, string value) => Write(key, null, value ?? "");

    public void SetFloat(string key, float value) =>
        Write(key, null, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run("delete", conn =>
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "DELETE FROM prefs WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.ExecuteNonQuery();
            return 0;
        });
    }

    private readonly record struct Value(bool Found, long? Int, string Text);

    private Value Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run("read", conn =>
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT int_value, text_value FROM prefs WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return default;
            return new Value(true, r.IsDBNull(0) ? null : r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1));
        });
    }

    private void Write(string key, long? intValue, string textValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run("write", conn =>
        {
            using var cmd = conn.CreateCommand();
            // A key holds one kind of value: setting an integer clears a string under the same key and back.
            cmd.CommandText = "INSERT INTO prefs(key, int_value, text_value) VALUES($k, $i, $t) " +
                              "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$i", (object)intValue ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$t", (object)textValue ?? DBNull.Value);
            cmd.ExecuteNonQuery();
            return 0;
        });
    }

    /// <summary>Runs one statement under the lock; a store that went bad underneath is replaced and the statement tried once more.</summary>
    private T Run<T>(string what, Func<SqliteConnection, T> work)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try { return work(_connection); }
            catch (SqliteException e) when (IsDamage(e))
            {
                MoveAsideAndStartFresh(e.Message);
                try { return work(_connection); }
                catch (SqliteException again)
                {
                    _log?.LogError($"Store {what} failed: {again.Message}");
                    return default;
                }
            }
            catch (SqliteException e)
            {
                // Disk full, read-only folder and the like: the game goes on without this value.
                _log?.LogError($"Store {what} failed: {e.Message}");
                return default;
            }
        }
    }

    // SQLITE_CORRUPT, SQLITE_NOTADB: the file itself is bad. Passing I/O trouble keeps the file.
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26;

    private void OpenOrRecover()
    {
        try { _connection = OpenChecked(); }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException)
        {
            MoveAsideAndStartFresh(e.Message);
        }
    }

    private void MoveAsideAndStartFresh(string reason)
    {
        CloseConnection();
        string aside = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
        try
        {
            MoveIfPresent(FilePath, aside);
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" }) MoveIfPresent(FilePath + suffix, aside + suffix);
            _log?.LogError($"Store file {FilePath} could not be read ({reason}); moved aside to {aside}, starting a fresh store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not even move it: drop it, a fresh store is worth more than unreadable bytes.
            TryDelete(FilePath); TryDelete(FilePath + "-wal"); TryDelete(FilePath + "-shm"); TryDelete(FilePath + "-journal");
            _log?.LogError($"Store file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); starting a fresh store");
        }
        try { _connection = OpenChecked(); }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException)
        {
            // Last resort keeps the game running: values live until the process ends.
            _log?.LogError($"Store unavailable ({e.Message}); keeping values in memory only");
            _connection = Open("Data Source=:memory:");
            CreateSchema(_connection);
        }
    }

    private SqliteConnection OpenChecked()
    {
        var conn = Open(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            Exec(conn, "PRAGMA journal_mode=WAL");
            Exec(conn, "PRAGMA synchronous=FULL");
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException("integrity check: " + result);
            }
            CreateSchema(conn);
            // Reading every row proves the table itself is intact before the game trusts it.
            Exec(conn, "SELECT count(*), sum(length(key)) FROM prefs");
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static SqliteConnection Open(string connectionString)
    {
        var conn = new SqliteConnection(connectionString);
        conn.Open();
        return conn;
    }

    private static void CreateSchema(SqliteConnection conn) =>
        Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        while (r.Read()) { }
    }

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to);
        else if (Directory.Exists(from)) Directory.Move(from, to); // a folder squatting on the store's name
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void CloseConnection()
    {
        try { _connection?.Dispose(); } catch (SqliteException) { }
        _connection = null;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            CloseConnection();
        }
    }
}
