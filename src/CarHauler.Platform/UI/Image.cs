using System.Numerics;

namespace CarHauler.Platform;

/// <summary>A sprite (or a plain colour when there is none), optionally filled part-way.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    /// <summary>Horizontal fill origins (<see cref="fillOrigin"/>).</summary>
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    /// <summary>Where a radial fill starts: the direction from the centre.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1f;

    public Sprite sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Draw the sprite at its own shape, centred, instead of stretched to the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Share of the picture shown by a filled image, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>
    /// Triangles (three points each) covering the visible part of the image inside <paramref name="rect"/>,
    /// with texture coordinates in 0..1 of the texture (v down, like the pixel rows).
    /// </summary>
    public void BuildTriangles(RectangleF rect, List<Vector2> positions, List<Vector2> uvs)
    {
        var uvRect = SpriteUv(sprite);
        if (preserveAspect && sprite != null) rect = AspectRatioFitter.Centred(rect, sprite.rect.Width / Math.Max(1e-6f, sprite.rect.Height), envelope: false);
        if (type != Type.Filled) { FillGeometry.Quad(rect, uvRect, 0, 0, 1, 1, positions, uvs); return; }
        float f = _fillAmount;
        if (f <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == (int)OriginHorizontal.Right) FillGeometry.Quad(rect, uvRect, 1 - f, 0, 1, 1, positions, uvs);
                else FillGeometry.Quad(rect, uvRect, 0, 0, f, 1, positions, uvs);
                break;
            case FillMethod.Vertical:
                if (fillOrigin == (int)OriginVertical.Top) FillGeometry.Quad(rect, uvRect, 0, 0, 1, f, positions, uvs);
                else FillGeometry.Quad(rect, uvRect, 0, 1 - f, 1, 1, positions, uvs);
                break;
            default:
                FillGeometry.Radial(rect, uvRect, (Origin360)(fillOrigin & 3), fillClockwise, f, positions, uvs);
                break;
        }
    }

    internal static RectangleF SpriteUv(Sprite s)
    {
        if (s == null) return new RectangleF(0, 0, 1, 1);
        float w = s.texture.width, h = s.texture.height;
        return new RectangleF(s.rect.X / w, s.rect.Y / h, s.rect.Width / w, s.rect.Height / h);
    }
}
