using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Keeps a text widget in the current language: writes its text once when made and again after every
/// language change (checked once a frame, so a settings screen's switch shows at once). Once other code writes
/// a text of its own into the widget, that code owns it and the widget is left alone.
/// </summary>
public sealed class LangText : Component
{
    public Text target;
    /// <summary>Makes the shown text; <see cref="Lang.T"/> of a fixed English text for most widgets.</summary>
    public Func<string> produce;
    private int _shownVersion = -1;
    private string _written;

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
        if (target != null && produce != null) target.text = _written = produce();
    }

    protected override void OnEnabled() => Follow();
    protected override void OnEveryFrame() => Follow();

    private void Follow()
    {
        if (_shownVersion == Lang.Version) return;
        if (target != null && target.text != _written) { produce = null; enabled = false; return; }
        Refresh();
    }
}
