using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace CarHauler.Platform;

/// <summary>
/// The persistent key-value store: integers and strings under case-sensitive keys, in one SQLite file of the
/// persistent-data folder. Safe from any thread.
///
/// Reads come from memory (every value is loaded at open), so a read never waits on the file. A set is
/// committed with a full sync before it returns, so progress survives a killed process, unless another
/// program holds the file's lock: then the calling thread does not wait at all, the value stays pending and a
/// background retry writes it (waiting at most <see cref="RetryBusyTimeout"/> per try) once the lock is gone.
///
/// Only real damage (SQLite's corrupt and not-a-database answers, a failed integrity check) moves the file
/// aside for a fresh one, and every row that still reads is carried into it first. A file that merely cannot
/// be opened or written (permissions, a lock, a full disk, a read-only place) is left untouched: its values
/// are read for the session where they can be (through a private copy if need be), <see cref="Problem"/>
/// says why progress is not being saved, and what cannot reach the file is kept in a small journal
/// (<see cref="StoreJournal"/>) that the next launch able to write applies. Only a regular file is ever
/// opened as the store: a FIFO or a device in its place is left alone at once, never waited on.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string DefaultFileName = "prefs.sqlite";
    /// <summary>Longest one retry waits for another program's lock; callers never wait for one.</summary>
    public static readonly TimeSpan RetryBusyTimeout = TimeSpan.FromMilliseconds(100);
    public static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(500);

    // SQLite primary result codes the store tells apart.
    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteCorrupt = 11, SqliteNotADb = 26;

    private readonly object _valuesLock = new();
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    /// <summary>Values set but not yet in the file; a null value is a delete.</summary>
    private readonly Dictionary<string, Value?> _pending = new(StringComparer.Ordinal);

    private readonly object _fileLock = new();
    private readonly DebugLog _log;
    private readonly StoreJournal _journal; // null for a store that has no file at all
    private long _setCount, _journalledAt = -1;
    private bool _journalOnDisk;
    private SqliteConnection _connection; // null: the session runs on memory alone
    private Timer _retry;
    private int _callerBusyTimeoutMs;
    private long _callerWaitBoundMs;
    private bool _disposed;

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>Null while progress is saved; otherwise why it is not (for the player and the log).</summary>
    public string Problem { get; private set; }

    /// <summary>Values set but not yet written to the file.</summary>
    public int PendingCount { get { lock (_valuesLock) return _pending.Count; } }

    /// <summary>
    /// The most that callers' sets can have waited on other programs' locks so far, in milliseconds: each write
    /// that met a lock on a caller's thread adds the busy timeout it ran with (SQLite waits that long, no more,
    /// before it answers "busy"). The retry thread's waits are not counted: no frame waits for them.
    /// </summary>
    public long CallerWaitBoundMs => Interlocked.Read(ref _callerWaitBoundMs);

    public KeyValueStore(string folder, DebugLog log = null, string fileName = DefaultFileName)
    {
        _log = log;
        FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
        _journal = new StoreJournal(FilePath);
        lock (_fileLock) Open(folder);
    }

    /// <summary>Runs on memory alone from the start, saving nothing (no usable folder anywhere).</summary>
    public static KeyValueStore InMemory(string problem, DebugLog log = null) => new(problem, log);

    private KeyValueStore(string problem, DebugLog log)
    {
        _log = log;
        FilePath = "";
        ReportProblem(problem);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var v = Read(key);
        return v is { Int: long i } ? (int)i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var v = Read(key);
        return v is { Text: string t } ? t : defaultValue;
    }

    /// <summary>A float kept as invariant text; an integer under the key reads as its value, anything unreadable as the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        var v = Read(key);
        if (v is not Value found) return defaultValue;
        if (found.Int is long i) return i;
        return float.TryParse(found.Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f)
            ? f : defaultValue;
    }

    public bool HasKey(string key) => Read(key) != null;

    public void SetInt(string key, int value) => Write(key, new Value(value, null));

    public void SetString(string key, string value) => Write(key, new Value(null, value ?? ""));

    public void SetFloat(string key, float value) =>
        Write(key, new Value(null, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));

    public void DeleteKey(string key) => Write(key, null);

    internal readonly record struct Value(long? Int, string Text);

    /// <summary>Where values that could not reach the file are kept now; null when none are.</summary>
    public string JournalPath { get; private set; }

    private Value? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_valuesLock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out var v) ? v : null;
        }
    }

    private void Write(string key, Value? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_valuesLock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // A key holds one kind of value: setting an integer clears a string under the same key and back.
            if (value is Value v) _values[key] = v; else _values.Remove(key);
            _pending[key] = value;
            _setCount++;
        }
        Persist(onCaller: true);
    }

    /// <summary>Writes what is pending now, waiting up to <see cref="RetryBusyTimeout"/> for a lock; true when nothing is left.</summary>
    public bool Flush()
    {
        Persist(onCaller: false);
        return PendingCount == 0;
    }

    /// <summary>
    /// Writes the pending values. A caller never queues behind another thread's write: that thread picks its
    /// values up, and after letting go it looks again so nothing set meanwhile is stranded.
    /// </summary>
    private void Persist(bool onCaller)
    {
        while (true)
        {
            if (onCaller) { if (!Monitor.TryEnter(_fileLock)) return; }
            else Monitor.Enter(_fileLock);
            bool blocked;
            try { blocked = WritePending(onCaller); }
            finally { Monitor.Exit(_fileLock); }
            if (blocked || PendingCount == 0) return;
        }
    }

    /// <summary>
    /// Under the file lock. True when the pending values could not be written now: they stay pending, and the
    /// journal holds them before the caller goes on. Once everything is in the file the journal goes.
    /// </summary>
    private bool WritePending(bool onCaller)
    {
        bool blocked = TryWritePending(onCaller);
        if (blocked) KeepInJournal();
        else if (_journalOnDisk && PendingCount == 0)
        {
            _journal.Delete();
            _journalOnDisk = false;
            JournalPath = null;
            _log?.Log($"Store {FilePath}: the values kept aside are in the file now");
        }
        return blocked;
    }

    private void KeepInJournal()
    {
        if (_journal == null) return;
        KeyValuePair<string, Value?>[] snapshot;
        long version;
        lock (_valuesLock)
        {
            version = _setCount;
            if (version == _journalledAt || _pending.Count == 0) return; // nothing new since the last journal
            snapshot = _pending.ToArray();
        }
        string path = _journal.Write(snapshot, out string error);
        if (path == null)
        {
            _log?.LogError($"Store {FilePath}: {snapshot.Length} values can't be kept aside either ({error}); they last until the game closes");
            _journalledAt = version; // said once per change, not on every retry
            return;
        }
        if (JournalPath != path) _log?.Log($"Store {FilePath}: values it can't take now are kept in {path}");
        JournalPath = path;
        _journalOnDisk = true;
        _journalledAt = version;
    }

    /// <summary>Under the file lock: the values earlier sessions could not write go into memory and, where possible, into the file.</summary>
    private void ApplyJournal()
    {
        if (_journal == null || !_journal.Exists) return;
        var kept = _journal.Read(line => _log?.Log(line));
        if (kept.Count == 0) return;
        lock (_valuesLock)
            foreach (var (key, value) in kept)
            {
                if (value is Value v) _values[key] = v; else _values.Remove(key);
                _pending[key] = value;
            }
        _journalOnDisk = true;
        bool blocked = WritePending(onCaller: false);
        _log?.Log(blocked
            ? $"Store {FilePath}: {kept.Count} values kept from an earlier session are read, and wait until the file can take them"
            : $"Store {FilePath}: {kept.Count} values kept from an earlier session written");
    }

    private bool TryWritePending(bool onCaller)
    {
        if (_connection == null) return true;
        KeyValuePair<string, Value?>[] batch;
        lock (_valuesLock) batch = _pending.ToArray();
        if (batch.Length == 0) return false;
        int busyMs = onCaller ? _callerBusyTimeoutMs : (int)RetryBusyTimeout.TotalMilliseconds;
        try
        {
            Commit(batch, busyMs);
            lock (_valuesLock)
                foreach (var (key, value) in batch)
                    // Set again while we wrote: the newer value stays pending.
                    if (_pending.TryGetValue(key, out var now) && now == value) _pending.Remove(key);
            return false;
        }
        catch (StoreException e) when (e.IsDamage)
        {
            MoveAsideAndStartFresh(e.Message);
            lock (_valuesLock)
            {
                // The fresh file gets every value of the session, not just the ones pending.
                _pending.Clear();
                foreach (var (key, value) in _values) _pending[key] = value;
            }
            ScheduleRetry();
            return true;
        }
        catch (StoreException e)
        {
            if (e.IsBusy)
            {
                if (onCaller) Interlocked.Add(ref _callerWaitBoundMs, busyMs);
            }
            else ReportProblem($"{FilePath} can't be written ({e.Message})");
            ScheduleRetry();
            return true;
        }
    }

    private void Commit(KeyValuePair<string, Value?>[] batch, int busyMs)
    {
        var db = _connection.Handle;
        raw.sqlite3_busy_timeout(db, busyMs);
        Exec(db, "BEGIN IMMEDIATE");
        try
        {
            foreach (var (key, value) in batch)
            {
                if (value is Value v)
                    Step(db, "INSERT INTO prefs(key, int_value, text_value) VALUES(?1, ?2, ?3) " +
                             "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value",
                        key, v.Int, v.Text);
                else Step(db, "DELETE FROM prefs WHERE key = ?1", key, null, null);
            }
            Exec(db, "COMMIT");
        }
        catch
        {
            raw.sqlite3_exec(db, "ROLLBACK");
            throw;
        }
    }

    private void ScheduleRetry()
    {
        if (_disposed) return;
        _retry ??= new Timer(_ =>
        {
            try { Persist(onCaller: false); }
            catch (ObjectDisposedException) { }
            if (PendingCount == 0 || _disposed) return;
            try { _retry?.Change(RetryInterval, Timeout.InfiniteTimeSpan); } catch (ObjectDisposedException) { }
        });
        _retry.Change(RetryInterval, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Tests: sets made on callers' threads wait this long for a lock (0, the default, means not at all).</summary>
    internal void SetCallerBusyTimeout(TimeSpan timeout) => _callerBusyTimeoutMs = (int)timeout.TotalMilliseconds;

    private void ReportProblem(string reason)
    {
        if (Problem != null) return;
        Problem = reason;
        _log?.LogError("Progress can't be saved: " + reason);
    }

    // ---- opening ----

    private void Open(string folder)
    {
        OpenFile(folder);
        ApplyJournal();
        // Rows saved from a damaged file wait for the fresh one.
        if (PendingCount > 0) WritePending(onCaller: false);
    }

    private void OpenFile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A folder squatting on the store's name holds no progress: moving it aside loses nothing.
            if (Directory.Exists(FilePath)) { MoveAsideAndStartFresh("a folder has the store's name"); return; }
            // SQLite would wait on a FIFO for ever and read a device as garbage: neither is opened at all.
            if (SpecialFile() is string what) { ReportProblem(what); return; }
            _connection = OpenChecked(FilePath, SqliteOpenMode.ReadWriteCreate, (int)RetryBusyTimeout.TotalMilliseconds);
            Load(_connection);
        }
        catch (StoreException e) when (e.IsDamage)
        {
            MoveAsideAndStartFresh(e.Message);
        }
        catch (Exception e) when (e is StoreException or IOException or UnauthorizedAccessException)
        {
            // Not damage: the file keeps what it holds. Its values still serve the session if it can be read.
            CloseConnection();
            ReportProblem(e is StoreException { IsBusy: true }
                ? $"{FilePath} is in use by another program"
                : $"{FilePath} can't be opened ({e.Message})");
            TryLoadReadOnly();
        }
    }

    /// <summary>The store file or one of SQLite's files beside it when it is a FIFO, device or socket: why it is not opened.</summary>
    private string SpecialFile()
    {
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
            if (FileKind.Special(FilePath + suffix) is string kind) return $"{FilePath + suffix} is {kind}, not a store file";
        return null;
    }

    private void TryLoadReadOnly()
    {
        if (TryLoad(FilePath, SqliteOpenMode.ReadOnly)) { _log?.Log($"Store {FilePath} read for this session only"); return; }
        // A store in WAL mode can't be opened even for reading where SQLite can't make its index file beside
        // it (an immutable folder, a read-only mount, a full disk); a private copy elsewhere can.
        string copyFolder = DataFolders.FreshTempFolder("carhauler-store-read-");
        if (copyFolder != null)
        {
            try
            {
                string copy = Path.Combine(copyFolder, Path.GetFileName(FilePath));
                File.Copy(FilePath, copy);
                if (File.Exists(FilePath + "-wal")) File.Copy(FilePath + "-wal", copy + "-wal");
                if (TryLoad(copy, SqliteOpenMode.ReadWrite)) { _log?.Log($"Store {FilePath} read through a copy for this session only"); return; }
            }
            catch (Exception e) when (DataFolders.IsPathTrouble(e)) { }
            finally
            {
                try { Directory.Delete(copyFolder, recursive: true); } catch (Exception e) when (DataFolders.IsPathTrouble(e)) { }
            }
        }
        lock (_valuesLock) _values.Clear();
    }

    private bool TryLoad(string path, SqliteOpenMode mode)
    {
        try
        {
            using var conn = OpenChecked(path, mode, (int)RetryBusyTimeout.TotalMilliseconds, setUp: false);
            Load(conn);
            return true;
        }
        catch (Exception e) when (e is StoreException or IOException or UnauthorizedAccessException) { return false; }
    }

    private void MoveAsideAndStartFresh(string reason)
    {
        CloseConnection();
        // Damage rarely reaches every page: whatever still reads goes into the fresh store.
        var saved = StoreSalvage.Read(FilePath);
        string aside = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
        try
        {
            MoveIfPresent(FilePath, aside);
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" }) MoveIfPresent(FilePath + suffix, aside + suffix);
            string kept = saved.Count > 0 ? $"{saved.Count} keys saved from it; " : "";
            _log?.LogError($"Store file {FilePath} could not be read ({reason}); {kept}moved aside to {aside}, starting a fresh store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It stays where it is, damaged but whole; this session runs on memory.
            ReportProblem($"{FilePath} is damaged ({reason}) and can't be moved aside ({e.Message})");
            return;
        }
        lock (_valuesLock)
            foreach (var (key, value) in saved)
                // The session's own values are newer than anything read back from the damaged file.
                if (_values.TryAdd(key, value)) _pending[key] = value;
        try { _connection = OpenChecked(FilePath, SqliteOpenMode.ReadWriteCreate, (int)RetryBusyTimeout.TotalMilliseconds); }
        catch (Exception e) when (e is StoreException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            ReportProblem($"{FilePath} can't be created ({e.Message})");
        }
    }

    private static SqliteConnection OpenChecked(string path, SqliteOpenMode mode, int busyMs, bool setUp = true)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        }.ToString());
        try
        {
            try { conn.Open(); }
            catch (SqliteException e) { throw new StoreException(e.SqliteErrorCode, e.Message); }
            var db = conn.Handle;
            raw.sqlite3_busy_timeout(db, busyMs);
            if (setUp)
            {
                Exec(db, "PRAGMA journal_mode=WAL");
                Exec(db, "PRAGMA synchronous=FULL");
            }
            string check = QueryText(db, "PRAGMA quick_check");
            if (check != "ok") throw new StoreException(SqliteCorrupt, "integrity check: " + check);
            if (setUp) Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>Reads every row, which also proves the table itself is intact before the game trusts it.</summary>
    private void Load(SqliteConnection conn)
    {
        var rows = new Dictionary<string, Value>(StringComparer.Ordinal);
        var db = conn.Handle;
        Check(db, raw.sqlite3_prepare_v2(db, "SELECT key, int_value, text_value FROM prefs", out sqlite3_stmt stmt));
        using (stmt)
        {
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW)
            {
                string key = raw.sqlite3_column_text(stmt, 0).utf8_to_string();
                long? i = raw.sqlite3_column_type(stmt, 1) == raw.SQLITE_NULL ? null : raw.sqlite3_column_int64(stmt, 1);
                string t = raw.sqlite3_column_type(stmt, 2) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(stmt, 2).utf8_to_string();
                rows[key] = new Value(i, t);
            }
            if (rc != raw.SQLITE_DONE) Check(db, rc);
        }
        lock (_valuesLock)
        {
            _values.Clear();
            foreach (var (k, v) in rows) _values[k] = v;
        }
    }

    // ---- SQLite through its own API: a busy answer comes back at once instead of after the wrapper's retries ----

    private static void Exec(sqlite3 db, string sql)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt));
        using (stmt)
        {
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW) { }
            if (rc != raw.SQLITE_DONE) Check(db, rc);
        }
    }

    private static string QueryText(sqlite3 db, string sql)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt));
        using (stmt)
        {
            int rc = raw.sqlite3_step(stmt);
            if (rc == raw.SQLITE_ROW) return raw.sqlite3_column_text(stmt, 0).utf8_to_string();
            if (rc != raw.SQLITE_DONE) Check(db, rc);
            return null;
        }
    }

    private static void Step(sqlite3 db, string sql, string key, long? i, string t)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt));
        using (stmt)
        {
            raw.sqlite3_bind_text(stmt, 1, key);
            if (raw.sqlite3_bind_parameter_count(stmt) >= 3)
            {
                if (i is long n) raw.sqlite3_bind_int64(stmt, 2, n); else raw.sqlite3_bind_null(stmt, 2);
                if (t != null) raw.sqlite3_bind_text(stmt, 3, t); else raw.sqlite3_bind_null(stmt, 3);
            }
            int rc = raw.sqlite3_step(stmt);
            if (rc != raw.SQLITE_DONE) Check(db, rc);
        }
    }

    private static void Check(sqlite3 db, int rc)
    {
        if (rc == raw.SQLITE_OK || rc == raw.SQLITE_DONE || rc == raw.SQLITE_ROW) return;
        throw new StoreException(rc, raw.sqlite3_errmsg(db).utf8_to_string());
    }

    private sealed class StoreException(int code, string message) : Exception(message)
    {
        public bool IsDamage => (code & 0xFF) is SqliteCorrupt or SqliteNotADb;
        public bool IsBusy => (code & 0xFF) is SqliteBusy or SqliteLocked;
    }

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to);
        else if (Directory.Exists(from)) Directory.Move(from, to);
    }

    private void CloseConnection()
    {
        try { _connection?.Dispose(); } catch (SqliteException) { }
        _connection = null;
    }

    public void Dispose()
    {
        lock (_valuesLock)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _retry?.Dispose();
        lock (_fileLock)
        {
            // One last try for values a lock held back; what still cannot be written waits in the journal.
            if (WritePending(onCaller: false))
                _log?.LogError(JournalPath != null
                    ? $"Store {FilePath}: {PendingCount} values could not be written before closing; kept in {JournalPath} for the next launch"
                    : $"Store {FilePath}: {PendingCount} values could not be written before closing");
            CloseConnection();
        }
    }
}
