namespace CarHauler.Platform;

public sealed partial class Engine
{
    private readonly List<Component> _pendingStarts = new();

    /// <summary>
    /// Records or replays the frames when set: <see cref="Frame"/> then hands each call to it, and it runs the
    /// simulation with <see cref="Step"/> (a recorder once, with the frame's input noted; a player as many
    /// recorded frames as are due, with the recorded input and frame times).
    /// </summary>
    public IFrameTap Tap { get; set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (through the <see cref="Tap"/> when there is one).</summary>
    public void Frame(float realDelta)
    {
        if (Tap is { } tap) tap.Frame(this, realDelta);
        else Step(realDelta);
    }

    /// <summary>Runs one frame of the simulation of <paramref name="realDelta"/> seconds with the input as it stands.</summary>
    public void Step(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.BeginFrame(Time.unscaledDeltaTime);
        MainThread.Drain(_onMainThreadError);
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnFrameStart(); } catch (Exception e) { SystemFault(_systems[i], "frame start", e); }
        }
        Tap?.AfterFrameStart(this);
        RunPendingStarts();

        while (Time.TakePhysicsStep())
        {
            Time.InPhysicsStep = true;
            try
            {
                _physics.Run(this, HookMask.PhysicsStep);
                for (int i = 0; i < _systems.Count; i++)
                {
                    try { _systems[i].OnPhysicsStep(GameTime.PhysicsStep); } catch (Exception e) { SystemFault(_systems[i], "physics step", e); }
                }
            }
            finally { Time.InPhysicsStep = false; }
            RunPendingStarts();
        }

        _everyFrame.Run(this, HookMask.EveryFrame);
        Routines.RunFrame();
        DelayedCalls.Run();
        RunPendingStarts();
        _afterFrame.Run(this, HookMask.AfterFrame);
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnFrameEnd(); } catch (Exception e) { SystemFault(_systems[i], "frame end", e); }
        }
        _gui.Run(this, HookMask.GuiPass);
        Routines.RunEndOfFrame();
        ProcessDestroyQueue();
        Scenes.ApplyPending();
    }

    private void SystemFault(object who, string what, Exception e) =>
        Log.LogError($"Exception in {who.GetType().Name}.{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        // Components whose start is due run in hook order, whatever order they were enabled in.
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            Array.Sort(batch, static (a, b) => a._key.CompareTo(b._key));
            foreach (var c in batch)
            {
                c._pendingStart = false;
                if (c._started || !c._live) continue;
                c._started = true;
                if (c._hooks.Has(HookMask.BeforeFirstFrame)) InvokeHook(c, HookMask.BeforeFirstFrame);
            }
        }
    }
}
