using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// The pause card's lines: which level this is, and the time so far beside the level's best time, filled
/// each time the card opens (and again on a change of language while it is up).
/// </summary>
public sealed class PauseSummary : Component
{
    public GameDialogs_QT7 dialogs;
    public Text title, times;
    /// <summary>The level's name in the current language.</summary>
    public Func<string> levelName = () => "";
    /// <summary>The level's best time, null while it has none; left null for a level that keeps no best time.</summary>
    public Func<int?> bestTime;

    private bool _open;
    private string _language;

    protected override void OnEveryFrame()
    {
        bool open = dialogs != null && dialogs.paused != null && dialogs.paused.activeInHierarchy;
        if (open && (!_open || _language != Lang.Current)) Fill();
        _open = open;
    }

    private void Fill()
    {
        _language = Lang.Current;
        if (title != null) title.text = levelName();
        if (times != null) times.text = Line(dialogs.timeGame, bestTime != null, bestTime?.Invoke());
    }

    /// <summary>
    /// "Time so far: 42 Sec", then for a level that keeps a best time "Best: 38 Sec" or, while it was never
    /// won, that it has none yet.
    /// </summary>
    public static string Line(int seconds, bool keepsBest, int? best)
    {
        var so = Lang.Format("Time so far: {0} Sec", seconds);
        if (!keepsBest) return so;
        return so + "     " + (best is int b ? Lang.Format("Best: {0} Sec", b) : Lang.T("No best time yet"));
    }
}
