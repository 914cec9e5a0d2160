namespace CarHauler.Platform;

/// <summary>
/// Something a canvas draws: it has a rectangle, a colour, and, when <see cref="raycastTarget"/> is set,
/// catches the pointer so that widgets below it get nothing. Graphics are drawn and hit only under a canvas.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    internal Selectable _tintedBy;

    /// <summary>The object's rectangle; an object without one gets the default 100 x 100 centred one.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The colour to draw with: <see cref="color"/> times the tint of the widget driving this graphic.</summary>
    public Color drawColor
    {
        get
        {
            var s = _tintedBy ?? GetComponent<Selectable>();
            return s != null && s.targetGraphic == this ? color * s.currentTint : color;
        }
    }

    public RectangleF GetScreenRect() => rectTransform.GetScreenRect();

    /// <summary>The screen rectangle masks above leave visible (the renderer's scissor); false when nothing clips.</summary>
    public bool TryGetClipRect(out RectangleF clip) => RectMask2D.TryGetClip(gameObject, out clip);
}
