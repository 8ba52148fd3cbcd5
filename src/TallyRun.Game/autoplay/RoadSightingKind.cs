namespace TallyRun.Game.Autoplay;

/// <summary>What the built-in player sees on the road ahead.</summary>
internal enum RoadSightingKind
{
    Enemy,
    Saw,
    Ramp,
    Partition,
}
