/*
 * Ties each scene's build index and name to the method that builds it. GameSetup.CreateEngine
 * hands the table to the engine, and GameSetup.LoadFirstScene looks scenes up in it by index or by
 * name, so both must stay unique.
 */
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>The build table: every scene of the game by build index and name.</summary>
public static class GameScenes
{
    public const int Consent = 0, Splash = 1, GifAdOverlay = 2, HouseAdOverlay = 3, MainMenu = 4, ModeSelection = 5, Mission1 = 6;

    public static BuildTable CreateBuildTable()
    {
        var table = new BuildTable();
        table.Add(Consent, ConsentScene.Name, ConsentScene.Build);
        table.Add(Splash, SplashScene.Name, SplashScene.Build);
        table.Add(GifAdOverlay, GifAdOverlayScene.Name, GifAdOverlayScene.Build);
        table.Add(HouseAdOverlay, HouseAdOverlayScene.Name, HouseAdOverlayScene.Build);
        table.Add(MainMenu, MainMenuScene.Name, MainMenuScene.Build);
        table.Add(ModeSelection, ModeSelectionScene.Name, ModeSelectionScene.Build);
        table.Add(Mission1, "Mission1", MissionListScene.For(1));
        // Enemies1 to Enemies4 take indices 7 to 10, directly below the levels at 11 to 14.
        for (int i = 1; i <= 4; i++) table.Add(6 + i, "Enemies" + i, EmptyRoomScene.For("Combat " + i));
        table.Add(11, "sceen1_QT7", LevelCityCarPark.Build);
        table.Add(12, "sceen2_QT7", LevelCountrysideDepot.Build);
        table.Add(13, "sceen3_QT7", LevelMilitaryBase.Build);
        table.Add(14, "sceen4_QT7", LevelHarbour.Build);
        // Mission1 sits apart at 6; the other lists follow the levels, so i = 2 gives 15 and i = 4
        // gives 17.
        for (int i = 2; i <= 4; i++) table.Add(13 + i, "Mission" + i, MissionListScene.For(i));
        table.Add(99, "Demo", DemoScene.Build);
        return table;
    }
}
