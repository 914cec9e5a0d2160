namespace CarHauler.Platform;

/// <summary>Clips the drawing and hit testing of everything under its object to its rectangle.</summary>
public sealed class RectMask2D : Component
{
    internal static RectangleF Intersect(RectangleF a, RectangleF b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return new RectangleF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The screen rectangle the masks at and above <paramref name="go"/> leave visible; false when none clips.</summary>
    public static bool TryGetClip(GameObject go, out RectangleF clip)
    {
        clip = default;
        bool any = false;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var mask = t.gameObject.GetComponent<RectMask2D>();
            if (mask == null || !mask.isActiveAndEnabled) continue;
            var r = RectTransform.Of(t.gameObject).GetScreenRect();
            clip = any ? Intersect(clip, r) : r;
            any = true;
        }
        return any;
    }
}
