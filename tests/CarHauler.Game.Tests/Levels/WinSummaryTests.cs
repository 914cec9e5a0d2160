using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using CarHauler.Game.Tests.Shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The success dialog says more than the time: the best time to beat and a word on the run.</summary>
[Collection(GameStatics.Name)]
public class WinSummaryTests
{
    [Theory]
    [InlineData(40, null, 200f, 240f, "New best time!   Smooth driving!")]      // the first win sets the best
    [InlineData(40, 52, 100f, 240f, "New best time!   Good run.")]          // a faster run beats the old best
    [InlineData(60, 52, 20f, 240f, "Best: 52 Sec   Just in time!")]            // a slower one is told the best
    [InlineData(52, 52, 120f, 240f, "Best: 52 Sec   Smooth driving!")]         // equalling it is not a new best
    [InlineData(30, null, -1f, 0f, "New best time!   Just in time!")]          // no countdown: no praise for time left
    public void The_line_names_the_best_time_and_a_verdict_by_the_time_left(int seconds, int? best, float left, float limit, string expected)
    {
        using var _ = new InLanguage(Lang.English);
        Assert.Equal(expected, WinSummary.Line(seconds, best, left, limit));
    }

    [Fact]
    public void A_won_level_shows_the_best_time_it_had_to_beat_not_the_one_it_just_set()
    {
        GlobalScripts.CurrLevelIndex = 0;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        BestTimes.Record(engine.Store, 0, 1);
        engine.Scenes.LoadImmediately(GameNames.LevelScene(1));
        HeadlessRunner.Run(engine, 3);
        engine.Find("btn_Start").GetComponent<Button>().Click();
        HeadlessRunner.Run(engine, 120);
        var dialogs = engine.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        dialogs.Dia_Success();
        HeadlessRunner.Run(engine, 3);
        var line = engine.Find("winSummary").GetComponent<Text>();
        // Two seconds of driving do not beat 1: the old best is named, though the win has been recorded by now.
        Assert.StartsWith("Best: 1 Sec", line.text);
        Assert.True(line.gameObject.activeInHierarchy);
    }
}
