using CarHauler.gameplay;
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The mission card before a level: the objective, the clock the level will count down from, the best time to beat.</summary>
[Collection(GameStatics.Name)]
public class MissionCardTests
{
    [Theory]
    [InlineData("sceen1_QT7", 2, 38, "en", "Time limit: 4:00     Best: 38 Sec", "04:00")]
    [InlineData("sceen1_QT7", 2, 38, "zh", "限时：4:00     最佳：38 秒", "04:00")]
    [InlineData("sceen4_QT7", 19, -1, "en", "Time limit: 4:00     No best time yet", "04:00")]
    [InlineData("Enemies2", 3, 40, "en", "Time limit: 5:00     Best: 40 Sec", "05:00")]
    [InlineData("Car1", 0, -1, "zh", "限时：2:30     还没有最佳时间", "02:30")]
    public void The_card_gives_the_time_limit_the_level_counts_down_from_and_the_best_time(string scene, int levelIndex, int best, string language, string facts, string clockAtStart)
    {
        using var _ = new InLanguage(language);
        using var e = PauseCardTests.LevelWithBest(scene, levelIndex, BestTimes.Key(scene, levelIndex), best);
        var card = e.Find("DialogMission");
        Assert.True(card.activeInHierarchy);
        Assert.Equal(facts, card.FindChild("Panel").FindChild("MissionFacts").GetComponent<Text>().text);
        // Every line of the card inside it, one under the other, above its button.
        var panel = RectTransform.Of(card.FindChild("Panel")).GetScreenRect();
        var rows = new[] { "statementtxt", "MissionFacts", "MissionKeys", "btn_Start" }.Select(n => RectTransform.Of(card.FindChild("Panel").FindChild(n)).GetScreenRect()).ToArray();
        Assert.All(rows, r => Assert.True(r.X >= panel.X && r.XMax <= panel.XMax && r.Y >= panel.Y && r.YMax <= panel.YMax, $"{r} outside the card {panel}"));
        for (int i = 1; i < rows.Length; i++) Assert.True(rows[i].Y >= rows[i - 1].YMax - 0.5f, $"row {i} {rows[i]} over row {i - 1} {rows[i - 1]}");
        // The limit is the clock the level starts from: a moment after START it shows a second or so less.
        LevelSceneTests.PressStart(e);
        HeadlessRunner.Run(e, 2);
        static int Seconds(string clock) => int.Parse(clock.Split(':')[0]) * 60 + int.Parse(clock.Split(':')[1]);
        int left = Seconds(e.Find("timeTM").GetComponent<Text>().text);
        Assert.InRange(Seconds(clockAtStart) - left, 0, 2);
    }

    [Theory]
    [InlineData(240, true, 38, "Time limit: 4:00     Best: 38 Sec")]
    [InlineData(150, true, null, "Time limit: 2:30     No best time yet")]
    [InlineData(null, true, 12, "Best: 12 Sec")]
    [InlineData(65, false, null, "Time limit: 1:05")]
    [InlineData(null, false, null, "")]
    public void The_facts_line_leaves_out_what_the_level_does_not_have(int? limit, bool keepsBest, int? best, string expected)
    {
        using var _ = new InLanguage(Lang.English);
        Assert.Equal(expected, MissionCard.Line(limit, keepsBest, best));
    }
}
