using System.Numerics;

namespace CarHauler.Platform;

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
