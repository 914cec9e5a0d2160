using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;
using SkiaSharp;

namespace CarHauler.Game.Tests.Shell;

/// <summary>Switches the game's language for one test and back to English afterwards (the language is run-wide).</summary>
public sealed class InLanguage : IDisposable
{
    public InLanguage(string language) { Lang.Use(language); }
    public void Dispose() => Lang.Use(Lang.English);
}

[Collection(GameStatics.Name)]
public class LangTests
{
    [Theory]
    [InlineData(null, "zh-CN", "zh")]
    [InlineData(null, "zh_TW.UTF-8", "zh")]
    [InlineData(null, "ZH-hk", "zh")]
    [InlineData(null, "en-US", "en")]
    [InlineData(null, "de-DE", "en")]
    [InlineData(null, "", "en")]
    [InlineData(null, null, "en")]
    [InlineData("", "zh-CN", "zh")]      // an empty stored value is no choice
    [InlineData("fr", "zh-CN", "zh")]    // nor is an unknown one
    [InlineData("en", "zh-CN", "en")]    // a stored choice beats the locale
    [InlineData("zh", "en-US", "zh")]
    public void The_language_is_the_stored_choice_else_Chinese_for_a_zh_locale(string stored, string locale, string expected)
    {
        Assert.Equal(expected, Lang.Resolve(stored, locale));
    }

    [Fact]
    public void Texts_are_looked_up_by_their_English_and_fall_back_to_it()
    {
        using var _ = new InLanguage(Lang.English);
        Assert.Equal("Settings", Lang.T("Settings"));
        Lang.Use(Lang.Chinese);
        Assert.Equal("设置", Lang.T("Settings"));
        // No row: the English shows rather than nothing.
        Assert.Equal("No such text 123", Lang.T("No such text 123"));
        Assert.Equal("", Lang.T(""));
        Assert.Null(Lang.T(null));
        Assert.Equal("将两辆车停在拖车上。", Lang.Pick("Park both cars on the trailer.", "将两辆车停在拖车上。"));
    }

    [Fact]
    public void A_change_of_language_raises_the_event_once_and_moves_the_version()
    {
        using var _ = new InLanguage(Lang.English);
        int raised = 0, version = Lang.Version;
        Action count = () => raised++;
        Lang.Changed += count;
        try
        {
            Lang.Use(Lang.Chinese);
            Lang.Use(Lang.Chinese);      // same language: nothing to refresh
            Assert.Equal(1, raised);
            Assert.Equal(version + 1, Lang.Version);
            Lang.Use("xx");              // anything unknown is English
            Assert.Equal(Lang.English, Lang.Current);
            Assert.Equal(2, raised);
        }
        finally { Lang.Changed -= count; }
    }

