using CarHauler.Game.Tests.Shell;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Extra;

/// <summary>Every scene of the game's build, opened on its own from a fresh data folder and run for ten seconds.</summary>
[Collection(GameStatics.Name)]
public class BuildTableTests
{
    public static IEnumerable<object[]> Scenes() =>
        GameScenes.CreateBuildTable().All.Select(d => new object[] { d.BuildIndex, d.Name });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_runs_600_frames_without_an_error_line(int index, string name)
    {
        using var g = new ShellGame(ShellGame.NewDataDir());
        g.Load(index);
        g.Frames(600);
        Assert.Empty(g.Engine.Log.Errors);
        Assert.True(g.Engine.Scenes.LoadedScenes.Any(), name);
    }

    [Fact]
    public void The_build_holds_every_scene_the_game_loads_by_name()
    {
        var table = GameScenes.CreateBuildTable();
        var names = new List<string> { GameNames.MainMenu, GameNames.ModeSelection, GameNames.RewardedVideoAdScene };
        names.AddRange(Enumerable.Range(1, 4).SelectMany(i => new[] { GameNames.MissionList(i), GameNames.LevelScene(i) }));
        names.AddRange(ExtraLevels.All.Select(l => l.Scene));
        names.AddRange(new[] { ExtraLevels.CombatList, ExtraLevels.CarList, ExtraLevels.AnimalList, ExtraLevels.Carousel });
        Assert.All(names, n => Assert.NotNull(table.Get(n)));
        // The carousel's back and next buttons step one index: the animal list before it, the first animal level after it.
        int carousel = table.Get(ExtraLevels.Carousel).BuildIndex;
        Assert.Equal(ExtraLevels.AnimalList, table.Get(carousel - 1).Name);
        Assert.Equal(ExtraLevels.AnimalScenes[0], table.Get(carousel + 1).Name);
        // The timer and the typed objectives choose by build index.
        Assert.Equal(Enumerable.Range(1, 4).Select(GameNames.Enemies), Enumerable.Range(7, 4).Select(i => table.Get(i).Name));
        Assert.Equal(Enumerable.Range(1, 4).Select(GameNames.LevelScene), Enumerable.Range(11, 4).Select(i => table.Get(i).Name));
    }
}
