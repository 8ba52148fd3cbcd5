namespace TallyRun.Game.Tools;

/// <summary>How one level ended played by the built-in player, steering and holding still.</summary>
public sealed record LevelCheckPair(LevelResult Steered, LevelResult HeldStill);
