/*
 * Checks the Chinese the game shows, both the stored rows and the texts put together at run time.
 * Fault is the shared rule: it returns a description of the first half-width mark or Latin unit it
 * finds, or null. A theory first proves Fault on good and bad samples, since the checks over all
 * rows and keys would pass for nothing if it missed faults. The rest set a language with
 * InLanguage and compare finished texts.
 */
using System.Text.RegularExpressions;
using CarHauler.gameplay;
using CarHauler.Game.Tests.Levels;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>
/// Chinese written as a Chinese player expects it: full-width punctuation, units in Chinese, key names as the
/// caps print them, and the texts the game puts together (notices, the briefing, the loading line) likewise.
/// </summary>
[Collection(GameStatics.Name)]
public class ChineseWritingTests
{
    /// <summary>
    /// Covers Chinese characters and marks such as 。 and 、, but not full-width forms such as ：
    /// (U+FF1A).
    /// </summary>
    private const string Han = @"[\u2E80-\u9FFF\uF900-\uFAFF]";
    /// <summary>
    /// Matches a half-width mark after a Chinese character, one before it, or three dots. In "领先
    /// 1.5 秒" the point has digits on both sides, so it passes.
    /// </summary>
    private static readonly Regex HalfWidthMark = new($@"{Han}\s*(?:[:,;!?]|\.(?!\d))|[:,;!?.]\s*{Han}|\.\.\.");
    /// <summary>
    /// A closing brace counts like a digit, so "{1} m" is caught before its number is filled in.
    /// The word boundary lets longer words through.
    /// </summary>
    private static readonly Regex LatinUnit = new(@"(?:\d|\})\s*(?:s|m|Sec)\b");

    /// <summary>What a Chinese text must not hold, or null when it reads right.</summary>
    private static string Fault(string chinese) =>
        HalfWidthMark.Match(chinese) is { Success: true } m ? $"half-width mark at '{m.Value}'"
        : LatinUnit.Match(chinese) is { Success: true } u ? $"Latin unit at '{u.Value}'"
        : null;

    [Theory]
    [InlineData("正在驾驶: 轿车 2", true)]
    [InlineData("撞到锥桶：-5 s", true)]
    [InlineData("摧毁所有7个目标： 3 塔楼, 2 卡车.", true)]
    [InlineData("正在检查坡道...", true)]
    [InlineData("前方 {1} m", true)]
    [InlineData("正在驾驶：轿车 2", false)]
    [InlineData("撞到锥桶：-5 秒", false)]
    [InlineData("回放 {0}  {1} / {2} 秒  {3}   C 视角 · Esc 键 返回", false)]
    [InlineData("领先 1.5 秒", false)]
    public void The_check_tells_a_half_width_mark_or_a_Latin_unit_from_good_Chinese(string text, bool faulty)
    {
        Assert.Equal(faulty, Fault(text) != null);
    }

    [Fact]
    public void Every_Chinese_row_uses_full_width_punctuation_and_Chinese_units()
    {
        // Each fault carries its English text, so a failure names the row to correct.
        var faults = Lang.AllRows().Select(r => (r.English, Fault: Fault(r.Chinese))).Where(r => r.Fault != null)
            .Select(r => r.English + ": " + r.Fault);
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("Escape", "Escape", "Esc 键")]
    [InlineData("Space", "Space", "空格键")]
    [InlineData("Tab, Page Down / Page Up", "Tab, Page Down / Page Up", "Tab 键、Page Down / Page Up")]
    [InlineData("F / Left Ctrl", "F / Left Ctrl", "F / 左 Ctrl")]
    [InlineData("Left, Right / A, D", "Left, Right / A, D", "←、→ / A、D")]
    [InlineData("Up/W", "Up/W", "↑/W")]
    [InlineData("F1", "F1", "F1")]
    public void Keys_are_named_as_their_caps_print_them(string keys, string english, string chinese)
    {
        using var _ = new InLanguage(Lang.English);
        Assert.Equal(english, LevelHud.KeyNames(keys));
        // The language changes between two calls with the same keys, so KeyNames must look it up
        // on each call.
        Lang.Use(Lang.Chinese);
        Assert.Equal(chinese, LevelHud.KeyNames(keys));
    }

    [Fact]
    public void Every_key_of_the_help_reads_without_a_word_for_word_name()
    {
        using var _ = new InLanguage(Lang.Chinese);
        var keys = LevelHud.Controls.Select(c => c.Keys).Concat(CombatScene.FireKeys.Select(k => k.Keys)).Select(LevelHud.KeyNames).ToList();
        // Refuses key names translated word for word, and a direction character at the end, where
        // an arrow belongs; "左 Ctrl" passes because 左 is not last.
        Assert.All(keys, k => Assert.DoesNotMatch("退出键|翻页键|控制键|制表键|[上下左右]$", k));
        Assert.All(keys, k => Assert.Null(Fault(k)));
    }

    [Theory]
    [InlineData("en", "Destroy all 7 targets: 3 Towers, 2 Trucks, 2 Tanks.")]
    [InlineData("zh", "摧毁全部 7 个目标：3 座塔楼、2 辆卡车、2 辆坦克。")]
    public void The_briefing_lists_the_targets_as_the_language_writes_a_list(string language, string expected)
    {
        using var _ = new InLanguage(language);
        // The total in the text is the sum of the counts: 3 + 2 + 2 = 7.
        Assert.Equal(expected, CombatMission.Briefing(new[] { ("tower", 0, 3), ("truck", 0, 2), ("tank", 0, 2) }));
    }

    [Theory]
    [InlineData("rifleman")]
    [InlineData("tower")]
    [InlineData("tank")]
    [InlineData("truck")]
    [InlineData("helicopter")]
    [InlineData("jet")]
    [InlineData("warship")]
    public void Every_target_kind_has_its_counted_Chinese(string kind)
    {
        using var _ = new InLanguage(Lang.Chinese);
        string counted = Lang.Format("{0} " + CombatMission.Plural(kind), 4);
        // Needs a counter word and a noun after the number, as in "4 座塔楼"; an English plural left
        // untranslated fails.
        Assert.Matches($@"^4 \S{Han}+$", counted);
    }

    [Theory]
    [InlineData("en", "Driving: Car 1 of 2")]
    [InlineData("zh", "正在驾驶：第 1 辆轿车（共 2 辆）")]
    public void The_driven_vehicle_is_named_on_the_notice_line(string language, string expected)
    {
        using var _ = new InLanguage(language);
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        e.HostBridge = new DesktopHostBridge();
        LevelSceneTests.PressStart(e);
        Assert.Equal(expected, LevelNotice.In(e).Shown);
    }

    [Theory]
    [InlineData("en", "Checking the ramps...")]
    [InlineData("zh", "正在检查坡道……")]
    public void The_splash_loading_line_ends_in_the_languages_own_dots(string language, string expected)
    {
        using var _ = new InLanguage(language);
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(GameNames.SplashIndex);
        var loader = game.Engine.FindObjectOfType<Zendrixlocal>();
        // A single entry leaves the loader no other line to pick. It has no dots, so those in the
        // expected text are added by the loader.
        loader.loading_Words = new[] { "Checking the ramps" };
        loader.loadstrings();
        Assert.Equal(expected, loader.load_Text.text);
    }
}
