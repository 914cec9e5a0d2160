using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>A level button's best-time line: empty until the level was won.</summary>
public sealed class BestTimeLabel : Component
{
    public int levelIndex;
    public Text label;

    protected override void OnBeforeFirstFrame()
    {
        var best = BestTimes.Get(Engine.Store, levelIndex);
        if (label == null) return;
        if (best is int seconds) LangText.Bind(label, () => Lang.Format("Best: {0} Sec", seconds));
        else label.text = "";
    }
}
