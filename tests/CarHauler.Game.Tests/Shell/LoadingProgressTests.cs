/*
 * Starts a level from the Mission1 scene and samples the overlay up to eight times while that
 * scene is still active. The samples are collected first and compared afterwards, so each one can
 * be checked against the one before it. Running the test in two languages also covers the
 * translation of the tips.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The level loading overlay shows its progress: the share as a figure, the transporter along the road, a changing tip.</summary>
[Collection(GameStatics.Name)]
public class LoadingProgressTests
{
    [Theory]
    [InlineData(Lang.English)]
    [InlineData(Lang.Chinese)]
    public void The_figure_and_the_transporter_follow_the_bar_and_the_tips_change(string language)
    {
        // Declared before the game, so it is disposed after it: the chosen language holds for the
        // game's whole life.
        using var _ = new InLanguage(language);
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(GameNames.Mission1Index);
        game.Frames(2);
        game.Tap("Level1Button");
        Assert.True(game.Object("Loading").activeSelf);
        var fill = game.Object("LoadingBarFill").GetComponent<Image>();
        var truck = game.Object("LoadingHauler").GetComponent<RectTransform>();
        var tip = game.Object("LoadingTip").GetComponent<Text>();
        var seen = new List<(float fill, string percent, float x)>();
        var tips = new HashSet<string>();
        // Eight looks at 0.3 of a tip's time span 2.4 tip periods, enough to see the tip change if
        // the overlay stays open.
        for (int i = 0; i < 8; i++)
        {
            game.Seconds(LoadingProgress.TipSeconds * 0.3f);
            // Once the level scene has taken over, the overlay's objects no longer count, so
            // sampling stops.
            if (game.Engine.Scenes.ActiveName != "Mission1") break;
            seen.Add((fill.fillAmount, game.Object("LoadingPercent").GetComponent<Text>().text, truck.anchoredPosition.X));
            tips.Add(tip.text);
        }
        // Without a few samples the comparisons below would pass with nothing to compare.
        Assert.True(seen.Count >= 3, $"the overlay closed after {seen.Count} looks");
        // The figure is cut off, not rounded: a fill of 0.559 must read 55%.
        foreach (var (f, percent, _) in seen) Assert.Equal($"{(int)(Math.Clamp(f, 0, 1) * 100)}%", percent);
        // Further along the road each time the bar has grown.
        for (int i = 1; i < seen.Count; i++)
            if (seen[i].fill > seen[i - 1].fill) Assert.True(seen[i].x > seen[i - 1].x, $"{seen[i].x} after {seen[i - 1].x}");
        Assert.True(tips.Count >= 2, "the tip never changed");
        // Every tip is in the player's language.
        Assert.All(tips, t => Assert.Contains(t, LoadingProgress.Tips.Select(Lang.T)));
        // The check against Lang.T would also accept a tip that came back untranslated, so the
        // Chinese prefix is tested separately.
        if (language == Lang.Chinese) Assert.All(tips, t => Assert.StartsWith("提示", t));
    }
}
