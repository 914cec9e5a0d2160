namespace CarHauler.Desktop;

/// <summary>
/// Chooses the window's frame cap. The game's own cap (menus) always holds; otherwise frames run at the
/// display's pace when vsync is in effect, and at <see cref="Fallback"/> when it is not. Asking for vsync is
/// no promise (virtual displays and some drivers ignore it, and the game then draws as fast as it can), so
/// the first uncapped frames are watched: vsync in effect never lets a frame end much sooner than the
/// display refreshes.
/// </summary>
internal sealed class FramePacer
{
    public const int Fallback = 60;
    /// <summary>Uncapped frames watched before deciding whether vsync holds.</summary>
    public const int FramesWatched = 60;

    private readonly float _refreshSeconds;
    private int _watched, _fast;
    private bool _decided;

    public FramePacer(bool vsyncAsked, int refreshRate)
    {
        VSyncInEffect = vsyncAsked;
        _decided = !vsyncAsked;
        _refreshSeconds = 1f / (refreshRate > 0 ? refreshRate : Fallback);
    }

    /// <summary>False once frames came faster than the display refreshes (or vsync was never asked for).</summary>
    public bool VSyncInEffect { get; private set; }

    /// <summary>
    /// The cap for the next frame in frames per second (0 = none), from the game's wish (0 or less = none),
    /// the length of the frame just run, and whether that frame ran under a cap (its length then says nothing about vsync).
    /// </summary>
    public int Next(int gameTarget, float lastFrameSeconds, bool lastWasCapped)
    {
        if (!_decided && !lastWasCapped && lastFrameSeconds > 0)
        {
            _watched++;
            if (lastFrameSeconds < 0.8f * _refreshSeconds) _fast++;
            if (_watched >= FramesWatched)
            {
                _decided = true;
                // Mostly fast frames: the swap does not wait for the display.
                VSyncInEffect = _fast * 2 < _watched;
            }
        }
        if (gameTarget > 0) return gameTarget;
        return VSyncInEffect ? 0 : Fallback;
    }
}
