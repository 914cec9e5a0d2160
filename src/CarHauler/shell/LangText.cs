using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Keeps a text widget in the current language: writes its text once when made and again after every
/// language change (checked once a frame, so a settings screen's switch shows at once).
/// </summary>
public sealed class LangText : Component
{
    public Text target;
    /// <summary>Makes the shown text; <see cref="Lang.T"/> of a fixed English text for most widgets.</summary>
    public Func<string> produce;
    private int _shownVersion = -1;

    /// <summary>Shows <paramref name="english"/> in the current language on <paramref name="text"/>, now and after each change.</summary>
    public static LangText Bind(Text text, string english) => Bind(text, () => Lang.T(english));

    /// <summary>Shows whatever <paramref name="make"/> returns, now and after each language change (formats, counts).</summary>
    public static LangText Bind(Text text, Func<string> make)
    {
        if (text == null) return null;
        var lt = text.gameObject.GetComponent<LangText>() ?? text.gameObject.AddComponent<LangText>();
        lt.target = text;
        lt.produce = make;
        lt.Refresh();
        return lt;
    }

    /// <summary>Writes the text again now.</summary>
    public void Refresh()
    {
        _shownVersion = Lang.Version;
        if (target != null && produce != null) target.text = produce();
    }

    protected override void OnEnabled()
    {
        if (_shownVersion != Lang.Version) Refresh();
    }

    protected override void OnEveryFrame()
    {
        if (_shownVersion != Lang.Version) Refresh();
    }
}
