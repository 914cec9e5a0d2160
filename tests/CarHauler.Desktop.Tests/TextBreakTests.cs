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
