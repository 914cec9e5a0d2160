namespace CarHauler.Platform;

/// <summary>
/// Keeps its object's rectangle at a width : height ratio (a GIF or picture of any shape in a fixed panel).
/// Applied whenever the rectangle is laid out, so it is never a frame late.
/// </summary>
public sealed class AspectRatioFitter : Component
{
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    public AspectMode aspectMode = AspectMode.None;
    /// <summary>Width divided by height.</summary>
    public float aspectRatio = 1f;

    /// <summary>Reshapes <paramref name="rect"/> (placed in <paramref name="parent"/>) about <paramref name="pivot"/>.</summary>
    internal RectangleF Fit(RectangleF rect, RectangleF parent, System.Numerics.Vector2 pivot)
    {
        float ratio = aspectRatio;
        if (!(ratio > 0) || float.IsInfinity(ratio)) return rect;
        float w = rect.Width, h = rect.Height;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight: h = w / ratio; break;
            case AspectMode.HeightControlsWidth: w = h * ratio; break;
            case AspectMode.FitInParent: return Centred(parent, ratio, envelope: false);
            case AspectMode.EnvelopeParent: return Centred(parent, ratio, envelope: true);
            default: return rect;
        }
        float px = rect.X + pivot.X * rect.Width, py = rect.Y + pivot.Y * rect.Height;
        return new RectangleF(px - pivot.X * w, py - pivot.Y * h, w, h);
    }

    /// <summary>The rectangle of that ratio centred on <paramref name="area"/>: the largest inside it, or the smallest covering it.</summary>
    internal static RectangleF Centred(RectangleF area, float ratio, bool envelope)
    {
        if (!(ratio > 0) || float.IsInfinity(ratio) || area.Height <= 0) return area;
        bool wider = area.Width / area.Height > ratio;
        // Fitting a wider area is limited by its height; enveloping it, by its width.
        float w, h;
        if (wider != envelope) { h = area.Height; w = h * ratio; }
        else { w = area.Width; h = w / ratio; }
        return new RectangleF(area.X + (area.Width - w) * 0.5f, area.Y + (area.Height - h) * 0.5f, w, h);
    }
}
