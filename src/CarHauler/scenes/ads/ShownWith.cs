using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// Keeps <see cref="target"/> shown exactly while <see cref="source"/> is: a control placed outside the widget it
/// belongs to (a close on a card's corner) comes and goes with it. Sits on an object that stays active.
/// With <see cref="givesWay"/> the target instead goes when the source comes, and is brought back by others;
/// with <see cref="standsIn"/> it shows exactly while the source is switched off (a note in place of what went).
/// </summary>
public sealed class ShownWith : Component
{
    public GameObject source, target;
    public bool givesWay, standsIn;

    protected override void OnEnabled() => Follow();
    protected override void OnEveryFrame() => Follow();

    private void Follow()
    {
        if (source == null || target == null) return;
        bool shown = standsIn ? !source.activeSelf : source.activeInHierarchy;
        if (givesWay) { if (shown && target.activeSelf) target.SetActive(false); }
        else if (target.activeSelf != shown) target.SetActive(shown);
    }
}
