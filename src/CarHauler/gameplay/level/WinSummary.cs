using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// The line under the success dialog's recorded time: the level's best time and a short verdict on the run.
/// The best time a run had to beat is read when the level opens, before the win records a new one.
/// </summary>
public sealed class WinSummary : Component
{
    public GameDialogs_QT7 dialogs;
    public TimeController timer;
    public Text label;

    private int? _bestBefore;
    private bool _shown;
    // The countdown's largest value seen is its limit: it only counts down from there.
    private float _limit;

    protected override void OnBeforeFirstFrame() =>
        _bestBefore = BestTimes.Get(Engine.Store, BestTimes.Key(Scenes.ActiveName, GlobalScripts.CurrLevelIndex));

    protected override void OnEveryFrame()
    {
        if (timer != null) _limit = MathF.Max(_limit, timer.timeToCompleteLevel);
        bool open = dialogs != null && dialogs.success != null && dialogs.success.activeInHierarchy;
        if (!open) { _shown = false; return; }
        if (_shown || label == null) return;
        _shown = true;
        label.text = Line(dialogs.timeGame, _bestBefore, timer != null ? timer.timeToCompleteLevel : -1, _limit);
    }

    /// <summary>"Best: N Sec" (or that this run set it) and a verdict by the share of the time limit left over.</summary>
    public static string Line(int seconds, int? bestBefore, float timeLeft, float limit)
    {
        string best = bestBefore == null || seconds < bestBefore
            ? Lang.T("New best time!")
            : Lang.Format("Best: {0} Sec", bestBefore.Value);
        float share = limit > 0 ? timeLeft / limit : 0;
        string verdict = share >= 0.5f ? Lang.T("Smooth driving!") : share >= 0.25f ? Lang.T("Good run.") : Lang.T("Just in time!");
        return best + "   " + verdict;
    }
}
