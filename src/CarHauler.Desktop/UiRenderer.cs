using CarHauler.Platform;

namespace CarHauler.Desktop;

/// <summary>Draws the UI widgets over the scene.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GpuCache _cache;
    private readonly TextDrawer _text;

    public UiRenderer(GpuCache cache, TextDrawer text) { _cache = cache; _text = text; }

    public void Render(Engine engine, int width, int height) { }

    public void Dispose() { }
}

/// <summary>Tells the engine the window's size.</summary>
internal static class ScreenBridge
{
    public static void Apply(Engine engine, int width, int height) { }
}
