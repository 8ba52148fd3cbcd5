namespace TallyRun.LevelGenerator;

/// <summary>A side route: a bonus stretch of road that some levels continue on before their goal, its numbers sized like its level's.</summary>
public sealed record SideRoutePlan(string Name, int MaximumNumber, IReadOnlyList<LevelPiece> Pieces);
