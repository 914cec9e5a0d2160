using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>Focus: losing it is the desktop's version of the phone app going to the background.</summary>
public sealed unsafe partial class DesktopWindow
{
    private bool _focused = true;

    private void FollowFocus()
    {
        bool focused = !(_settings.FollowFocus ?? _settings.FixedFrameTime <= 0) || Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        _engine.SetApplicationPaused(!focused);
    }
}
