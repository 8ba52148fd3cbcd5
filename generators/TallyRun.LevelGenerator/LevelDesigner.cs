namespace TallyRun.LevelGenerator;

/// <summary>
/// Lays out one level row by row while tracking the number a good player would carry, so every absorbable
/// enemy can be taken, every blocker really blocks, and every wall can be afforded by the time it comes.
/// </summary>
public sealed class LevelDesigner
{
    /// <summary>The three lanes of a 4-unit road.</summary>
    public static readonly float[] Lanes = [-1.2f, 0f, 1.2f];

    public const float RoadWidth = 4f;
    private const float RowSpacing = 9f;
    private const float FirstRowZ = 12f;

    private readonly List<LevelPiece> _pieces = [];
    private readonly List<(float Start, float End)> _gaps = [];
    private readonly Random _random;
    private float _z = FirstRowZ;

    public LevelDesigner(int seed, int startNumber)
    {
        _random = new Random(seed);
        Number = startNumber;
    }

    /// <summary>The number a player who takes the best lane would carry at this point of the road.</summary>
    public int Number { get; private set; }

    public int Largest { get; private set; }

    /// <summary>A row with one absorbable number and bigger numbers elsewhere; the centre blocks when asked.</summary>
    public LevelDesigner Choice(bool blockCentre = true)
    {
        var good = blockCentre ? _random.Next(2) * 2 : _random.Next(3);
        for (var lane = 0; lane < Lanes.Length; lane++)
        {
            if (lane == good)
            {
                var taken = Math.Max(1, (int)(Number * (0.7 + (_random.NextDouble() * 0.3))));
                Enemy(lane, taken);
                Number += taken;
            }
            else if (lane == 1 ? blockCentre : _random.Next(2) == 0)
            {
                Enemy(lane, (Number * 2) + 3 + _random.Next(5));
            }
        }

        return Advance();
    }

    /// <summary>A row of small numbers in every lane: whichever the runner takes, it grows by the same.</summary>
    public LevelDesigner Feast()
    {
        var taken = Math.Max(1, Number / 2);
        for (var lane = 0; lane < Lanes.Length; lane++)
        {
            Enemy(lane, taken);
        }

        Number += taken;
        return Advance();
    }

    /// <summary>A wall across the road that eats about a third of what the runner carries.</summary>
    public LevelDesigner Wall()
    {
        var eaten = Math.Max(1, Number / 3);
        _pieces.Add(new WallPiece(0f, _z, eaten, RoadWidth));
        Number -= eaten;
        return Advance();
    }

    /// <summary>A saw standing in a lane (the centre unless told otherwise), or travelling the whole road.</summary>
    public LevelDesigner Saw(bool travelling, int lane = 1)
    {
        _pieces.Add(travelling
            ? new SawPiece(0f, _z, 3f, 0.012f + (float)(_random.NextDouble() * 0.01))
            : new SawPiece(Lanes[lane], _z, 0f, 0f));
        return Advance();
    }

    /// <summary>A gap in the road with a ramp in one side lane to jump it.</summary>
    public LevelDesigner Jump()
    {
        var lane = _random.Next(2) * 2;
        _pieces.Add(new RampPiece(Lanes[lane], _z, 3f, 1.4f));
        _gaps.Add((_z + 1.2f, _z + 4.6f));
        return Advance(RowSpacing + 2f);
    }

    /// <summary>A partition down the middle with numbers to take on one side and blockers on the other.</summary>
    public LevelDesigner Split()
    {
        const float length = 14f;
        // A partition stands at its start and runs its length forward.
        _pieces.Add(new PartitionPiece(0f, _z, length));
        var good = _random.Next(2) * 2;
        var bad = 2 - good;
        var first = Math.Max(1, Number / 2);
        Enemy(good, first, _z + 4f);
        Number += first;
        var second = Math.Max(1, Number / 2);
        Enemy(good, second, _z + 10f);
        Number += second;
        Enemy(bad, (Number * 2) + 3, _z + 6f);
        // A full row of road after the wall ends, so the runner can cross to either side for what comes next.
        return Advance(length + RowSpacing);
    }

    public LevelPlan Build(string name)
    {
        var goal = _z + 2f;
        // The road ends at the goal line; the goal brings its own floor under the panels.
        var pieces = new List<LevelPiece>(Roads(goal));
        pieces.AddRange(_pieces);
        return new LevelPlan(name, goal, Math.Max(Largest, Number) * 2, Number, pieces);
    }

    private void Enemy(int lane, int number, float? z = null)
    {
        _pieces.Add(new EnemyPiece(Lanes[lane], z ?? _z, number));
        Largest = Math.Max(Largest, number);
    }

    private LevelDesigner Advance(float distance = RowSpacing)
    {
        _z += distance;
        return this;
    }

    private IEnumerable<RoadPiece> Roads(float end)
    {
        var start = 0f;
        foreach (var (gapStart, gapEnd) in _gaps)
        {
            yield return new RoadPiece(0f, start, gapStart, RoadWidth);
            start = gapEnd;
        }

        yield return new RoadPiece(0f, start, end, RoadWidth);
    }
}
