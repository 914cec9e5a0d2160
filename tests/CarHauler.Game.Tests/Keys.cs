using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;

namespace CarHauler.Game.Tests;

/// <summary>Key presses as a player makes them, in the headless tests.</summary>
internal static class Keys
{
    /// <summary>The key held down for one frame and let go for the next.</summary>
    public static void Tap(Engine e, KeyCode key)
    {
        e.Input.SetKey(key, true);
        HeadlessRunner.Run(e, 1);
        e.Input.SetKey(key, false);
        HeadlessRunner.Run(e, 1);
    }

    /// <inheritdoc cref="Tap(Engine, KeyCode)"/>
    public static void Tap(ShellGame game, KeyCode key) => Tap(game.Engine, key);
}
