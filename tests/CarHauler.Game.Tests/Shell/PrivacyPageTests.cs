using CarHauler.consent;
using CarHauler.Platform;
using CarHauler.shell;
using static CarHauler.Game.Tests.Keys;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The privacy text as a page: its own line breaks and line height, and scrolling by keyboard.</summary>
[Collection(GameStatics.Name)]
public class PrivacyPageTests
{
    // Chinese characters the size wide, every other half of it: the breaks can be checked by counting.
    private static float Half(string s, float size) => s.Sum(c => c >= 0x2E80 ? size : size / 2);

    [Theory]
    // 10 px text, 100 px wide: 19 half-width or 9 Chinese characters fit in 95% of it.
    [InlineData("aaaa bbbb cccc dddd eeee", new[] { "aaaa bbbb cccc dddd", "eeee" })]
    [InlineData("one", new[] { "one" })]
    [InlineData("一二三四五六七八 abcd", new[] { "一二三四五六七八", "abcd" })]
    // Chinese breaks between any two characters, but a closing mark never starts a line: the character before it comes along.
    [InlineData("一二三四五六七八九，好", new[] { "一二三四五六七八", "九，好" })]
    // Two closing marks in a row go down with the word before them, and the opening mark before that.
    [InlineData("一二三四五六七“abc”）好", new[] { "一二三四五六七", "“abc”）好" })]
    // An opening mark never ends a line: it goes down with what it opens.
    [InlineData("一二三四五六七八九“十”", new[] { "一二三四五六七八九", "“十”" })]
    public void Paragraphs_break_within_the_width_and_keep_marks_with_their_text(string paragraph, string[] expected)
    {
        var lines = PrivacyLines.Wrap(paragraph, 10, 100, Half);
        Assert.Equal(expected, lines);
        Assert.All(lines, l => Assert.True(Half(l, 10) <= 100 * PrivacyLines.Fill, $"'{l}' is wider than the page"));
    }

    private static PrivacyScroll OpenFromMenu(ShellGame game)
    {
        game.Engine.Store.SetString("GameId", "carhauler_");
        game.Load(GameNames.MainMenuIndex);
        game.Frames(2);
        game.Click("PrivacyButton");
        Assert.True(game.Until(() => game.Object("PrivacyPanel").activeSelf));
        var page = game.Object("PrivacyView").GetComponent<PrivacyScroll>();
        Assert.True(game.Until(() => page.Lines.Count > 10), "the page was not laid out");
        return page;
    }

    private static PrivacyScroll OpenFromConsent(ShellGame game)
    {
        game.Load(GameNames.ConsentIndex);
        Assert.True(game.Until(() => game.Object("consentad_untickpanel").activeSelf));
        game.Click("PrivacyButton");
        Assert.True(game.Object("PrivacyScrollView").activeSelf);
        var page = game.Object("PrivacyView").GetComponent<PrivacyScroll>();
        Assert.True(game.Until(() => page.Lines.Count > 10), "the page was not laid out");
        return page;
    }

    public static TheoryData<string, bool> Pages() => new() { { "menu", false }, { "menu", true }, { "consent", false }, { "consent", true } };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_policy_reads_at_a_comfortable_size_and_line_height_and_scrolls_by_keyboard(string from, bool chinese)
    {
        using var _ = new InLanguage(chinese ? Lang.Chinese : Lang.English);
        using var game = new ShellGame(ShellGame.NewDataDir());
        var page = from == "menu" ? OpenFromMenu(game) : OpenFromConsent(game);
        string text = game.Object("PrivacyText").GetComponent<Text>().text;
        Assert.StartsWith(chinese ? "汽车运输车隐私政策" : "CAR HAULER PRIVACY POLICY", text);

        // Nothing of the policy is lost in the breaking: the lines hold its words in order.
        string Squeeze(string s) => new(s.Where(c => !char.IsWhiteSpace(c)).ToArray());
        Assert.Equal(Squeeze(text), Squeeze(string.Concat(page.Lines.Select(l => l.text))));
        // Large enough to read, lines well apart, the title and section names in bold.
        var tops = page.Lines.Select(l => l.rectTransform.GetCanvasRect(1280, 720).Y).ToArray();
        Assert.All(page.Lines, l => Assert.True(l.fontSize >= 16));
        Assert.True(Enumerable.Range(1, tops.Length - 1).Min(i => tops[i] - tops[i - 1]) >= 1.4f * page.Lines[0].fontSize);
        Assert.Equal(FontStyle.Bold, page.Lines[0].fontStyle);
        Assert.Contains(page.Lines, l => l.fontStyle == FontStyle.Normal);

        // The page is longer than its view: a held Down arrow, Page Down, End and Home move it.
        Assert.Equal(0f, page.Position);
        game.Engine.Input.SetKey(KeyCode.DownArrow, true);
        game.Frames(10);
        game.Engine.Input.SetKey(KeyCode.DownArrow, false);
        game.Frames(1);
        float held = page.Position;
        Assert.True(held > 0, "a held Down did not scroll");
        Tap(game, KeyCode.PageDown);
        Assert.True(page.Position > held, $"Page Down did not scroll on from {held}");
        Tap(game, KeyCode.End);
        Assert.Equal(1f, page.Position, 3);
        // The last line is inside the view at the end.
        var view = game.Object("PrivacyView").GetComponent<RectTransform>().GetCanvasRect(1280, 720);
        Assert.True(page.Lines[^1].rectTransform.GetCanvasRect(1280, 720).YMax <= view.YMax + 1);
        Tap(game, KeyCode.Home);
        Assert.Equal(0f, page.Position, 3);
    }
}
