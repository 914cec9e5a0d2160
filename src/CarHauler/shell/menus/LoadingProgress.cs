using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// What the loading overlay shows of its bar: the share done as a figure, the transporter driving across the road
/// as the bar fills, and a tip that changes every few seconds.
/// </summary>
public sealed class LoadingProgress : Component
{
    public const float TipSeconds = 4f;

    public static readonly string[] Tips =
    {
        "Tip: brake before the ramp, the trailer pushes hard.",
        "Tip: press C to change the camera view.",
        "Tip: Space is the handbrake, for tight turns and a quick stop.",
        "Tip: F1 shows the keys at any time.",
        "Tip: finish faster for more stars and a new best time.",
    };

    public Image bar;
    public Text percent, tip;
    /// <summary>The transporter and the stretch of road it drives along, from its left edge's start to its end.</summary>
    public RectTransform hauler;
    public float fromX, toX;

    private float _tipTime;
    private int _tip;

    protected override void OnEnabled()
    {
        _tipTime = 0;
        // Each showing opens on another tip, so a player loading level after level reads them all.
        _tip = (_tip + 1) % Tips.Length;
        Show();
    }

    protected override void OnEveryFrame()
    {
        _tipTime += Time.unscaledDeltaTime;
        if (_tipTime >= TipSeconds) { _tipTime = 0; _tip = (_tip + 1) % Tips.Length; }
        Show();
    }

    private void Show()
    {
        float done = bar == null ? 0 : Math.Clamp(bar.fillAmount, 0, 1);
        if (percent != null) percent.text = $"{(int)(done * 100)}%";
        if (tip != null) tip.text = Lang.T(Tips[_tip]);
        if (hauler != null) hauler.anchoredPosition = new Vector2(fromX + (toX - fromX) * done, hauler.anchoredPosition.Y);
    }
}
