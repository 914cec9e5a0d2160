using System.Reflection;
using CarHauler.shell;
using Xunit.Sdk;

namespace CarHauler.Game.Tests;

/// <summary>
/// The game keeps its run-wide state in statics (level index, parking counter, pause flags, the ad manager
/// and its events), so every test that loads game scenes or touches that state runs in this one
/// collection, one test at a time, and starts from the statics of a fresh launch.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[FreshLaunch]
public sealed class GameStatics { public const string Name = "Game statics"; }

/// <summary>Before each test: every static of the game as a fresh launch has it.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshLaunchAttribute : BeforeAfterTestAttribute
{
    public static int Resets { get; private set; }

    public override void Before(MethodInfo methodUnderTest)
    {
        RunStatics.Reset();
        Resets++;
    }
}
