/*
 * Checks what an Engine sets up and clears away around its data folder: the store, the log files,
 * leftover temporary files and the folder itself. The tests create an engine, use its services,
 * dispose it and then look at the disk or open another engine on the same folder.
 */
namespace CarHauler.Platform.Tests.Services;

public class EngineServicesTests
{
    [Fact]
    public void Without_a_data_folder_a_fresh_one_is_made_and_removed()
    {
        string data;
        using (var engine = new Engine())
        {
            data = engine.Folders.PersistentDataPath;
            Assert.True(Directory.Exists(data));
            engine.Store.SetInt("Level1", 1);
            engine.Log.Log("hello file");
            // Read while the engine is still running, so a logged line must reach the file without
            // waiting for Dispose.
            Assert.Contains("hello file", File.ReadAllText(Path.Combine(data, "log.txt")));
            Assert.True(File.Exists(engine.Store.FilePath));
            Assert.Equal(data, Path.GetDirectoryName(engine.Store.FilePath));
        }
        // A folder the engine made for itself goes with it, and the next engine gets a different,
        // empty one, hence Level1 reads 0.
        Assert.False(Directory.Exists(data));
        using var other = new Engine();
        Assert.NotEqual(data, other.Folders.PersistentDataPath);
        Assert.Equal(0, other.Store.GetInt("Level1"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_writes_go_at_start_and_no_other_file()
    {
        using var dir = new TempFolder();
        string guid = Guid.NewGuid().ToString("N");
        var ours = new[] { $".com.x_gif_3.png.{guid}.tmp", $".com.x_gif_.txt.{guid}.tmp" };
        // Each name misses part of the pattern: no identifier, no leading dot, an identifier cut
        // to 20 of its 32 digits, or an ordinary file.
        var others = new[] { ".notes.tmp", $"kept.{guid}.tmp", $".short.{guid[..20]}.tmp", "com.x_gif_0.png" };
        foreach (var name in ours.Concat(others)) File.WriteAllText(dir.File(name), "x");
        Directory.CreateDirectory(dir.File("sub"));
        // A matching name one level down must survive, so the clean-up may not descend into
        // subfolders.
        File.WriteAllText(Path.Combine(dir.File("sub"), ours[0]), "not in our folder");
        using (var engine = new Engine(new EngineOptions { PersistentDataPath = dir.Path }))
            Assert.Contains("Removed 2 temporary files of writes a previous run left unfinished", engine.Log.Lines);
        Assert.All(ours, n => Assert.False(File.Exists(dir.File(n))));
        Assert.All(others, n => Assert.True(File.Exists(dir.File(n))));
        Assert.True(File.Exists(Path.Combine(dir.File("sub"), ours[0])));
    }

    [Fact]
    public void A_given_data_folder_keeps_store_and_logs_across_engines()
    {
        using var dir = new TempFolder();
        using var assets = new TempFolder();
        var options = new EngineOptions { PersistentDataPath = dir.Path, StreamingAssetsPath = assets.Path };
        using (var engine = new Engine(options))
        {
            Assert.Equal(Path.GetFullPath(assets.Path), engine.Folders.StreamingAssetsPath);
            engine.Store.SetString("GameId", "7");
            engine.Log.LogError("bad thing");
        }
        Assert.Contains("bad thing", File.ReadAllText(dir.File("errors.txt")));
        using var again = new Engine(new EngineOptions { PersistentDataPath = dir.Path });
        Assert.Equal("7", again.Store.GetString("GameId"));
        Assert.Equal(Folders.DefaultStreamingAssetsPath, again.Folders.StreamingAssetsPath);
    }
}
