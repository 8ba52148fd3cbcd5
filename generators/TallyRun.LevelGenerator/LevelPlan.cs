namespace TallyRun.LevelGenerator;

/// <summary>
/// One level: its road, what stands on it, where the goal is, how big its numbers get, and the number a player
/// who takes the best lane carries when the road ends.
/// </summary>
public sealed record LevelPlan(string Name, float GoalDistance, int MaximumNumber, int ArrivalNumber, IReadOnlyList<LevelPiece> Pieces);
