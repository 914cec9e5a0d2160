using System.Globalization;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The language the player reads: English or Chinese. Texts are written in English in the code and looked up
/// with <see cref="T"/>; the Chinese comes from the <see cref="LangTable"/> classes in <c>shell/texts/</c>
/// (one file per area, so each area adds its own rows). A text with no row shows in English.
/// Widgets that must follow a language change use <see cref="LangText"/> or watch <see cref="Version"/>.
/// </summary>
public static class Lang
{
    public const string English = "en";
    public const string Chinese = "zh";

    private static Dictionary<string, string> _chinese;

    /// <summary>"en" or "zh".</summary>
    public static string Current { get; private set; }

    static Lang() => ResetStatics();

    /// <summary>A fresh launch: English, nobody listening, the table read again when first asked for.</summary>
    internal static void ResetStatics()
    {
        Current = English;
        Version = 0;
        Changed = null;
        _chinese = null;
    }

    public static bool IsChinese => Current == Chinese;

    /// <summary>Goes up by one on every change of language, so a widget can tell its text is stale.</summary>
    public static int Version { get; private set; }

    /// <summary>Raised after the language changed.</summary>
    public static event Action Changed;

    /// <summary>The language a launch starts in: the stored choice, else the system's locale.</summary>
    public static void Load(KeyValueStore store) =>
        Use(Resolve(store?.GetString(GameSettings.LanguageKey, null), SystemLocale()));

    /// <summary>A stored "en"/"zh" wins; anything else falls back to the locale: Chinese when it starts with "zh".</summary>
    public static string Resolve(string stored, string locale)
    {
        if (stored == English || stored == Chinese) return stored;
        return locale != null && locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Chinese : English;
    }

    /// <summary>Switches the shown language (does not store it: <see cref="GameSettings.Language"/> does both).</summary>
    public static void Use(string language)
    {
        string next = language == Chinese ? Chinese : English;
        if (next == Current) return;
        Current = next;
        Version++;
        Changed?.Invoke();
    }

    /// <summary>The text to show for an English text: itself in English, its Chinese row in Chinese.</summary>
    public static string T(string english)
    {
        if (!IsChinese || string.IsNullOrEmpty(english)) return english;
        return Table.TryGetValue(english, out var zh) ? zh : english;
    }

    /// <summary><see cref="T"/> of a format, then filled in (invariant digits).</summary>
    public static string Format(string englishFormat, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, T(englishFormat), args);

    /// <summary>Between the items of a list: ", " in English, the enumeration comma "、" in Chinese.</summary>
    public static string ListSeparator => IsChinese ? "、" : ", ";

    /// <summary>The items as a list written in the current language ("3 Towers, 2 Tanks" / "3 座塔楼、2 辆坦克").</summary>
    public static string List(IEnumerable<string> items) => string.Join(ListSeparator, items);

    /// <summary>For texts kept as a pair where they are used (per-level tables whose Chinese differs letter by letter).</summary>
    public static string Pick(string english, string chinese) => IsChinese ? chinese : english;

    /// <summary>True when a Chinese row exists for the text.</summary>
    public static bool HasChinese(string english) => english != null && Table.ContainsKey(english);

    /// <summary>The system's locale name: the .NET UI culture, else the POSIX locale variables.</summary>
    public static string SystemLocale()
    {
        string name = CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(name)) return name;
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string s = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(s)) return s;
        }
        return "";
    }

    /// <summary>Every row of every table, in table order; a repeated English text keeps its first Chinese.</summary>
    internal static IReadOnlyList<(string Table, string English, string Chinese)> AllRows()
    {
        var rows = new List<(string, string, string)>();
        foreach (var table in Tables())
            foreach (var (en, zh) in table.Rows)
                rows.Add((table.GetType().Name, en, zh));
        return rows;
    }

    private static Dictionary<string, string> Table
    {
        get
        {
            if (_chinese != null) return _chinese;
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (_, en, zh) in AllRows()) map.TryAdd(en, zh);
            return _chinese = map;
        }
    }

    private static IEnumerable<LangTable> Tables() =>
        typeof(LangTable).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.IsSubclassOf(typeof(LangTable)))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (LangTable)Activator.CreateInstance(t, nonPublic: true));
}

/// <summary>
/// One area's Chinese texts. Add a class per area in <c>shell/texts/</c> (for example <c>HudTexts</c>) whose
/// <see cref="Rows"/> pair each English text, exactly as the code writes it, with its Chinese.
/// </summary>
public abstract class LangTable
{
    public abstract (string English, string Chinese)[] Rows { get; }
}
