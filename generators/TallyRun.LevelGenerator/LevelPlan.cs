namespace TallyRun.LevelGenerator;

/// <summary>One level: its road, what stands on it, where the goal is and how big its numbers get.</summary>
public sealed record LevelPlan(string Name, float GoalDistance, int MaximumNumber, IReadOnlyList<LevelPiece> Pieces);
