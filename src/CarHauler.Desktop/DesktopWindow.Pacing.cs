using CarHauler.Platform;
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>The frame cap: chosen before each frame, waited out after its swap.</summary>
public sealed unsafe partial class DesktopWindow
{
    private int _cap;
    private Scene _capToldIn;
    private bool _capTold;
    private readonly IntPtr _glFinish = GlInfo.Export("glFinish");

    /// <summary>
    /// While the pacer still watches, lets the driver finish drawing before the swap is timed: a renderer that
    /// draws only when the frame is handed over (Mesa's llvmpipe) would otherwise count its drawing as the wait.
    /// </summary>
    private void FinishBeforeTimedSwap()
    {
        if (_pacer.Decided || _glFinish == IntPtr.Zero) return;
        Rlgl.DrawRenderBatchActive();
        ((delegate* unmanaged<void>)_glFinish)();
    }

    /// <summary>
    /// Sets the cap for this frame and, once the pacer has decided, says in the log which cap holds: when it
    /// changes and once in every scene. Counted runs (tests, screenshots, the benchmark) step as fast as they
    /// can and are never capped.
    /// </summary>
    private void Pace()
    {
        int target = _engine.Time.targetFrameRate;
        int cap = _pacer.Cap(target);
        bool changed = cap != _cap;
        _cap = cap;
        if (!_pacer.Decided) return;
        var scene = _engine.Scenes.ActiveScene;
        if (_capTold && !changed && scene == _capToldIn) return;
        _capTold = true;
        _capToldIn = scene;
        _engine.Log.Log(_pacer.Describe(cap, target));
    }

    /// <summary>Waits until the frame that began at <paramref name="frameStart"/> has had its share of the cap.</summary>
    private void WaitOutCap(long frameStart)
    {
        if (_cap <= 0) return;
        double left = 1.0 / _cap - (System.Diagnostics.Stopwatch.GetTimestamp() - frameStart) / (double)System.Diagnostics.Stopwatch.Frequency;
        if (left > 0) Raylib.WaitTime(left);
    }
}
