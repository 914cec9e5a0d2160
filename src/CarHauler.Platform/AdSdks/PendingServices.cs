// TEMPORARY: stands in for the screen size of the ui branch until it lands on main. Delete this file when merging it.
namespace CarHauler.Platform
{
    public sealed partial class Engine
    {
        public PendingScreen Screen { get; } = new();
    }

    public sealed class PendingScreen { public int width = 1280, height = 720; }
}
