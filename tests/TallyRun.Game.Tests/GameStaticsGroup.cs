namespace TallyRun.Game.Tests;

/// <summary>
/// Tests that touch the statics the game's design names (the shared sound manager, the loaded upgrade tables)
/// run one at a time, so one test's instance or table never leaks into another's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsGroup
{
    public const string Name = "Game statics";
}
