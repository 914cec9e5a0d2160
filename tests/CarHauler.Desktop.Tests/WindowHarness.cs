using CarHauler.Platform;

namespace CarHauler.Desktop.Tests;

/// <summary>
/// Window tests share one display and one GL context at a time, so they never run side by side; each class
/// also holds the display against other test processes (<see cref="CarHauler.TestSupport.HoldsDisplayAttribute"/>).
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection { }

/// <summary>A PNG read back as RGBA rows, top first.</summary>
public sealed class Picture
{
    public int Width, Height;
    public byte[] Rgba;

    public static Picture Load(string path)
    {
        var img = ImageCodec.Decode(File.ReadAllBytes(path), out var error) ?? throw new InvalidDataException($"{path}: {error}");
        return new Picture { Width = img.width, Height = img.height, Rgba = img.Pixels };
    }

    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Pixels in the rectangle matching the test.</summary>
    public int Count(int x0, int y0, int w, int h, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
                if (test(At(x, y))) n++;
        return n;
    }
}

public static class WindowHarness
{
    public static string TempPng(string name) =>
        Path.Combine(Path.GetTempPath(), "carhauler-desktop-tests", $"{name}-{Guid.NewGuid():N}.png");

    public static Engine EngineWith(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "Test", build) });
        engine.Scenes.LoadImmediately(0);
        return engine;
    }

    /// <summary>Runs a scene in a window for some frames and returns a picture of the last one.</summary>
    public static Picture Shoot(Engine engine, int frames = 3, Action<DesktopWindow> beforeLast = null, int width = 1280, int height = 720)
    {
        RequireDisplay();
        string path = TempPng("shot");
        using (var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f, Width = width, Height = height }))
        {
            for (int i = 0; i < frames - 1; i++) Assert.True(window.Step());
            beforeLast?.Invoke(window);
            Assert.True(window.Step(path));
        }
        Assert.True(File.Exists(path), "no screenshot written");
        var pic = Picture.Load(path);
        File.Delete(path);
        return pic;
    }

    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("window tests need a display: run them under xvfb-run (see README)");
    }

    public static bool IsRed((int r, int g, int b) c) => c.r > 150 && c.g < 80 && c.b < 80;
    public static bool IsBlue((int r, int g, int b) c) => c.b > 150 && c.r < 80 && c.g < 120;
}
