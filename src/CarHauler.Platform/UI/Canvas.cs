using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// The root of a screen-space UI. Layout happens in reference units (1280 x 720 by default) and is scaled
/// to the window: the scale is the log-average of width ratio and height ratio weighted by
/// <see cref="matchWidthOrHeight"/> (0 = follow the width, 1 = follow the height, default 0.5). On a 16:9
/// window every choice gives the same scale; on other shapes 0.5 splits the difference, so the canvas is a
/// little wider or taller than the reference resolution. Origin top left, y down.
/// Canvases with a higher <see cref="sortingOrder"/> draw on top and get the pointer first; equal orders
/// stack in creation order. A canvas under another canvas is laid out like any other rectangle.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);
    public const float DefaultMatch = 0.5f;

    public Vector2 referenceResolution = DefaultReferenceResolution;
    public float matchWidthOrHeight = DefaultMatch;
    public int sortingOrder;

    internal int CreationOrder => _seq;

    /// <summary>True unless another canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent == null || transform.parent.gameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Screen pixels per reference unit for the current <see cref="Engine.Screen"/>.</summary>
    public float scaleFactor => ScaleFor(Engine.Screen.width, Engine.Screen.height, referenceResolution, matchWidthOrHeight);

    /// <summary>The canvas's own rectangle in reference units: the whole window.</summary>
    public RectangleF GetCanvasRect(int screenWidth, int screenHeight) => Rect(screenWidth, screenHeight, out _);

    internal RectangleF Rect(int screenWidth, int screenHeight, out float scale) =>
        WholeScreen(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight, out scale);

    internal static RectangleF WholeScreen(int screenWidth, int screenHeight, Vector2 reference, float match, out float scale)
    {
        scale = ScaleFor(screenWidth, screenHeight, reference, match);
        return new RectangleF(0, 0, screenWidth / scale, screenHeight / scale);
    }

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        match = MathUtil.Clamp01(match);
        float logW = MathF.Log2(Math.Max(1, screenWidth) / reference.X);
        float logH = MathF.Log2(Math.Max(1, screenHeight) / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected internal override void OnEnabled() => EventSystem.For(Engine).AddCanvas(this);
    protected internal override void OnDisabled() => EventSystem.For(Engine).RemoveCanvas(this);
}
