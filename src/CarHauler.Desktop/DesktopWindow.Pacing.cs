using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>The frame cap the window waits for at the end of each frame.</summary>
public sealed unsafe partial class DesktopWindow
{
    private int _cap;

    /// <summary>
    /// Sets the cap the window waits for at the end of the frame. Counted runs (tests, screenshots, the
    /// benchmark) step as fast as they can and are never capped.
    /// </summary>
    private void Pace(float lastFrameSeconds)
    {
        int cap = _pacer.Next(_engine.Time.targetFrameRate, lastFrameSeconds, _cap > 0);
        if (cap == _cap) return;
        _cap = cap;
        Raylib.SetTargetFPS(cap);
        _engine.Log.Log(cap > 0 ? $"Frame cap: {cap} fps{(_pacer.VSyncInEffect ? "" : " (vsync not in effect)")}" : "Frame cap: none (vsync paces the frames)");
    }
}
