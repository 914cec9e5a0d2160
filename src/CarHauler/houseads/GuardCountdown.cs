using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>
/// The seconds left on the buttons a native panel holds back: a small badge on each button's corner counts
/// down to the moment they take presses again, so a press in the meantime is not lost without a sign.
/// </summary>
public sealed class GuardCountdown : Component
{
    public const string BadgeName = "GuardCountdown";

    private readonly List<(GameObject badge, Text label)> _badges = new();
    private float _until;
    private int _shown = -1;

    /// <summary>Puts a badge on each button, counting down <paramref name="seconds"/> real seconds from now.</summary>
    public void Show(IEnumerable<Button> buttons, float seconds)
    {
        Hide();
        _until = Time.realtimeSinceStartup + seconds;
        foreach (var b in buttons)
        {
            if (b == null || b.IsDestroyed) continue;
            var badge = Engine.CreateObject(BadgeName, b.gameObject);
            RectTransform.Of(badge).Place(new Vector2(1, 0), new Vector2(-6, 6), new Vector2(40, 40), new Vector2(1, 0));
            badge.AddComponent<Image>(i => { i.color = new Color(0.05f, 0.08f, 0.14f, 0.88f); i.raycastTarget = false; });
            var text = Engine.CreateObject("Seconds", badge);
            RectTransform.Of(text).Stretch();
            var label = text.AddComponent<Text>(t =>
            {
                t.fontSize = 26; t.fontStyle = FontStyle.Bold; t.alignment = TextAnchor.MiddleCenter; t.color = Color.White; t.raycastTarget = false;
            });
            _badges.Add((badge, label));
        }
        _shown = -1;
        Tick();
    }

    /// <summary>The seconds a badge shows now (whole seconds, rounded up); 0 once the wait is over.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(_until - Time.realtimeSinceStartup - 1e-4f));

    public bool Showing => _badges.Count > 0;

    protected override void OnEveryFrame() => Tick();

    private void Tick()
    {
        if (_badges.Count == 0) return;
        int left = SecondsLeft;
        if (left == 0) { Hide(); return; }
        if (left == _shown) return;
        _shown = left;
        foreach (var (_, label) in _badges) if (!label.IsDestroyed) label.text = left.ToString();
    }

    /// <summary>Takes every badge away (the buttons are back, or the panel closed).</summary>
    public void Hide()
    {
        foreach (var (badge, _) in _badges) if (!badge.IsDestroyed) Engine.Destroy(badge);
        _badges.Clear();
    }

    protected override void OnDestroyed() => Hide();
}
