using TallyRun.Game;

namespace TallyRun.Harness;

/// <summary>How one level ended played by the built-in player, steering and holding still.</summary>
public sealed record LevelCheckPair(LevelResult Steered, LevelResult HeldStill);
