/*
 * Picks a widget's tint from its interaction state and scales it by a shared multiplier.
 */
namespace CarHauler.Platform;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tints a widget's graphic takes in each state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    /// <summary>
    /// Zero in a plain default struct, which makes every tint transparent black, so start from
    /// defaultColorBlock.
    /// </summary>
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = Color.FromBytes(245, 245, 245),
        pressedColor = Color.FromBytes(200, 200, 200),
        disabledColor = Color.FromBytes(200, 200, 200, 128),
        colorMultiplier = 1f,
    };

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        float m = colorMultiplier;
        // Alpha is scaled and capped too: with a multiplier of 2, the default disabled tint (alpha
        // 128 of 255) becomes fully opaque.
        return new Color(Math.Min(1, c.R * m), Math.Min(1, c.G * m), Math.Min(1, c.B * m), Math.Min(1, c.A * m));
    }
}
