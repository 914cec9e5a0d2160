namespace CarHauler.Desktop.Tests;

/// <summary>Where a wrapped line may break: Chinese punctuation never starts a line, an opening mark never ends one.</summary>
public class TextBreakTests
{
    [Theory]
    [InlineData("游戏，不会上传。", new[] { "游", "戏，", "不", "会", "上", "传。" })]
    [InlineData("例如“关卡开始”）", new[] { "例", "如", "“关", "卡", "开", "始”）" })]
    [InlineData("SQLite，数据", new[] { "SQLite，", "数", "据" })]
    [InlineData("Load the car", new[] { "Load ", "the ", "car" })]
    [InlineData("，开头", new[] { "，", "开", "头" })]    // nothing before it to keep with
    public void Tokens_keep_punctuation_with_its_character(string text, string[] expected) =>
        Assert.Equal(expected, TextDrawer.Tokens(text));
}

/// <summary>How a paragraph wraps: greedy, unless its last line would be a scrap, then evened out at the same line count.</summary>
public class TextWrapTests
{
    // Every character ten pixels wide, so widths read as character counts.
    private static float Measure(string s) => s.Length * 10;

    [Theory]
    // A lone character and its stop under a full line: evened out, and the break moves back to the comma.
    [InlineData("在暴风雨来临前，把抛锚的汽车拖回家。", 160, new[] { "在暴风雨来临前，", "把抛锚的汽车拖回家。" })]
    // One word left over: the two lines share the words.
    [InlineData("Load the cars up the ramps and go", 300, new[] { "Load the cars up", "the ramps and go" })]
    // A last line long enough stays as the greedy wrap left it.
    [InlineData("Load the cars up the ramps, then drive off", 300, new[] { "Load the cars up the ramps,", "then drive off" })]
    // Lines the writer broke are kept, each wrapped on its own.
    [InlineData("Short\nLoad the cars up the ramps", 300, new[] { "Short", "Load the cars up the ramps" })]
    public void Wraps_greedily_but_never_leaves_a_scrap_on_the_last_line(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextDrawer.Wrap(text, width, Measure));

    [Theory]
    [InlineData("我们其他游戏的推荐图片下载后会显示在这里。关闭此页面继续。", 200)]
    [InlineData("在暴风雨来临前，把抛锚的汽车拖回家。", 170)]
    [InlineData("A rating on the store helps us build more levels for you", 250)]
    public void Evening_out_keeps_every_character_the_line_count_and_the_width(string text, float width)
    {
        var lines = TextDrawer.Wrap(text, width, Measure);
        Assert.All(lines, l => Assert.True(Measure(l) <= width, $"'{l}' is wider than {width}"));
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        // No more lines than filling each line to the brim would take.
        Assert.True(lines.Count <= (int)Math.Ceiling(Measure(text) / (width - 20)), $"{lines.Count} lines");
        Assert.All(lines, l => Assert.True(Measure(l) >= TextDrawer.ShortLastLine * width / 2, $"'{l}' is a scrap"));
    }
}
