using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// The mission card's facts under the objective: the level's time limit and the best time to beat, filled
/// each time the card opens (and again on a change of language while it is up).
/// </summary>
public sealed class MissionCard : Component
{
    public GameObject dialog;
    public Text facts;
    /// <summary>The level's time limit in seconds, null for a level that runs without one.</summary>
    public Func<int?> limit = () => null;
    /// <summary>The level's best time, null while it has none; left null for a level that keeps no best time.</summary>
    public Func<int?> bestTime;

    private bool _open;
    private string _language;

    protected override void OnEveryFrame()
    {
        bool open = dialog != null && dialog.activeInHierarchy;
        if (open && (!_open || _language != Lang.Current))
        {
            _language = Lang.Current;
            if (facts != null) facts.text = Line(limit(), bestTime != null, bestTime?.Invoke());
        }
        _open = open;
    }

    /// <summary>"Time limit: 4:00" where the level has one, then "Best: 38 Sec" or that there is none yet.</summary>
    public static string Line(int? limitSeconds, bool keepsBest, int? best)
    {
        var parts = new List<string>();
        if (limitSeconds is int s && s > 0) parts.Add(Lang.Format("Time limit: {0}", $"{s / 60}:{s % 60:00}"));
        if (keepsBest) parts.Add(best is int b ? Lang.Format("Best: {0} Sec", b) : Lang.T("No best time yet"));
        return string.Join("     ", parts);
    }
}
