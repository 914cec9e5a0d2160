namespace CarHauler.Platform;

/// <summary>Something the engine steps besides the components: UI event dispatch, physics, the renderer's bookkeeping.</summary>
public interface IEngineSystem
{
    /// <summary>After input is read, before any hook of the frame (UI events are dispatched here).</summary>
    void OnFrameStart() { }
    /// <summary>After the components' physics-step hooks of one step.</summary>
    void OnPhysicsStep(float step) { }
    /// <summary>After the after-frame hooks, before the GUI pass.</summary>
    void OnFrameEnd() { }
    /// <summary>An object left the hierarchy's active set (deactivated, destroyed or unloaded).</summary>
    void OnObjectDeactivated(GameObject obj) { }
}
