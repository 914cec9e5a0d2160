namespace CarHauler.Game.Tests;

/// <summary>
/// The game keeps its run-wide state in statics (level index, parking counter, pause flags, the ad manager
/// and its events), so every test that loads game scenes or touches that state runs in this one
/// collection, one test at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics { public const string Name = "Game statics"; }
