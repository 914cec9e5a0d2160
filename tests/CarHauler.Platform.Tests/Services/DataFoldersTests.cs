/*
 * Checks how DataFolders.Unusable judges a folder, returning null when it can be written and a
 * reason otherwise, and how a KeyValueStore behaves when there is no folder to write to. The
 * folder cases use real paths under a temporary folder that is removed after each test.
 */
namespace CarHauler.Platform.Tests.Services;

public class DataFoldersTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string> Unusable() => new()
    {
        // what, part of the reason
        { "a file", "it is a file" },
        { "under a file", "" },
        { "/dev/null", "it is a file" },
        { "/proc/carhauler", "" },
        { "too long", "" },
        { "", "no folder given" },
    };

    [Theory, MemberData(nameof(Unusable))]
    public void A_folder_that_cannot_hold_files_is_named_with_a_reason_and_never_throws(string what, string reason)
    {
        string file = _dir.File("a-file");
        File.WriteAllText(file, "x");
        // The rows are static and can't know this test's temporary folder, so some are labels
        // turned into paths here; the rest are used as the path itself.
        string path = what switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "sub"),
            "too long" => Path.Combine(_dir.Path, new string('d', 300), new string('e', 5000)),
            _ => what,
        };
        string why = DataFolders.Unusable(path, out _);
        Assert.False(string.IsNullOrEmpty(why), what);
        Assert.Contains(reason, why);
    }

    [Fact]
    public void A_writable_folder_is_made_and_left_without_the_probe_file()
    {
        string path = Path.Combine(_dir.Path, "new", "data");
        // Neither "new" nor "data" exists yet, so the call has to make both levels.
        Assert.Null(DataFolders.Unusable(path, out string full));
        Assert.Equal(Path.GetFullPath(path), full);
        Assert.Empty(Directory.GetFileSystemEntries(full));
    }

    [Fact]
    public void A_store_with_no_folder_at_all_keeps_the_session_in_memory_and_says_why()
    {
        var log = new DebugLog();
        using var store = KeyValueStore.InMemory("no folder can be written", log);
        // Values can be read back during the session although the later Flush reports failure.
        store.SetInt("Tank1", 3);
        store.SetString("GameId", "g");
        Assert.Equal(3, store.GetInt("Tank1"));
        Assert.Equal("g", store.GetString("GameId"));
        Assert.False(store.Flush()); // nothing can be written anywhere
        Assert.Equal("no folder can be written", store.Problem);
        Assert.Contains("Progress can't be saved: no folder can be written", log.Errors);
    }
}
