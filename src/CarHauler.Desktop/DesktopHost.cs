using CarHauler.Platform;

namespace CarHauler.Desktop;

public sealed class DesktopSettings
{
    /// <summary>Frames to run before exiting; negative runs until the window closes.</summary>
    public int Frames = -1;
    /// <summary>Where to save a PNG of the last frame, if anywhere.</summary>
    public string ScreenshotPath;
}

/// <summary>The desktop window that drives the engine.</summary>
public static class DesktopHost
{
    public static int Run(Engine engine, DesktopSettings settings)
    {
        Console.Error.WriteLine("the desktop window is not built yet; use --headless");
        return 3;
    }
}
