namespace TallyRun.Game.Tests.Sound;

/// <summary>Tests that create a sound manager run one at a time, because the manager registers itself as the shared instance.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundManagerCollection
{
    public const string Name = "SoundManager";
}
