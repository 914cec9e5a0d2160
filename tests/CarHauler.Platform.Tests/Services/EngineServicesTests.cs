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
            Assert.Contains("hello file", File.ReadAllText(Path.Combine(data, "log.txt")));
            Assert.True(File.Exists(engine.Store.FilePath));
            Assert.Equal(data, Path.GetDirectoryName(engine.Store.FilePath));
        }
        Assert.False(Directory.Exists(data));
        using var other = new Engine();
        Assert.NotEqual(data, other.Folders.PersistentDataPath);
        Assert.Equal(0, other.Store.GetInt("Level1"));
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
