namespace TallyRun.Game.Tests.Economy;

/// <summary>The loaded upgrade tables are shared statics, so the tests that load them run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UpgradeTablesCollection
{
    public const string Name = "Upgrade tables";
}
