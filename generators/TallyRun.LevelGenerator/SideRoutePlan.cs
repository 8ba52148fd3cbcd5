namespace TallyRun.LevelGenerator;

/// <summary>A side route: a bonus stretch of road that some levels continue on before their goal.</summary>
public sealed record SideRoutePlan(string Name, IReadOnlyList<LevelPiece> Pieces);
