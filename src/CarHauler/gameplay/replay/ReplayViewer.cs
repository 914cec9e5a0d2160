using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>The controls of a replay watched in the window.</summary>
public sealed class ReplayViewer
{
    public static ReplayViewer Attach(Engine engine, ReplaySession session) => new();
}
