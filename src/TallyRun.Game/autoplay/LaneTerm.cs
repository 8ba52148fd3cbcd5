namespace TallyRun.Game.Autoplay;

/// <summary>
/// What one sighting adds to a lane's score this frame, with everything that does not depend on the lane worked
/// out once. Sightings that add nothing to any lane get no term, so scoring a lane visits only those that can.
/// </summary>
internal readonly struct LaneTerm
{
    // Ramps count early enough to line up with them, dangers only once they are close, so a danger far down a
    // lane does not spoil what comes before it.
    private const float RampHorizon = 8f;
    private const float DangerHorizon = 7f;
    private const float TouchMargin = 0.1f;
    // How far beside a partition's wall the block must keep, besides its own half-width.
    private const float PartitionClearance = 0.15f;
    private const float RampAlignment = 0.05f;
    private const float Fatal = -1_000_000f;
    private const float MustTake = 100_000f;

    private readonly RoadSightingKind _kind;
    private readonly bool _isDanger;
    private readonly RoadSighting _seen;
    private readonly float _reach;
    private readonly float _weight;

    private LaneTerm(RoadSightingKind kind, bool isDanger, RoadSighting seen, float reach, float weight)
    {
        _kind = kind;
        _isDanger = isDanger;
        _seen = seen;
        _reach = reach;
        _weight = weight;
    }

    /// <summary>The term of a sighting, or false when it adds nothing to any lane this frame.</summary>
    public static bool TryMake(in RoadSighting seen, bool isDanger, float halfWidth, out LaneTerm term)
    {
        var nearness = seen.Nearness(AutoPlayer.LookAhead);
        term = seen.Kind switch
        {
            RoadSightingKind.Partition => new LaneTerm(seen.Kind, false, seen, halfWidth + PartitionClearance, Fatal),
            RoadSightingKind.Ramp => new LaneTerm(seen.Kind, false, seen, RampAlignment, MustTake / nearness),
            _ when isDanger => new LaneTerm(seen.Kind, true, seen, halfWidth + AutoPlayer.SafetyMargin, Fatal / nearness),
            _ => new LaneTerm(seen.Kind, false, seen, halfWidth + TouchMargin, nearness),
        };
        return seen.Kind switch
        {
            RoadSightingKind.Partition => IsWallAhead(seen),
            RoadSightingKind.Ramp => seen.Ahead < RampHorizon,
            _ when isDanger => seen.Ahead < DangerHorizon,
            _ => seen.Number != 0,
        };
    }

    /// <summary>What the sighting adds to the score of the lane.</summary>
    public float ScoreAt(float lane)
    {
        if (_kind == RoadSightingKind.Partition)
        {
            return Math.Abs(_seen.CentreX - lane) < _reach ? _weight : 0f;
        }

        var gap = _seen.GapTo(lane);
        if (_kind == RoadSightingKind.Ramp || _isDanger)
        {
            return gap < _reach ? _weight : 0f;
        }

        // The better the block lines up with a number it can take, the surer it takes it.
        return gap < _reach ? _seen.Number * (1f - (gap / _reach)) / _weight : 0f;
    }

    // True when the partition's wall runs over the stretch of road just ahead, where a lane beside it is fatal.
    private static bool IsWallAhead(in RoadSighting partition)
    {
        var start = partition.Ahead - (partition.Length / 2f);
        var end = partition.Ahead + (partition.Length / 2f);
        return end > 0f && start < DangerHorizon;
    }
}
