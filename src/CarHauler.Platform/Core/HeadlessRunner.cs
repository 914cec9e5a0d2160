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

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public static void RunSeconds(Engine engine, float seconds, float frameTime = DefaultFrameTime) =>
        Run(engine, (int)MathF.Ceiling(seconds / frameTime - 1e-4f), frameTime);
}
