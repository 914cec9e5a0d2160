namespace CarHauler.Desktop;

/// <summary>
/// Chooses the window's frame cap. The game's own cap (menus) always holds; otherwise frames run at the
/// display's pace when vsync is in effect, and are capped at the display's refresh when it is not. Asking for
/// vsync is no promise (virtual displays and some drivers ignore it, and the game then draws as fast as it
/// can), so the first swaps are timed: under vsync the swap waits for the display, most frames for a good part
/// of a refresh, whatever the frame itself cost; a swap that returns at once does not pace anything. The
/// frame's own length says nothing here: a frame slower than the refresh (a software renderer) is no sign of vsync.
/// </summary>
internal sealed class FramePacer
{
    public const int Fallback = 60;
    /// <summary>Swaps timed before deciding whether vsync holds.</summary>
    public const int FramesWatched = 60;
    /// <summary>A swap longer than this share of a refresh waited for the display.</summary>
    public const float WaitingShare = 0.2f;

    private readonly float _refreshSeconds;
    private int _watched, _waited;

    public FramePacer(bool vsyncAsked, int refreshRate)
    {
        VSyncAsked = vsyncAsked;
        VSyncInEffect = vsyncAsked;
        Decided = !vsyncAsked;
        RefreshRate = refreshRate > 0 ? refreshRate : Fallback;
        _refreshSeconds = 1f / RefreshRate;
    }

    public bool VSyncAsked { get; }
    /// <summary>The display's refresh rate (60 when the system does not say).</summary>
    public int RefreshRate { get; }
    /// <summary>True once the swaps have shown whether vsync holds (at once when it was never asked for).</summary>
    public bool Decided { get; private set; }
    /// <summary>False once the swaps came back without waiting for the display (or vsync was never asked for).</summary>
    public bool VSyncInEffect { get; private set; }

    /// <summary>How long the last buffer swap took, on its own: no wait for a cap may be in it.</summary>
    public void SwapTook(float seconds)
    {
        if (Decided || seconds < 0) return;
        _watched++;
        if (seconds > WaitingShare * _refreshSeconds) _waited++;
        if (_watched < FramesWatched) return;
        Decided = true;
        // Mostly swaps that did not wait: nothing paces the frames but us.
        VSyncInEffect = _waited * 2 > _watched;
    }

    /// <summary>The cap for the next frame in frames per second (0 = none), from the game's wish (0 or less = none).</summary>
    public int Cap(int gameTarget) => gameTarget > 0 ? gameTarget : VSyncInEffect ? 0 : RefreshRate;

    /// <summary>The log's words for a cap <see cref="Cap"/> gave.</summary>
    public string Describe(int cap, int gameTarget) =>
        cap <= 0 ? "Frame cap: none (vsync paces the frames)"
        : gameTarget > 0 ? $"Frame cap: {cap} fps (the game's own)"
        : VSyncAsked ? $"Frame cap: {cap} fps (the display's refresh: vsync not in effect)"
        : $"Frame cap: {cap} fps (the display's refresh: vsync off)";
}
