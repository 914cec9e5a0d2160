using System.Numerics;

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

/// <summary>A texture drawn as it is (downloaded pictures, GIF frames), with a sub-rectangle of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D texture;
    /// <summary>Part of the texture shown, in 0..1 (x, y from the top left).</summary>
    public RectangleF uvRect = new(0, 0, 1, 1);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>A line or block of text; the renderer measures and draws it with its font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>In reference units; the renderer multiplies by the canvas scale.</summary>
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool outline;
    public Color outlineColor = Color.Black;
    /// <summary>Outline thickness in reference units.</summary>
    public float outlineDistance = 1f;

    public bool bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    public float GetScreenFontSize() => fontSize * rectTransform.GetScaleFactor();

    /// <summary>Top-left corner of a block of <paramref name="size"/> aligned inside <paramref name="rect"/>.</summary>
    public static Vector2 Align(TextAnchor anchor, RectangleF rect, Vector2 size)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        return new Vector2(rect.X + (rect.Width - size.X) * col * 0.5f, rect.Y + (rect.Height - size.Y) * row * 0.5f);
    }
}
