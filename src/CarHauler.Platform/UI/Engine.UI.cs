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
}
