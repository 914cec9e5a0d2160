using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle (or the canvas). Everything is measured from the
/// top left with y down: anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom-right, and a
/// positive anchoredPosition.y moves the rectangle down. The pivot sits at the anchor point (interpolated
/// between anchorMin and anchorMax by the pivot) plus anchoredPosition; the size is the anchors' span of the
/// parent plus sizeDelta. Reference units are the canvas's (1280 x 720 by default); screen pixels are those
/// times the canvas scale. Rotation and scale of the object are not applied to UI rectangles.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Top-left corner relative to the anchorMin point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Bottom-right corner relative to the anchorMax point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>The object's rectangle, adding the default 100 x 100 centred one if it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Fills the parent, inset by the given margins in reference units.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        offsetMin = new Vector2(left, top);
        offsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>A fixed-size rectangle whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>The rectangle in reference units for the current window.</summary>
    public RectangleF GetCanvasRect() => GetCanvasRect(Engine.Screen.width, Engine.Screen.height);

    public RectangleF GetCanvasRect(int screenWidth, int screenHeight) => Layout(screenWidth, screenHeight, out _);

    /// <summary>The rectangle in window pixels (origin top left) for the current window.</summary>
    public RectangleF GetScreenRect() => GetScreenRect(Engine.Screen.width, Engine.Screen.height);

    public RectangleF GetScreenRect(int screenWidth, int screenHeight)
    {
        var r = Layout(screenWidth, screenHeight, out float s);
        return new RectangleF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    /// <summary>Screen pixels per reference unit for this rectangle's canvas.</summary>
    public float GetScaleFactor()
    {
        Layout(Engine.Screen.width, Engine.Screen.height, out float s);
        return s;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>True while a touch (the held mouse button counts as the first) is inside the rectangle.</summary>
    public bool IsTouched() => TouchCountInside() > 0;

    /// <summary>How many current touches are inside the rectangle.</summary>
    public int TouchCountInside()
    {
        var rect = GetScreenRect();
        int n = 0;
        var touches = Engine.Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase != TouchPhase.Ended && t.phase != TouchPhase.Canceled && rect.Contains(t.position)) n++;
        }
        return n;
    }

    /// <summary>True while the mouse pointer is inside the rectangle, held or not.</summary>
    public bool IsPointerOver() => ContainsScreenPoint(Engine.Input.mousePosition);

    /// <summary>Places this rectangle in <paramref name="parent"/> (reference units).</summary>
    public RectangleF PlaceIn(RectangleF parent)
    {
        float ax0 = parent.X + anchorMin.X * parent.Width, ax1 = parent.X + anchorMax.X * parent.Width;
        float ay0 = parent.Y + anchorMin.Y * parent.Height, ay1 = parent.Y + anchorMax.Y * parent.Height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        // A widget's own scale shrinks or grows its box about its pivot (a panel opened at 0.8); children laid out
        // in it by anchors follow, fixed-size children keep their size.
        var s = transform.localScale;
        if (s.X != 1f || s.Y != 1f) { w *= MathF.Abs(s.X); h *= MathF.Abs(s.Y); }
        var rect = new RectangleF(px - pivot.X * w, py - pivot.Y * h, w, h);
        var fitter = gameObject?.GetComponent<AspectRatioFitter>();
        return fitter != null && fitter.enabled ? fitter.Fit(rect, parent, pivot) : rect;
    }

    internal RectangleF Layout(int screenWidth, int screenHeight, out float scale)
    {
        var own = gameObject.GetComponent<Canvas>();
        if (own != null && own.isRootCanvas) return own.Rect(screenWidth, screenHeight, out scale);
        return PlaceIn(ParentRect(transform.parent, screenWidth, screenHeight, out scale));
    }

    /// <summary>The rectangle children of <paramref name="t"/> are laid out in; with no canvas above, a default canvas.</summary>
    internal static RectangleF ParentRect(Transform t, int screenWidth, int screenHeight, out float scale)
    {
        for (; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) return rt.Layout(screenWidth, screenHeight, out scale);
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null && canvas.isRootCanvas) return canvas.Rect(screenWidth, screenHeight, out scale);
        }
        return Canvas.WholeScreen(screenWidth, screenHeight, Canvas.DefaultReferenceResolution, Canvas.DefaultMatch, out scale);
    }
}
