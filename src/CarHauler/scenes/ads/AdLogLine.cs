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
    private int _count;
    private string _pressed;
    private (string pressed, string last, int count) _shown;
    private int _shownVersion = -1;

    /// <summary>The last line seen, or null before the first.</summary>
    public string Last => _last;

    protected override void OnEnabled()
    {
        Engine.Log.LineWritten += Seen;
        Show();
    }

    protected override void OnDisabled() => Engine.Log.LineWritten -= Seen;

    private void Seen(string line)
    {
        if (_pressed == null) return;
        _last = line;
        Interlocked.Increment(ref _count);
    }

    /// <summary>A button of the screen was pressed: <paramref name="english"/> is its caption.</summary>
    public void Pressed(string english)
    {
        _last = null;
        Interlocked.Exchange(ref _count, 0);
        _pressed = english;
    }

    protected override void OnEveryFrame() => Show();

    private void Show()
    {
        var now = (pressed: _pressed, last: _last, count: Volatile.Read(ref _count));
        if (target == null || (now == _shown && _shownVersion == Lang.Version)) return;
        _shown = now;
        _shownVersion = Lang.Version;
        // The log lines are the ad layer's own English: shown as logged in English, counted in Chinese.
        target.text = now.pressed == null ? Lang.T("Press a button: what it did shows here")
            : now.last == null ? Lang.Format("Pressed: {0}", Lang.T(now.pressed))
            : Lang.IsChinese ? Lang.Format("{0} \u2014 the ad layer logged {1} line(s)", Lang.T(now.pressed), now.count)
            : Lang.T(now.pressed) + " \u2014 " + OneLine(now.last);
    }

    /// <summary>The most a status line shows of a logged line: an opener's error can run to several long lines.</summary>
    public const int MaxShown = 72;

    /// <summary>The first line of <paramref name="line"/>, cut with an ellipsis past <see cref="MaxShown"/> characters.</summary>
    public static string OneLine(string line)
    {
        int end = line.IndexOfAny(new[] { '\r', '\n' });
        var first = (end < 0 ? line : line[..end]).TrimEnd();
        return first.Length <= MaxShown ? first : first[..(MaxShown - 1)].TrimEnd() + "\u2026";
    }
}
