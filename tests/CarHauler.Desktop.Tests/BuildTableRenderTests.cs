using CarHauler.Platform;
using CarHauler.scenes;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

/// <summary>Every scene of the game's build drawn in a real window, from a fresh data folder.</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class BuildTableRenderTests
{
    public static IEnumerable<object[]> Scenes() =>
        GameScenes.CreateBuildTable().All.Select(d => new object[] { d.BuildIndex, d.Name });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_draws_a_picture_without_an_error_line(int index, string name)
    {
        string data = Directory.CreateTempSubdirectory("carhauler-render-").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions
            {
                BuildTable = GameScenes.CreateBuildTable(),
                PersistentDataPath = data,
                StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets"),
            });
            engine.Scenes.LoadImmediately(index);
            var pic = Shoot(engine, frames: 5);
            Assert.Empty(engine.Log.Errors);
            // Something was drawn: a picture of one flat colour is a scene that showed nothing.
            var colours = new HashSet<(int, int, int)>();
            for (int y = 0; y < pic.Height; y += 16)
                for (int x = 0; x < pic.Width; x += 16) colours.Add(pic.At(x, y));
            Assert.True(colours.Count > 8, $"{name} drew {colours.Count} colours");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
