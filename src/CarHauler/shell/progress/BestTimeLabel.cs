using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>A level button's best-time line and its stars: empty until the level was won.</summary>
public sealed class BestTimeLabel : Component
{
    public int levelIndex;
    /// <summary>A combat, car or animal level's scene: its record is kept by name, and <see cref="levelIndex"/> is unused.</summary>
    public string scene;
    public Text label;
    /// <summary>The three star pictures under the line, left to right; lit up to the level's best count, hidden while never won.</summary>
    public Image[] stars;
    public Sprite starOn, starOff;

    protected override void OnBeforeFirstFrame()
    {
        var best = scene != null ? BestTimes.Get(Engine.Store, BestTimes.Key(scene, -1)) : BestTimes.Get(Engine.Store, levelIndex);
        int won = Stars.Best(Engine.Store, scene != null ? Stars.LevelName(scene, -1) : Stars.LevelName(null, levelIndex));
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
