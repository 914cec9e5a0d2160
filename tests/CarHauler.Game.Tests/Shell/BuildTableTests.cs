/*
 * Checks how scenes are found: the build table must give the same scene by number and by name,
 * hold the demo scene only when asked to, and a level index must lead to its set's scene.
 */
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The build table against the names and indices the screens load by.</summary>
public class BuildTableTests
{
    [Theory]
    [InlineData(0, "Consent")]
    [InlineData(1, "Splash")]
    [InlineData(2, "GifAdOverlay")]
    [InlineData(3, "HouseAdOverlay")]
    [InlineData(4, "MainMenu old_QT7")]
    [InlineData(5, "ModeSelection")]
    [InlineData(6, "Mission1")]
    [InlineData(7, "Enemies1")]
    [InlineData(10, "Enemies4")]
    [InlineData(11, "sceen1_QT7")]
    [InlineData(14, "sceen4_QT7")]
    [InlineData(15, "Mission2")]
    [InlineData(17, "Mission4")]
    public void Each_scene_sits_at_its_build_index(int index, string name)
    {
        // Screens load some scenes by number and others by name: both must lead to the same scene.
        var table = GameScenes.CreateBuildTable();
        // A missing scene gives null here, so the assertion fails with the expected name instead
        // of a null reference.
        Assert.Equal(name, table.Get(index)?.Name);
        Assert.Equal(index, table.Get(name)?.BuildIndex);
    }

    [Fact]
    public void The_renderer_showcase_is_not_among_the_players_scenes()
    {
        Assert.Null(GameScenes.CreateBuildTable().Get(GameNames.Demo));
        Assert.Equal(GameNames.DemoIndex, GameScenes.CreateBuildTable(withDemo: true).Get(GameNames.Demo)?.BuildIndex);
    }

    /// <summary>
    /// The rows sit on the edges of the sets: 9 is still played in the second scene and 10 already
    /// in the third, while 20 and -1 lie outside the levels and give null.
    /// </summary>
    [Theory]
    [InlineData(0, "sceen1_QT7")]
    [InlineData(4, "sceen1_QT7")]
    [InlineData(9, "sceen2_QT7")]
    [InlineData(10, "sceen3_QT7")]
    [InlineData(19, "sceen4_QT7")]
    [InlineData(20, null)]
    [InlineData(-1, null)]
    public void A_level_index_is_played_in_its_sets_scene(int level, string scene) =>
        Assert.Equal(scene, GameNames.LevelSceneFor(level));
}
