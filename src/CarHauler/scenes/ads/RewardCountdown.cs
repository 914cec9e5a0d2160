using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// The rewarded test video's clock: each time its card opens it counts <see cref="seconds"/> real seconds down on
/// its label and bar, then says the reward is earned. Closing early earns nothing.
/// </summary>
public sealed class RewardCountdown : Component
{
    public float seconds = 5f;
    public Text label;
    public RectTransform bar;
    public float barWidth;
    /// <summary>The reward: an amount and its currency's English name ("coins").</summary>
    public string amount = "", currency = "";

    private float _left;
    private int _shown = -1;
    private int _shownVersion = -1;

    /// <summary>True once the countdown ran out while open.</summary>
    public bool Earned => _left <= 0;

    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(_left - 1e-4f));

    protected override void OnEnabled()
    {
        _left = seconds;
        _shown = -1;
        Show();
    }

    protected override void OnEveryFrame()
    {
        if (_left > 0) _left = MathF.Max(0, _left - Time.unscaledDeltaTime);
        Show();
    }

    private void Show()
    {
        if (bar != null) bar.sizeDelta = new System.Numerics.Vector2(barWidth * (1 - _left / MathF.Max(seconds, 1e-3f)), bar.sizeDelta.Y);
        int left = SecondsLeft;
        if (label == null || (left == _shown && _shownVersion == Lang.Version)) return;
        _shown = left;
        _shownVersion = Lang.Version;
        label.text = left > 0 ? Lang.Format("Reward in {0} s", left) : Lang.Format("Reward earned: {0} {1}", amount, Lang.T(currency));
    }
}
