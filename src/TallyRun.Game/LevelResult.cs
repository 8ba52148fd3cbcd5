namespace TallyRun.Game;

/// <summary>How one level ended, as the session report records it.</summary>
/// <param name="Level">The level index (0 is the first level).</param>
/// <param name="Completed">True when the goal was reached, false when the runner broke or dropped.</param>
/// <param name="Number">The runner's number when the level ended.</param>
/// <param name="Payout">Coins paid for the level; 0 on a failure.</param>
/// <param name="Coins">The player's coins after the payout.</param>
/// <param name="Frames">Frames the level took from its first touch.</param>
/// <param name="Seconds">Game seconds the level took from its first touch.</param>
public sealed record LevelResult(int Level, bool Completed, long Number, long Payout, long Coins, int Frames, double Seconds);
