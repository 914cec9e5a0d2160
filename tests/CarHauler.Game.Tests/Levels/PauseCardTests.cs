using CarHauler.gameplay;
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The pause card over a level: its lines, its look, and nothing of the level's passing lines left over it.</summary>
[Collection(GameStatics.Name)]
public class PauseCardTests
{
    /// <summary>The level opened on its mission card, with <paramref name="best"/> seconds (unless negative) kept under <paramref name="bestKey"/>'s level.</summary>
    internal static Engine LevelWithBest(string scene, int levelIndex, object bestKey, int best)
    {
        startmission.again = true;
        GlobalScripts.CurrLevelIndex = levelIndex;
        var e = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        if (best >= 0)
        {
            if (bestKey is int index) BestTimes.Record(e.Store, index, best);
            else BestTimes.Record(e.Store, (string)bestKey, best);
        }
        e.Scenes.LoadImmediately(scene);
        HeadlessRunner.Run(e, 3);
        return e;
    }

    [Theory]
    [InlineData("sceen1_QT7", 2, 38, "en", "Mission 1: City car park - Level 3", "Time so far: 4 Sec     Best: 38 Sec")]
    [InlineData("sceen1_QT7", 2, 38, "zh", "任务 1：城市停车场 · 第 3 关", "目前用时：4 秒     最佳：38 秒")]
    [InlineData("sceen4_QT7", 19, -1, "en", "Mission 4: Harbour - Level 20", "Time so far: 4 Sec     No best time yet")]
    // The combat, car and animal levels keep no best time: a set level's must not show there.
    [InlineData("Enemies2", 3, 40, "en", "Combat missions - Tank column", "Time so far: 4 Sec")]
    [InlineData("Car1", 0, -1, "zh", "汽车挑战 · 锥桶绕桩", "目前用时：4 秒")]
    [InlineData("Horse1", 0, 51, "en", "Animal transport - Meadow lane", "Time so far: 4 Sec")]
    public void The_pause_card_names_the_level_and_its_times_and_hides_the_passing_lines(string scene, int levelIndex, int best, string language, string title, string times)
    {
        using var _ = new InLanguage(language);
        using var e = LevelWithBest(scene, levelIndex, levelIndex, best);
        LevelSceneTests.PressStart(e);
        var dialogs = e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        var notice = e.FindObjectOfType<LevelNotice>();
        var overlays = e.FindObjectOfType<CoveredOverlays>().overlays.Single();
        // A little over 4 s of the level's clock.
        HeadlessRunner.Run(e, 4 * 60 + 20);
        notice.Show("Cone hit");
        HeadlessRunner.Run(e, 1);
        Assert.True(notice.panel.activeInHierarchy);

        e.FindWithTag(GameNames.MainCameraTag).GetComponent<TimeController>().Pasue();
        HeadlessRunner.Run(e, 2);
        Assert.True(dialogs.paused.activeInHierarchy);
        Assert.False(overlays.activeInHierarchy, "the notice line and the parking bars stay over the pause card");
        Assert.False(notice.panel.activeInHierarchy);
        var panel = dialogs.paused.FindChild("Panel");
        Assert.Equal(title, panel.FindChild("Message").GetComponent<Text>().text);
        Assert.Equal(times, panel.FindChild("Times").GetComponent<Text>().text);
        // A solid card, and one label size for its buttons.
        Assert.Equal(1f, panel.GetComponent<Image>().color.A);
        var sizes = new[] { "btn_Settings", "btn_Main", "btn_Restart", "btn_Resume" }.Select(b => panel.FindChild(b).GetComponentInChildren<Text>().fontSize).Distinct();
        Assert.Single(sizes);

        // Going on brings back a line still due.
        dialogs.Btn_Resume();
        notice.Show("Cone hit");
        HeadlessRunner.Run(e, 2);
        Assert.True(overlays.activeInHierarchy && notice.panel.activeInHierarchy, "the notice line does not come back after the pause");
    }
}
