using CarHauler.Platform;
using CarHauler.shell;
using static CarHauler.shell.GameNames;

namespace CarHauler.scenes;

/// <summary>The build table: every scene of the game by build index and name.</summary>
public static class GameScenes
{
    /// <summary>The scenes a player reaches; <paramref name="withDemo"/> adds the renderer's showcase (tests, benchmarks).</summary>
    public static BuildTable CreateBuildTable(bool withDemo = false)
    {
        var table = new BuildTable();
        table.Add(ConsentIndex, Consent, ConsentScene.Build);
        table.Add(SplashIndex, Splash, SplashScene.Build);
        table.Add(GifAdOverlayIndex, GifAdOverlay, GifAdOverlayScene.Build);
        table.Add(HouseAdOverlayIndex, HouseAdOverlay, HouseAdOverlayScene.Build);
        table.Add(MainMenuIndex, MainMenu, MainMenuScene.Build);
        table.Add(ModeSelectionIndex, ModeSelection, ModeSelectionScene.Build);
        // The combat levels sit where the objective table types their objectives (7 to 10).
        Action<Scene>[] combats = { CombatEnemyBase.Build, CombatBorderPost.Build, CombatAirfield.Build, CombatCoast.Build };
        for (int i = 1; i <= 4; i++) table.Add(EnemiesIndex(i), Enemies(i), combats[i - 1]);
        table.Add(LevelSceneIndex(1), LevelScene(1), LevelCityCarPark.Build);
        table.Add(LevelSceneIndex(2), LevelScene(2), LevelCountrysideDepot.Build);
        table.Add(LevelSceneIndex(3), LevelScene(3), LevelMilitaryBase.Build);
        table.Add(LevelSceneIndex(4), LevelScene(4), LevelHarbour.Build);
        for (int i = 1; i <= 4; i++) table.Add(MissionListIndex(i), MissionList(i), MissionListScene.For(i));
        table.Add(CombatListIndex, CombatList, ExtraListScene.Combats);
        table.Add(CarListIndex, CarList, ExtraListScene.CarList);
        Action<Scene>[] cars = { CarLevels.ConeSlalom, CarLevels.ReverseParking, CarLevels.ParallelPark, CarLevels.MultiStorey };
        for (int i = 0; i < 4; i++) table.Add(FirstCarLevelIndex + i, GameNames.CarLevels[i], cars[i]);
        // The carousel's back and next buttons step one index: the animal list before it, the first animal level after it.
        table.Add(AnimalListIndex, AnimalList, ExtraListScene.AnimalList);
        table.Add(CarouselIndex, Carousel, CarouselScene.Build);
        Action<Scene>[] animals = { AnimalLevels.MeadowLane, AnimalLevels.RiverBridge, AnimalLevels.ForestRoad, AnimalLevels.HillPass };
        for (int i = 0; i < 4; i++) table.Add(FirstHorseLevelIndex + i, HorseLevels[i], animals[i]);
        table.Add(RewardedVideoAdSceneIndex, RewardedVideoAdScene, AdTestScenes.RewardedVideoAdScene);
        table.Add(AdEntryIndex, AdEntry, AdTestScenes.AdEntry);
        table.Add(AppLovinScreenIndex, AppLovinScreen, AdTestScenes.AppLovin);
        table.Add(IronSourceScreenIndex, IronSourceScreen, AdTestScenes.IronSource);
        if (withDemo) table.Add(DemoIndex, Demo, DemoScene.Build);
        return table;
    }
}
