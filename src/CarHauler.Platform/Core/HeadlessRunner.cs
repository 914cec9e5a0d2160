namespace CarHauler.Platform;

/// <summary>Runs an engine without a window: a fixed frame time, input fed by the caller.</summary>
public static class HeadlessRunner
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames (or until quit); <paramref name="beforeFrame"/> gets the frame number and may feed input.</summary>
    public static int Run(Engine engine, int frames, float frameTime = DefaultFrameTime, Action<int> beforeFrame = null)
    {
        int i = 0;
        for (; i < frames && !engine.QuitRequested; i++)
        {
            beforeFrame?.Invoke(i);
            engine.Frame(frameTime);
        }
        return i;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public static bool RunUntil(Engine engine, Func<bool> condition, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames && !engine.QuitRequested; i++)
        {
            if (condition()) return true;
            engine.Frame(frameTime);
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass, letting the
    /// worker jobs (downloads, deciphering, caching) end before each frame: the game's clock stands still while
    /// they run, so the frame a result lands on does not depend on the machine's load. The waits together are
    /// held to <paramref name="workLimit"/>, after which frames run on without waiting; true when it held.
    /// </summary>
    public static bool RunUntilSettled(Engine engine, Func<bool> condition, int maxFrames, TimeSpan workLimit,
        float frameTime = DefaultFrameTime, Action betweenFrames = null)
    {
        var waited = TimeSpan.Zero;
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (waited < workLimit && engine.MainThread.Working > 0)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                engine.MainThread.WaitUntilIdle(workLimit - waited);
                waited += System.Diagnostics.Stopwatch.GetElapsedTime(start);
            }
            engine.Frame(frameTime);
            betweenFrames?.Invoke();
        }
        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public static void RunSeconds(Engine engine, float seconds, float frameTime = DefaultFrameTime) =>
        Run(engine, (int)MathF.Ceiling(seconds / frameTime - 1e-4f), frameTime);
}
