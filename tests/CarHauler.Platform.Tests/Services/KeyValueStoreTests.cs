/*
 * Tests KeyValueStore, the SQLite-backed store of integers and strings, mostly by closing it and
 * opening a second one on the same folder to see what reached the disk. Beyond plain reads and
 * writes, the tests cover parallel writers, a process killed just after a set, and store files
 * that are damaged, empty or replaced by a folder. The kill test needs a separate probe program,
 * which StartProbe launches with the folder, key, kind and value. Each test case has its own
 * temporary folder, and a store must be disposed before its file is inspected or altered.
 */
using System.Diagnostics;

namespace CarHauler.Platform.Tests.Services;

public class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        using var store = new KeyValueStore(_dir.Path);
        Assert.Equal(0, store.GetInt("Level1"));
        Assert.Equal("", store.GetString("GameId"));
        Assert.Equal(7, store.GetInt("Level1", 7));
        Assert.Equal("x", store.GetString("GameId", "x"));
        Assert.False(store.HasKey("Level1"));
    }

    /// <summary>
    /// Covers zero, both signs and the two ends of the int range, where a narrower column or
    /// conversion would lose the value.
    /// </summary>
    public static TheoryData<int> Ints => new() { 0, 1, -1, 42, int.MaxValue, int.MinValue };

    [Theory, MemberData(nameof(Ints))]
    public void Integers_round_trip_and_survive_reopening(int value)
    {
        using (var store = new KeyValueStore(_dir.Path))
        {
            store.SetInt("TotalEarning", value);
            // The default 99 is not among the tested values, so a missing key cannot pass for a
            // stored one; with the usual default, the 0 case would prove nothing.
            Assert.Equal(value, store.GetInt("TotalEarning", 99));
            Assert.True(store.HasKey("TotalEarning"));
        }
        using var again = new KeyValueStore(_dir.Path);
        Assert.Equal(value, again.GetInt("TotalEarning", 99));
    }

    [Theory]
    [InlineData("")]
    [InlineData("com.example.truck")]
    [InlineData("ünïcødé ✓ 车")]
    [InlineData("it's; DROP TABLE prefs; --")]
    public void Strings_round_trip_and_survive_reopening(string value)
    {
        using (var store = new KeyValueStore(_dir.Path))
        {
            store.SetString("GameId", value);
            // The default differs from the tested strings, so a stored empty string can be told
            // from an absent key.
            Assert.Equal(value, store.GetString("GameId", "default"));
        }
        using var again = new KeyValueStore(_dir.Path);
        Assert.Equal(value, again.GetString("GameId", "default"));
        Assert.True(again.HasKey("GameId"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var store = new KeyValueStore(_dir.Path);
        store.SetInt("ConsentAd", 1);
        store.SetInt("consentad", 2);
        Assert.Equal(1, store.GetInt("ConsentAd"));
        Assert.Equal(2, store.GetInt("consentad"));
        Assert.False(store.HasKey("CONSENTAD"));
    }

    [Fact]
    public void A_key_holds_the_kind_last_set()
    {
        using var store = new KeyValueStore(_dir.Path);
        store.SetInt("k", 5);
        store.SetString("k", "five");
        Assert.Equal("five", store.GetString("k"));
        // Setting a string drops the integer under that key: the read gives the caller's default,
        // not the old 5. The lines below show the same the other way round.
        Assert.Equal(-1, store.GetInt("k", -1));
        store.SetInt("k", 6);
        Assert.Equal(6, store.GetInt("k"));
        Assert.Equal("none", store.GetString("k", "none"));
    }

    [Fact]
    public void Writes_from_many_threads_all_land()
    {
        // All threads share one store. Key names include the thread and the index, so no two
        // writes compete for a key, and values such as 3007 for thread 3, index 7 show at once if
        // they land under the wrong one.
        using var store = new KeyValueStore(_dir.Path);
        const int threads = 8, each = 50;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < each; i++)
            {
                store.SetInt($"t{t}_{i}", t * 1000 + i);
                store.SetString($"s{t}_{i}", $"v{t}.{i}");
                // Each thread must see its own write at once, while the others are still writing.
                Assert.Equal(t * 1000 + i, store.GetInt($"t{t}_{i}"));
            }
        });
        for (int t = 0; t < threads; t++)
            for (int i = 0; i < each; i++)
            {
                Assert.Equal(t * 1000 + i, store.GetInt($"t{t}_{i}"));
                Assert.Equal($"v{t}.{i}", store.GetString($"s{t}_{i}"));
            }
    }

    [Theory]
    [InlineData("int", "12345")]
    [InlineData("string", "unlocked")]
    public void A_set_survives_the_process_being_killed_right_after(string kind, string value)
    {
        using (var probe = StartProbe(_dir.Path, "Level12", kind, value))
        {
            // Blocks until the probe reports its set as done; killing it earlier would test
            // nothing.
            var line = probe.StandardOutput.ReadLine();
            Assert.Equal("set", line);
            probe.Kill(); // SIGKILL: no finalizers, no connection close, no checkpoint
            // The process must be gone before ExitCode can be read and before the store is opened
            // here.
            Assert.True(probe.WaitForExit(20_000));
            // A non-zero code shows that the probe was killed and did not end by itself with an
            // orderly close.
            Assert.NotEqual(0, probe.ExitCode);
        }
        using var store = new KeyValueStore(_dir.Path);
        if (kind == "int") Assert.Equal(int.Parse(value), store.GetInt("Level12"));
        else Assert.Equal(value, store.GetString("Level12"));
    }

    private static Process StartProbe(string folder, string key, string kind, string value)
    {
        // The probe project is built alongside this one (same configuration and framework).
        string here = AppContext.BaseDirectory;
        // Replaces each occurrence of the project name in the path, so the probe's output folder
        // must differ from this one by that name alone.
        string probeDir = here.Replace("CarHauler.Platform.Tests", "CarHauler.StoreProbe");
        string dll = Path.Combine(probeDir, "CarHauler.StoreProbe.dll");
        Assert.True(File.Exists(dll), "store probe not built at " + dll);
        // Output can be redirected only with UseShellExecute off. ArgumentList passes each value
        // as one argument, so spaces in a path need no quoting.
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, folder, key, kind, value }) psi.ArgumentList.Add(a);
        return Process.Start(psi);
    }

    private static string DotnetHost()
    {
        // Takes the running process if it is dotnet itself, then the path in DOTNET_HOST_PATH, and
        // last the bare name, which is looked up on the PATH.
        var main = Environment.ProcessPath;
        if (main != null && Path.GetFileNameWithoutExtension(main) == "dotnet") return main;
        var root = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(root) ? "dotnet" : root;
    }

    public enum Damage { Garbage, TruncatedHalf, TruncatedToHeader, ZeroedMiddle, ZeroedPage }

    /// <summary>Damage and the least share of the 400 keys that must come back from it.</summary>
    [Theory]
    [InlineData(Damage.Garbage, 0)]
    [InlineData(Damage.TruncatedToHeader, 0)]
    [InlineData(Damage.TruncatedHalf, 0.3)]
    [InlineData(Damage.ZeroedMiddle, 0)] // every page but the first and last: the table's root is gone
    [InlineData(Damage.ZeroedPage, 0.8)]
    public void A_damaged_file_is_moved_aside_and_what_still_reads_goes_into_a_fresh_store(Damage damage, double leastSaved)
    {
        // Each value has over 200 characters, so the rows come to more than 80,000, many times
        // SQLite's default page of 4096 bytes.
        const int keys = 400;
        string file;
        using (var store = new KeyValueStore(_dir.Path))
        {
            // Taken while the store is open, because the path is needed after it is closed.
            file = store.FilePath;
            // Enough rows to span many pages, so a cut lands inside the table.
            for (int i = 0; i < keys; i++) store.SetString("key" + i, Value(i));
        }
        // Rows still in the log would be missing from the bytes read next, and the log could
        // restore what the damage takes away.
        Assert.False(File.Exists(file + "-wal") && new FileInfo(file + "-wal").Length > 0, "closing should fold the log into the file");
        var original = File.ReadAllBytes(file);
        // Sixty bytes is less than SQLite's 100-byte header. ZeroedMiddle keeps the first and last
        // 4096 bytes. ZeroedPage rounds the midpoint down to a page boundary: for 102,400 bytes,
        // 51,200 / 4096 gives 12, so zeroing starts at 49,152 and hits exactly one page.
        byte[] damaged = damage switch
        {
            Damage.Garbage => Garbage(original.Length),
            Damage.TruncatedHalf => original[..(original.Length / 2)],
            Damage.TruncatedToHeader => original[..60],
            Damage.ZeroedMiddle => ZeroRange(original, 4096, original.Length - 8192),
            Damage.ZeroedPage => ZeroRange(original, original.Length / 2 / 4096 * 4096, 4096),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(file, damaged);

        var log = new DebugLog();
        // Declared outside the using block because the count is compared again after reopening.
        int saved;
        using (var store = new KeyValueStore(_dir.Path, log))
        {
            var moved = Assert.Single(log.Errors, l => l.Contains("moved aside"));
            Assert.Contains(file, moved);
            // Every key that came back holds its own value; the log counts them.
            var back = Enumerable.Range(0, keys).Where(i => store.HasKey("key" + i)).ToList();
            Assert.All(back, i => Assert.Equal(Value(i), store.GetString("key" + i)));
            saved = back.Count;
            // For 400 keys the shares mean at least 120 saved from the half file and 320 after one
            // zeroed page.
            Assert.True(saved >= leastSaved * keys, $"only {saved} of {keys} keys saved");
            if (saved > 0) Assert.Contains($"; {saved} keys saved from it; ", moved);
            else Assert.DoesNotContain("keys saved", moved);
            store.SetInt("Level1", 1);
        }
        // The pattern would also match log and shared-memory files moved along with the store, so
        // they are filtered out to leave the main file.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, Path.GetFileName(file) + ".bad-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // The moved file must equal the damaged bytes exactly: saving keys from it may not alter
        // it.
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The fresh store is a real file: its values, the saved ones included, outlive it.
        var log2 = new DebugLog();
        using var reopened = new KeyValueStore(_dir.Path, log2);
        Assert.Equal(1, reopened.GetInt("Level1"));
        Assert.Equal(saved, Enumerable.Range(0, keys).Count(i => reopened.GetString("key" + i) == Value(i)));
        Assert.Empty(log2.Errors);
    }

    /// <summary>
    /// Starts with the index, so values differ even where the letter repeats; Value(27) is "27"
    /// followed by 200 times 'b'.
    /// </summary>
    private static string Value(int i) => i + new string((char)('a' + i % 26), 200);

    /// <summary>
    /// Seeded, so the same length gives the same bytes on every run.
    /// </summary>
    private static byte[] Garbage(int n)
    {
        var b = new byte[n];
        new Random(1234).NextBytes(b);
        return b;
    }

    /// <summary>
    /// Works on a clone and leaves the caller's array unchanged.
    /// </summary>
    private static byte[] ZeroRange(byte[] data, int from, int count)
    {
        var b = (byte[])data.Clone();
        Array.Clear(b, from, count);
        return b;
    }

    [Fact]
    public void A_folder_in_the_stores_place_is_moved_aside()
    {
        string file = _dir.File(KeyValueStore.DefaultFileName);
        Directory.CreateDirectory(file);
        var log = new DebugLog();
        using (var store = new KeyValueStore(_dir.Path, log))
        {
            Assert.Single(log.Errors, l => l.Contains("moved aside"));
            store.SetString("GameId", "3");
        }
        // Looked up among directories, since the folder is renamed as a whole and stays a folder.
        Assert.Single(Directory.GetDirectories(_dir.Path, KeyValueStore.DefaultFileName + ".bad-*"));
        using var reopened = new KeyValueStore(_dir.Path);
        Assert.Equal("3", reopened.GetString("GameId"));
    }

    [Fact]
    public void An_empty_file_is_a_fresh_store()
    {
        File.WriteAllBytes(_dir.File(KeyValueStore.DefaultFileName), Array.Empty<byte>());
        var log = new DebugLog();
        using var store = new KeyValueStore(_dir.Path, log);
        store.SetInt("a", 3);
        Assert.Equal(3, store.GetInt("a"));
        Assert.Empty(log.Errors); // SQLite reads an empty file as an empty database: nothing to move aside
    }
}
