/*
 * Keeps the window's real fullscreen state equal to the engine's flag, checked once a step, so F11
 * only flips the flag.
 */
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>Fullscreen: F11, or the game asking through the engine (the settings screen).</summary>
public sealed unsafe partial class DesktopWindow
{
    private void FollowFullscreen()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) _engine.Screen.fullScreen = !_engine.Screen.fullScreen;
        if (_engine.Screen.fullScreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
    }

    private static void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        else
        {
            int m = Raylib.GetCurrentMonitor();
            // The size is set before the toggle because raylib goes fullscreen at the window's
            // current size.
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
    }
}
