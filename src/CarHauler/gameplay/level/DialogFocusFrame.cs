using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Frames the button of a level dialog that Return would press (the focused one, else the one under the mouse),
/// so the choice is plain on the card; the frame hides while neither is on one of the dialog's buttons.
/// </summary>
public sealed class DialogFocusFrame : Component
{
    /// <summary>How far the frame stands out round its button, in reference units.</summary>
    public const int Pad = 14;

    public GameObject panel;
    public RectTransform frame;
    /// <summary>The frame's picture for a button of the given size in reference units.</summary>
    public Func<int, int, Sprite> pictureFor;

    /// <summary>The button framed now, or null.</summary>
    public Button Framed { get; private set; }

    private Button _placed;
    private RectangleF _placedAt, _placedIn;

    protected override void OnEveryFrame()
    {
        if (panel == null || frame == null) return;
        Button focused = null, hovered = null;
        foreach (var b in panel.GetComponentsInChildren<Button>())
        {
            if (!b.IsInteractable()) continue;
            if (b.hasGamepadFocus) focused = b;
            else if (b.isHovered) hovered ??= b;
        }
        var target = focused ?? hovered;
        Framed = target;
        if (target == null) { if (frame.gameObject.activeSelf) frame.gameObject.SetActive(false); return; }
        var at = target.rectTransform.GetCanvasRect();
        var card = RectTransform.Of(panel).GetCanvasRect();
        // The frame stays put while the focus rests, so it is placed and painted only when that changes.
        if (target != _placed || at != _placedAt || card != _placedIn)
        {
            _placed = target; _placedAt = at; _placedIn = card;
            frame.Place(Vector2.Zero, new Vector2(at.X - card.X - Pad, at.Y - card.Y - Pad),
                new Vector2(at.Width + 2 * Pad, at.Height + 2 * Pad), Vector2.Zero);
            if (pictureFor != null) frame.GetComponent<Image>().sprite = pictureFor((int)MathF.Round(at.Width), (int)MathF.Round(at.Height));
        }
        if (!frame.gameObject.activeSelf) frame.gameObject.SetActive(true);
    }
}
