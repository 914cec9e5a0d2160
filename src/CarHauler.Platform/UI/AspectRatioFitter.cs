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
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                bool wider = parent.Width / Math.Max(parent.Height, 1e-6f) > ratio;
                // Fitting a wider parent is limited by its height; enveloping it, by its width.
                if (wider == (aspectMode == AspectMode.FitInParent)) { h = parent.Height; w = h * ratio; }
                else { w = parent.Width; h = w / ratio; }
                return new RectangleF(parent.X + (parent.Width - w) * 0.5f, parent.Y + (parent.Height - h) * 0.5f, w, h);
            default: return rect;
        }
        float px = rect.X + pivot.X * rect.Width, py = rect.Y + pivot.Y * rect.Height;
        return new RectangleF(px - pivot.X * w, py - pivot.Y * h, w, h);
    }
}
