using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// A view whose <see cref="content"/> the pointer drags about inside <see cref="viewport"/> (the scroll rect's
/// own rectangle unless set), kept so the content never leaves a gap it could cover. A drag that starts on a
/// button inside lets go of the button once it passes the event system's drag threshold, without a click.
/// Normalised positions run 0..1 from the left and from the top. Put a <see cref="RectMask2D"/> on the
/// viewport to hide what is outside it, and a graphic on it (or on the scroll rect) to catch drags on gaps.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform content;
    public RectTransform viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public readonly UIEvent<Vector2> onValueChanged = new();

    private RectTransform View => viewport ?? RectTransform.Of(gameObject);

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => SetNormalized(new Vector2(value, 0), true, false);
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => SetNormalized(new Vector2(0, value), false, true);
    }

    /// <summary>How far the content is scrolled: (0, 0) shows its top-left corner, (1, 1) its bottom-right.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var v = View.GetCanvasRect(); var c = content.GetCanvasRect();
            return new Vector2(Share(v.X - c.X, c.Width - v.Width), Share(v.Y - c.Y, c.Height - v.Height));
        }
        set => SetNormalized(value, true, true);
    }

    private void SetNormalized(Vector2 value, bool onX, bool onY)
    {
        if (content == null) return;
        var v = View.GetCanvasRect(); var c = content.GetCanvasRect();
        float x = v.X - MathUtil.Clamp01(value.X) * Math.Max(0, c.Width - v.Width);
        float y = v.Y - MathUtil.Clamp01(value.Y) * Math.Max(0, c.Height - v.Height);
        MoveContent(new Vector2(x - c.X, y - c.Y), onX, onY);
    }

    private static float Share(float scrolled, float room) => room > 0 ? MathUtil.Clamp01(scrolled / room) : 0f;

    /// <summary>Drags the content by <paramref name="screenDelta"/> pixels on the axes that scroll.</summary>
    public void DragBy(Vector2 screenDelta)
    {
        if (content == null) return;
        float scale = View.GetScaleFactor();
        var d = screenDelta / (scale > 0 ? scale : 1f);
        MoveContent(d, horizontal, vertical);
    }

    /// <summary>Moves the content on the given axes only; an axis that does not move is left where the layout put it.</summary>
    private void MoveContent(Vector2 delta, bool onX, bool onY)
    {
        var v = View.GetCanvasRect();
        var c = content.GetCanvasRect();
        float x = onX ? Keep(c.X + delta.X, c.Width, v.X, v.Width) : c.X;
        float y = onY ? Keep(c.Y + delta.Y, c.Height, v.Y, v.Height) : c.Y;
        var move = new Vector2(x - c.X, y - c.Y);
        if (move == Vector2.Zero) return;
        content.anchoredPosition += move;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>The content's start clamped so it covers the view (or sits at the view's start when smaller).</summary>
    private static float Keep(float start, float size, float viewStart, float viewSize) =>
        size <= viewSize ? viewStart : Math.Clamp(start, viewStart + viewSize - size, viewStart);
}
