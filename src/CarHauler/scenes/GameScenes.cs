using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>The build table: every scene of the game by build index and name.</summary>
public static class GameScenes
{
    public static BuildTable CreateBuildTable()
    {
        var table = new BuildTable();
        table.Add(0, "Demo", DemoScene.Build);
        table.Add(11, "sceen1_QT7", LevelCityCarPark.Build);
        return table;
    }
}
