using TallyRun.Engine.Rendering;

/// <summary>The looks of a number display: takeable, danger (each with and without outline) and the runner's big numbers.</summary>
public sealed record NumberMaterials(
    Material Positive,
    Material PositiveNoOutline,
    Material Negative,
    Material NegativeNoOutline,
    Material Special,
    Material TenThousand)
{
    private const float OutlineWidth = 0.04f;

    // The runner is the hero of the road: a colour nothing else on it wears, and a heavier outline.
    private const float RunnerOutlineWidth = 0.07f;
    private static readonly Color RunnerColor = Color.FromHex("#FF3D8B");

    /// <summary>White numbers the player can take, red danger numbers, gold thousands and violet ten-thousands.</summary>
    public static NumberMaterials CreateDefault() => new(
        Outlined("Number positive", new Color(0.96f, 0.97f, 1f, 1f)),
        Plain("Number positive (no outline)", new Color(0.96f, 0.97f, 1f, 1f)),
        Outlined("Number negative", new Color(0.93f, 0.22f, 0.24f, 1f)),
        Plain("Number negative (no outline)", new Color(0.93f, 0.22f, 0.24f, 1f)),
        Outlined("Number 1000", new Color(1f, 0.78f, 0.18f, 1f)),
        Outlined("Number 10000", new Color(0.66f, 0.36f, 1f, 1f)));

    /// <summary>The runner's looks: hot pink with a heavy dark outline, and the same big-number golds and violets.</summary>
    public static NumberMaterials CreateRunner()
    {
        var standard = CreateDefault();
        var hero = new Material("Runner number") { BaseColor = RunnerColor, EmissionColor = new Color(0.18f, 0.02f, 0.08f, 1f), OutlineWidth = RunnerOutlineWidth, OutlineColor = new Color(0.12f, 0.04f, 0.16f, 1f) };
        return standard with { Positive = hero, PositiveNoOutline = hero };
    }

    private static Material Plain(string name, Color color) => new(name) { BaseColor = color };

    private static Material Outlined(string name, Color color) =>
        new(name) { BaseColor = color, OutlineWidth = OutlineWidth, OutlineColor = new Color(0.1f, 0.1f, 0.15f, 1f) };
}