    [Fact]
    public void A_bound_text_follows_the_language_on_the_next_frame()
    {
        using var _ = new InLanguage(Lang.English);
        using var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "t", s => { }) });
        engine.Scenes.LoadImmediately(0);
        var text = engine.Scenes.ActiveScene.CreateObject("label").AddComponent<Text>();
        int level = 7;
        LangText.Bind(text, () => Lang.Format("Level {0}", level));
        Assert.Equal("Level 7", text.text);
        Lang.Use(Lang.Chinese);
        engine.Frame(1f / 60f);
        Assert.Equal("第 7 关", text.text);
        Lang.Use(Lang.English);
        engine.Frame(1f / 60f);
        Assert.Equal("Level 7", text.text);
    }

    [Fact]
    public void The_stored_language_is_loaded_at_launch_and_the_setting_switches_and_stores_it()
    {
        using var _ = new InLanguage(Lang.English);
        using var dir = new TempDataDir("lang");
        using (var store = new KeyValueStore(dir.Path))
        {
            store.SetString(GameSettings.LanguageKey, "zh");
            Lang.Load(store);
            Assert.Equal(Lang.Chinese, Lang.Current);
            var settings = new GameSettings(store);
            settings.Language = "en";
            Assert.Equal(Lang.English, Lang.Current);
            Assert.True(settings.LanguageChosen);
        }
        using (var store = new KeyValueStore(dir.Path))
        {
            Assert.Equal("en", store.GetString(GameSettings.LanguageKey));
        }
    }

    [Fact]
    public void The_instruction_of_every_level_has_both_languages_and_the_Chinese_as_it_was()
    {
        using var _ = new InLanguage(Lang.English);
        for (int i = 0; i < 20; i++)
        {
            string en = Start_game.InstructionFor(i);
            Assert.DoesNotMatch(@"[\u2E80-\uFFFF]", en);
            Lang.Use(Lang.Chinese);
            Assert.Matches(@"^[\u2E80-\uFFFF]", Start_game.InstructionFor(i));
            Lang.Use(Lang.English);
        }
    }

    [Fact]
    public void No_English_text_has_two_different_Chinese_rows()
    {
        var clashes = Lang.AllRows().GroupBy(r => r.English)
            .Where(g => g.Select(r => r.Chinese).Distinct().Count() > 1)
            .Select(g => g.Key + ": " + string.Join(" / ", g.Select(r => r.Table + "=" + r.Chinese)));
        Assert.Empty(clashes);
        Assert.All(Lang.AllRows(), r => Assert.False(string.IsNullOrWhiteSpace(r.Chinese), r.English));
    }

    [Fact]
    public void The_game_font_has_every_character_of_the_Chinese_texts()
    {
        using var _ = new InLanguage(Lang.Chinese);
        var texts = Lang.AllRows().Select(r => r.Chinese).Concat(Enumerable.Range(0, 20).Select(Start_game.InstructionFor));
        string font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "wqy-microhei-subset.ttf");
        using var typeface = SKTypeface.FromFile(font);
        Assert.NotNull(typeface);
        // Every letter past ASCII: the Chinese, its punctuation and the arrows of the key names.
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value > 0x7E).Distinct()
            .Where(r => typeface.GetGlyph(r.Value) == 0).Select(r => r.ToString());
        Assert.Equal("", string.Concat(missing));
    }
}

/// <summary>Every screen built in Chinese shows no English word: a text without its Chinese row shows up here.</summary>
[Collection(GameStatics.Name)]
public class ScreensInChineseTests
{
    // Names kept as they are in either language: the language's own, units, ad networks and SDKs, the test user's id,
    // and the key caps a Chinese keyboard prints in Latin letters.
    private static readonly string[] Kept = { "English", "km/h", "AppLovin", "ironSource", "SDK", "GIF", CarHauler.ads.IronSourceStart.uniqueUserId,
        "Page Down", "Page Up", "Ctrl", "Enter", "Esc", "Tab" };

    [Theory]
    [InlineData(0)]   // consent
    [InlineData(1)]   // splash
    [InlineData(4)]   // main menu, with its panels and settings
    [InlineData(5)]   // mission sets
    [InlineData(6)]   // a level list
    [InlineData(7)]   // a combat room
    [InlineData(11)]  // a level
    [InlineData(14)]
    [InlineData(18)]  // the combat, car and animal lists
    [InlineData(19)]
    [InlineData(20)]  // a car level
    [InlineData(24)]
    [InlineData(25)]  // the animal carousel
    [InlineData(26)]  // an animal level
    [InlineData(2)]   // the GIF house-ad screen
    [InlineData(3)]   // the full-screen house ad
    [InlineData(8)]   // the other combat levels
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(21)]  // the other car levels
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(27)]  // the other animal levels
    [InlineData(28)]
    [InlineData(29)]
    [InlineData(30)]  // the ad test screens
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    public void A_screen_built_in_Chinese_has_no_English_left(int buildIndex)
    {
        using var _ = new InLanguage(Lang.Chinese);
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(buildIndex);
        game.Frames(3);
        var english = game.Engine.FindObjectsOfType<Text>(includeInactive: true)
            .Select(t => t.text ?? "")
            .Where(t => System.Text.RegularExpressions.Regex.IsMatch(Kept.Aggregate(t, (s, k) => s.Replace(k, "")), "[A-Za-z]{2,}"))
            .Distinct().ToList();
        Assert.Empty(english);
        // The check itself sees the screen's texts: in English they are there.
        Lang.Use(Lang.English);
        game.Frames(1);
        Assert.Contains(game.Engine.FindObjectsOfType<Text>(includeInactive: true), t => System.Text.RegularExpressions.Regex.IsMatch(t.text ?? "", "[A-Za-z]{2,}"));
    }
}
