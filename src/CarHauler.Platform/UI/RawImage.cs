namespace CarHauler.Platform;

/// <summary>A texture drawn as it is (downloaded pictures, GIF frames), with a sub-rectangle of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D texture;
    /// <summary>Part of the texture shown, in 0..1 (x, y from the top left).</summary>
    public RectangleF uvRect = new(0, 0, 1, 1);
}
