using CarHauler.Platform;

namespace CarHauler.Desktop;

public sealed class DesktopSettings
{
    /// <summary>Frames to run before exiting; negative runs until the window closes.</summary>
    public int Frames = -1;
    /// <summary>Where to save a PNG of the last frame, if anywhere.</summary>
    public string ScreenshotPath;
    public int Width = 1280, Height = 720;
    public string Title = "Car Hauler";
    public bool VSync = true;
    public bool Antialias = true;
    /// <summary>The game's font; null looks in assets/fonts next to the executable.</summary>
    public string FontPath;
    /// <summary>Frame time fed to the engine; 0 uses the measured time (a counted run uses 1/60 s so it repeats exactly).</summary>
    public float FixedFrameTime;
    /// <summary>Whether losing the window's focus pauses the game as the phone's background does; null: only in real-time runs (a counted run must come out the same on any display).</summary>
    public bool? FollowFocus;
    /// <summary>Called after every frame drawn; returning false closes the window (a driver watching the game).</summary>
    public Func<bool> AfterFrame;

    public string ResolvedFontPath => FontPath ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "wqy-microhei-subset.ttf");
}

/// <summary>The desktop window that drives the engine.</summary>
public static class DesktopHost
{
    /// <summary>Runs the engine in a window until it closes, the game quits or the frame count is reached; 0 on success.</summary>
    public static int Run(Engine engine, DesktopSettings settings)
    {
        settings ??= new DesktopSettings();
        if (settings.Frames >= 0 && settings.FixedFrameTime <= 0) settings.FixedFrameTime = 1f / 60f;
        DesktopWindow window;
        try { window = new DesktopWindow(engine, settings); }
        catch (Exception e)
        {
            Console.Error.WriteLine("could not open the window: " + e.Message);
            return 3;
        }
        using (window)
        {
            int frame = 0;
            while (settings.Frames < 0 || frame < settings.Frames)
            {
                bool last = settings.Frames >= 0 && frame == settings.Frames - 1;
                if (!window.Step(last ? settings.ScreenshotPath : null)) break;
                frame++;
                if (settings.AfterFrame != null && !settings.AfterFrame()) break;
            }
            if (settings.ScreenshotPath != null && settings.Frames >= 0 && frame < settings.Frames)
            {
                // The game quit early: keep the promise of a picture of the last frame drawn.
                window.SaveLastFrame(settings.ScreenshotPath);
            }
            if (settings.ScreenshotPath != null && !File.Exists(settings.ScreenshotPath))
            {
                Console.Error.WriteLine("the screenshot was not written: " + settings.ScreenshotPath);
                return 1;
            }
        }
        return 0;
    }
}
