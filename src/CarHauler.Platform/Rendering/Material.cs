using System.Numerics;

namespace CarHauler.Platform;

/// <summary>How a surface looks: a colour, an optional texture with offset and tiling, lit or flat.</summary>
public sealed class Material
{
    public string name = "";
    public Color color = Color.White;
    public Texture2D mainTexture;
    /// <summary>Added to the texture coordinates; animate it to scroll water.</summary>
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>False draws the colour as it is, without sun or shade (signs, markers).</summary>
    public bool lit = true;

    public Material() { }
    public Material(Color color, Texture2D texture = null) { this.color = color; mainTexture = texture; }
    public bool IsTransparent => color.A < 0.999f;
}
