using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Works out the on-screen controls' values once a frame, when the frame starts: after the input is read and
/// the event system has pressed and released the pads, before the physics steps that hand the values to the
/// vehicle. A key or a touch therefore moves the vehicle in the frame it happens.
/// </summary>
public sealed class ControlsSampler : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<RampControls> _live = new();
    private readonly List<RampControls> _scratch = new();

    private ControlsSampler(Engine engine) => _engine = engine;

    public static ControlsSampler Of(Engine engine) => engine.GetSystem(static e => new ControlsSampler(e));

    internal void Add(RampControls c) { if (!_live.Contains(c)) _live.Add(c); }
    internal void Remove(RampControls c) => _live.Remove(c);

    void IEngineSystem.OnFrameStart()
    {
        // A control may be disabled by another's listener while this runs.
        _scratch.Clear();
        _scratch.AddRange(_live);
        foreach (var c in _scratch)
        {
            try { c.Sample(); }
            catch (Exception e) { _engine.Log.LogError($"Exception in {c.GetType().Name}.sample on '{c.gameObject?.name}': {e.GetType().Name}: {e.Message}"); }
        }
    }
}
