using CarHauler.Platform;
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>Skipping the drawing of frames that would show what is already on screen.</summary>
public sealed unsafe partial class DesktopWindow
{
    private int _undrawn;
    private long _lastPicture;
    private (int, int) _lastSize;

    /// <summary>
    /// True when this frame would draw exactly what is on screen: no 3D view, and the UI's fingerprint and the
    /// window size as last frame. Still menus then cost next to nothing. At least once a second the picture
    /// is drawn anyway, in case the screen lost it (a window moved over ours).
    /// </summary>
    private bool PictureUnchanged()
    {
        var registry = RenderRegistry.Of(_engine);
        long? picture = registry.MainCamera != null || Overlay != null || HasTargetCameras(registry) ? null : _ui.Fingerprint(_engine);
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool same = picture is long p && p == _lastPicture && size == _lastSize && _undrawn < 60;
        _lastPicture = picture ?? 0;
        _lastSize = size;
        if (same) _undrawn++;
        return same;
    }

    private static bool HasTargetCameras(RenderRegistry registry)
    {
        foreach (var c in registry.Cameras) if (c.targetTexture != null) return true;
        return false;
    }

    /// <summary>Leaves the last picture on screen: reads the input and waits out the frame's share of the cap.</summary>
    private void KeepStillFrame(long frameStart)
    {
        Raylib.PollInputEvents();
        double left = 1.0 / (_cap > 0 ? _cap : _pacer.RefreshRate) - (System.Diagnostics.Stopwatch.GetTimestamp() - frameStart) / (double)System.Diagnostics.Stopwatch.Frequency;
        if (left > 0) Raylib.WaitTime(left);
    }
}
