using System.Numerics;

namespace CarHauler.Platform;

/// <summary>A rectangle of a texture drawn as a UI picture.</summary>
public sealed class Sprite
{
    public Texture2D texture { get; }
    /// <summary>Pixel rectangle in the texture (x, y from the top left, width, height).</summary>
    public RectangleF rect { get; }
    /// <summary>Pivot in 0..1 of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public string name = "";

    public Sprite(Texture2D texture, RectangleF rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectangleF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}

public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
