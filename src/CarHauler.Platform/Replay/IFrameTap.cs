namespace CarHauler.Platform;

/// <summary>Stands between the window's frames and the simulation: a run recorder, or a player of a recording.</summary>
public interface IFrameTap
{
    /// <summary>The window (or a headless loop) asks for a frame of <paramref name="realDelta"/> seconds; run <see cref="Engine.Step"/> as often as due.</summary>
    void Frame(Engine engine, float realDelta);

    /// <summary>
    /// Inside <see cref="Engine.Step"/>, once the engine systems' frame start has run (UI events dispatched, a
    /// scripted driver has acted) and before any physics step: where the game's own control state is noted or put back.
    /// </summary>
    void AfterFrameStart(Engine engine) { }
}
