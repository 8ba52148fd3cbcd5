/// <summary>The goal's look and feel for each goal pattern.</summary>
public static class GoalPatternTable
{
    /// <summary>Panel set resources are this prefix followed by the pattern's name.</summary>
    public const string PanelSetPathPrefix = "GoalPanelSets/GoalPanelSet_";

    // Movable patterns let the block steer between panels at its plain speed, so a gentler blast keeps the
    // shards from flying into the panels it is about to choose between.
    private const float StrongExplosion = 500f;
    private const float GentleExplosion = 100f;

    /// <summary>The row of a pattern; an unknown pattern is a programming fault and throws.</summary>
    public static GoalPatternRow For(ABTestParameters.GoalPattern pattern) => pattern switch
    {
        ABTestParameters.GoalPattern.Default => new GoalPatternRow(null, StrongExplosion, false, false),
        ABTestParameters.GoalPattern.Gold or ABTestParameters.GoalPattern.Rainbow =>
            new GoalPatternRow(PanelSetPath(pattern), StrongExplosion, true, true),
        ABTestParameters.GoalPattern.Movable => new GoalPatternRow(PanelSetPath(pattern), GentleExplosion, false, true),
        ABTestParameters.GoalPattern.MovableBoss or ABTestParameters.GoalPattern.MovableBossFx =>
            new GoalPatternRow(PanelSetPath(pattern), GentleExplosion, true, true),
        _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "There is no goal pattern with this value."),
    };

    private static string PanelSetPath(ABTestParameters.GoalPattern pattern) => PanelSetPathPrefix + pattern;
}
