using Microsoft.Data.Sqlite;

namespace CarHauler.Platform.Tests.Services;

/// <summary>A store file that cannot be used right now is left alone; only damage moves it aside.</summary>
public class StoreFaultTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    private string SeedStore()
    {
        using var store = new KeyValueStore(_dir.Path);
        store.SetInt("Tank1", 3);
        store.SetString("GameId", "carhauler_");
        return store.FilePath;
    }

    /// <summary>
    /// Faults that make the file unusable without damaging it. The suite runs as root in CI, and root ignores
    /// file modes, so besides chmod 000 (only where it bites) the fixtures are ones root cannot get past: a
    /// folder where SQLite must create the -wal log, and another connection holding the file exclusively.
    /// </summary>
    public static TheoryData<string> Faults()
    {
        var d = new TheoryData<string> { "wal is a folder", "held exclusively by another connection" };
        if (Environment.UserName != "root") d.Add("chmod 000");
        return d;
    }

    // One of its faults takes the file's Unix mode away, which Windows has not.
    [Theory, MemberData(nameof(Faults))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_store_that_cannot_be_opened_keeps_its_contents_and_the_session_runs(string fault)
    {
        string file = SeedStore();
        var before = File.ReadAllBytes(file);
        SqliteConnection holder = null;
        switch (fault)
        {
            case "wal is a folder": Directory.CreateDirectory(file + "-wal"); break;
            case "chmod 000": File.SetUnixFileMode(file, UnixFileMode.None); break;
            case "held exclusively by another connection":
                holder = new SqliteConnection($"Data Source={file};Pooling=False");
                holder.Open();
                Exec(holder, "PRAGMA locking_mode=EXCLUSIVE");
                Exec(holder, "BEGIN EXCLUSIVE");
                Exec(holder, "INSERT OR REPLACE INTO prefs(key, int_value) VALUES('other', 1)");
                break;
        }
        try
        {
            var log = new DebugLog();
            using (var store = new KeyValueStore(_dir.Path, log))
            {
                // The session goes on: values set now are kept in memory and read back.
                Assert.NotNull(store.Problem);
                Assert.Contains(log.Errors, l => l.StartsWith("Progress can't be saved: ") && l.Contains(file));
                store.SetInt("Tank1", 4);
                Assert.Equal(4, store.GetInt("Tank1"));
            }
            Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.bad-*"));
        }
        finally
        {
            holder?.Dispose();
            if (fault == "chmod 000") File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            if (fault == "wal is a folder") Directory.Delete(file + "-wal");
        }
        // Once the fault is gone the old progress is all there: nothing was moved, reset or overwritten...
        if (fault != "held exclusively by another connection") Assert.Equal(before, File.ReadAllBytes(file));
        // ...and the session's own set, kept aside meanwhile, goes into the file at the next open.
        using (var reopened = new KeyValueStore(_dir.Path))
        {
            Assert.Null(reopened.Problem);
            Assert.Equal(4, reopened.GetInt("Tank1"));
            Assert.Equal("carhauler_", reopened.GetString("GameId"));
            Assert.Null(reopened.JournalPath);
        }
        Assert.False(File.Exists(file + ".pending"));
        using var third = new KeyValueStore(_dir.Path);
        Assert.Equal(4, third.GetInt("Tank1"));
    }

    /// <summary>Sets a key every frame, the way a level writes its progress.</summary>
    private sealed class EveryFrameWriter : Component
    {
        public int frames;
        protected internal override void OnEveryFrame()
        {
            frames++;
            Engine.Store.SetInt("frame" + frames, frames);
        }
    }

    [Fact]
    public void A_write_lock_held_by_another_program_never_stalls_a_frame_and_the_writes_land_later()
    {
        EveryFrameWriter writer = null;
        var table = new BuildTable().Add(0, "Level", s => writer = s.CreateObject("writer").AddComponent<EveryFrameWriter>());
        using var engine = new Engine(new EngineOptions { PersistentDataPath = _dir.Path, BuildTable = table });
        engine.Store.SetInt("Tank1", 3);
        using var other = new SqliteConnection($"Data Source={engine.Store.FilePath};Pooling=False");
        other.Open();
        Exec(other, "BEGIN IMMEDIATE"); // the write lock, held across all 60 frames

        engine.Scenes.LoadImmediately(0);
        Assert.Equal(60, HeadlessRunner.Run(engine, 60));

        // Every frame ran and wrote; under the lock not one of them waited for it (the bound counts
        // SQLite's busy timeout for each write that met the lock on the frame's thread).
        Assert.Equal(60, writer.frames);
        Assert.InRange(engine.Store.CallerWaitBoundMs, 0, 100);
        Assert.Equal(60, engine.Store.GetInt("frame60"));
        Assert.Equal(60, engine.Store.PendingCount);

        Exec(other, "ROLLBACK");
        other.Close();
        // The retry writes them; Flush is the same retry, run now instead of on its timer.
        Assert.True(engine.Store.Flush());
        using var check = new KeyValueStore(_dir.Path);
        for (int f = 1; f <= 60; f++) Assert.Equal(f, check.GetInt("frame" + f));
    }

    [Fact]
    public void Callers_that_wait_for_a_lock_are_counted()
    {
        // The bound above is only worth something if waiting shows in it: a caller allowed to wait is counted.
        using var store = new KeyValueStore(_dir.Path);
        store.SetCallerBusyTimeout(TimeSpan.FromMilliseconds(30));
        using var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        other.Open();
        Exec(other, "BEGIN IMMEDIATE");
        for (int i = 0; i < 5; i++) store.SetInt("k", i);
        // 30 ms for each set that met the lock; one that found the retry thread at work skipped its try (no wait).
        Assert.InRange(store.CallerWaitBoundMs, 30, 150);
        Assert.Equal(0, store.CallerWaitBoundMs % 30);
        Exec(other, "ROLLBACK");
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
