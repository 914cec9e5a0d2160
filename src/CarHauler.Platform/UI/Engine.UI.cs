namespace CarHauler.Platform;

public sealed partial class Engine
{
    /// <summary>The window's drawable size in pixels; the window backend keeps it current.</summary>
    public Screen Screen { get; } = new();
}

/// <summary>Size of the drawable area in pixels (origin top left, y down). Defaults to 1280 x 720 headless.</summary>
public sealed class Screen
{
    private int _width = 1280, _height = 720;

    public int width { get => _width; set => _width = Math.Max(1, value); }
    public int height { get => _height; set => _height = Math.Max(1, value); }

    public void SetSize(int newWidth, int newHeight) { width = newWidth; height = newHeight; }

    /// <summary>Whether the window should fill the monitor; the window backend follows it (F11 flips it too).</summary>
    public bool fullScreen { get; set; }

    /// <summary>Screen pixels per reference unit of a default canvas (1280 x 720) at the current size.</summary>
    public float canvasScale => Canvas.ScaleFor(width, height, Canvas.DefaultReferenceResolution, Canvas.DefaultMatch);

    /// <summary>
    /// A window pixel in a default canvas's reference units: what a widget placed at that canvas position
    /// covers at any window size. Hit tests against layout rectangles go through this, never raw pixels.
    /// </summary>
    public System.Numerics.Vector2 ToCanvas(System.Numerics.Vector2 screenPoint) => screenPoint / canvasScale;
}
