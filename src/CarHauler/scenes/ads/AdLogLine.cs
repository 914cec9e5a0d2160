using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// The status line of an ad test screen: the button pressed last and the last line logged since, so each press
/// shows what it did (or that it logged nothing). Lines can come from an SDK's own thread; the widget is
/// written on the frame.
/// </summary>
public sealed class AdLogLine : Component
{
    public Text target;
    private volatile string _last;
    private string _pressed;
    private (string pressed, string last) _shown;
    private int _shownVersion = -1;

    /// <summary>The last line seen, or null before the first.</summary>
    public string Last => _last;

    protected override void OnEnabled()
    {
        Engine.Log.LineWritten += Seen;
        Show();
    }

    protected override void OnDisabled() => Engine.Log.LineWritten -= Seen;

    private void Seen(string line) { if (_pressed != null) _last = line; }

    /// <summary>A button of the screen was pressed: <paramref name="english"/> is its caption.</summary>
    public void Pressed(string english)
    {
        _last = null;
        _pressed = english;
    }

    protected override void OnEveryFrame() => Show();

    private void Show()
    {
        var now = (_pressed, _last);
        if (target == null || (now == _shown && _shownVersion == Lang.Version)) return;
        _shown = now;
        _shownVersion = Lang.Version;
        // The log lines are the ad layer's own and stay as logged; only the words around them are translated.
        target.text = now._pressed == null ? Lang.T("Press a button: what it did shows here")
            : now._last == null ? Lang.Format("Pressed: {0}", Lang.T(now._pressed))
            : Lang.T(now._pressed) + " \u2014 " + now._last;
    }
}
