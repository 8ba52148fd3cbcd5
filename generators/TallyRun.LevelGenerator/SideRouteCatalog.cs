namespace TallyRun.LevelGenerator;

/// <summary>
/// The side routes of the table "Default", in table order; a null entry is a level without one. The runner
/// arrives with whatever it has gathered, so the routes hold small numbers any runner can take, laid out so
/// that steering gathers more, and a saw to keep the stretch awake.
/// </summary>
public static class SideRouteCatalog
{
    private const float Width = LevelDesigner.RoadWidth;

    public static IReadOnlyList<SideRoutePlan?> Routes { get; } =
    [
        Route("AdditionalLevel_001", 30f, [(8f, 0, 1), (8f, 2, 1), (16f, 1, 2), (24f, 0, 2), (24f, 2, 2)], saw: null),
        null,
        Route("AdditionalLevel_002", 36f, [(6f, 1, 1), (14f, 0, 2), (14f, 2, 2), (30f, 0, 3), (30f, 1, 3), (30f, 2, 3)], saw: 22f),
        Route("AdditionalLevel_003", 40f, [(6f, 0, 1), (6f, 2, 1), (14f, 1, 2), (26f, 0, 2), (34f, 2, 3), (34f, 1, 3)], saw: 20f),
    ];

    private static SideRoutePlan Route(string name, float length, (float Z, int Lane, int Number)[] numbers, float? saw)
    {
        var pieces = new List<LevelPiece> { new RoadPiece(0f, 0f, length, Width) };
        pieces.AddRange(numbers.Select(n => new EnemyPiece(LevelDesigner.Lanes[n.Lane], n.Z, n.Number)));
        if (saw is { } z)
        {
            pieces.Add(new SawPiece(0f, z, 3f, 0.015f));
        }

        return new SideRoutePlan(name, pieces);
    }
}
