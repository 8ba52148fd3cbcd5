namespace TallyRun.LevelGenerator;

/// <summary>
/// The side routes of the table "Default", one entry per level of the level table; a null entry is a level
/// without one. A route starts where its level's road ends: a gate across the road carries the runner sideways
/// onto a bonus road, rows of numbers sized to what the runner of that level carries pay for the detour, and a
/// second gate carries it back to the middle, where the goal stands.
/// </summary>
public static class SideRouteCatalog
{
    // Levels 3, 5, 8, 10, ... (every second or third) continue on a side route.
    private static readonly int[] RouteLevels = [2, 4, 7, 9, 12, 14, 17, 19, 22, 24, 27, 29];

    private const float Width = LevelDesigner.RoadWidth;
    private const float SideOffset = 5f;
    private const float ApproachEnd = 3f;
    private const float GateZ = 1.5f;
    private const float JunctionLength = 5f;
    private const float GlideLength = 7f;
    private const float RowSpacing = 7f;
    private const float FinalStretch = 6f;

    public static IReadOnlyList<SideRoutePlan?> Routes { get; } = Build();

    private static List<SideRoutePlan?> Build()
    {
        var routes = new List<SideRoutePlan?>();
        var levels = LevelCatalog.Levels;
        for (var index = 0; index < levels.Count; index++)
        {
            var order = Array.IndexOf(RouteLevels, index);
            routes.Add(order < 0 ? null : Route(order, levels[index]));
        }

        return routes;
    }

    private static SideRoutePlan Route(int order, LevelPlan level)
    {
        var random = new Random(2000 + order);
        var side = order % 2 == 0 ? SideOffset : -SideOffset;
        var rows = 3 + (order % 3);
        var sideStart = ApproachEnd + JunctionLength;
        var sideEnd = sideStart + 4f + (rows * RowSpacing);
        var pieces = new List<LevelPiece>
        {
            new RoadPiece(0f, 0f, ApproachEnd, Width),
            Junction(side, ApproachEnd),
            new RoadPiece(side, sideStart, sideEnd, Width),
            Junction(side, sideEnd),
            new RoadPiece(0f, sideEnd + JunctionLength, sideEnd + JunctionLength + FinalStretch, Width),
            new GatePiece(0f, GateZ, Width + 0.2f, side, GlideLength),
            new GatePiece(side, sideEnd - 2f, Width + 0.2f, -side, GlideLength),
        };

        // Each row leaves one lane free, so a runner that arrives with less than planned can still pass.
        var number = Math.Max(1, level.ArrivalNumber);
        var sawRow = order % 2 == 1 ? 1 : -1;
        for (var row = 0; row < rows; row++)
        {
            var z = sideStart + 4f + (row * RowSpacing);
            var free = random.Next(3);
            var bonus = Math.Max(1, (int)(number * (0.3 + (random.NextDouble() * 0.2))));
            for (var lane = 0; lane < LevelDesigner.Lanes.Length; lane++)
            {
                var x = side + LevelDesigner.Lanes[lane];
                if (lane != free)
                {
                    pieces.Add(new EnemyPiece(x, z, bonus));
                }
                else if (row == sawRow)
                {
                    pieces.Add(new SawPiece(x, z, 0f, 0f));
                }
            }

            number += bonus;
        }

        return new SideRoutePlan($"AdditionalLevel_{order + 1:000}", Math.Max(level.MaximumNumber, number), pieces);
    }

    // A stretch of road wide enough to join the middle of the road and the side road, for the glide between them,
    // in the gates' colour so it reads as the way the gate carries the runner.
    private static RoadPiece Junction(float side, float start) =>
        new(side / 2f, start, start + JunctionLength, Width + Math.Abs(side), "Junction");
}
