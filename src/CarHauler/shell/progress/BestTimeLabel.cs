using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>A level button's best-time line and its stars: empty until the level was won.</summary>
public sealed class BestTimeLabel : Component
{
    public int levelIndex;
    public Text label;
    /// <summary>The three star pictures under the line, left to right; lit up to the level's best count, hidden while never won.</summary>
    public Image[] stars;
    public Sprite starOn, starOff;

    protected override void OnBeforeFirstFrame()
    {
        var best = BestTimes.Get(Engine.Store, levelIndex);
        int won = Stars.Best(Engine.Store, Stars.LevelName(null, levelIndex));
        if (stars != null)
            for (int i = 0; i < stars.Length; i++)
            {
                if (stars[i] == null) continue;
                stars[i].gameObject.SetActive(won > 0);
                stars[i].sprite = i < won ? starOn : starOff;
            }
        if (label == null) return;
        if (best is int seconds) LangText.Bind(label, () => Lang.Format("Best: {0} Sec", seconds));
        else label.text = "";
    }
}
