/// <summary>What one goal pattern changes at the goal.</summary>
/// <param name="PanelSetPath">Resource of the pattern's own panel set, or null when the scene's set is used.</param>
/// <param name="ExplosionStrength">Force that throws the shards of a broken panel apart.</param>
/// <param name="UsesThirdPersonMoneyText">True when the money text is the one laid out for the low, behind-the-block camera.</param>
/// <param name="OpensFog">True when the fog is pushed back as the block enters the goal.</param>
public sealed record GoalPatternRow(string? PanelSetPath, float ExplosionStrength, bool UsesThirdPersonMoneyText, bool OpensFog);
