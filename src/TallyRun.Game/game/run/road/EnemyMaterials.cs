using TallyRun.Engine.Rendering;

/// <summary>
/// The looks of the numbers standing on the road: a friendly sky blue for numbers the runner can take, a warm red
/// for numbers that would break it, each with and without outline, plus the gold and violet big-number looks.
/// Each look glows faintly in its own hue so it keeps its colour in the fog at the far end of the road.
/// </summary>
public static class EnemyMaterials
{
    // Thick enough to read at the 12-unit outline range, thin enough not to swallow the digits' counters.
    private const float OutlineWidth = 0.035f;

    private static readonly Color TakeableBase = new(0.26f, 0.72f, 1f);
    private static readonly Color TakeableGlow = new(0.04f, 0.14f, 0.26f);
    private static readonly Color TakeableOutline = new(0.04f, 0.12f, 0.3f);
    private static readonly Color DangerBase = new(0.96f, 0.3f, 0.22f);
    private static readonly Color DangerGlow = new(0.3f, 0.05f, 0.02f);
    private static readonly Color DangerOutline = new(0.32f, 0.04f, 0.04f);

    /// <summary>A new set of the enemy looks; the materials are the caller's own.</summary>
    public static NumberMaterials Create() => new(
        Outlined(Plain("Enemy takeable", TakeableBase, TakeableGlow), TakeableOutline),
        Plain("Enemy takeable (no outline)", TakeableBase, TakeableGlow),
        Outlined(Plain("Enemy danger", DangerBase, DangerGlow), DangerOutline),
        Plain("Enemy danger (no outline)", DangerBase, DangerGlow),
        Outlined(Plain("Enemy 1000", new Color(1f, 0.8f, 0.2f), new Color(0.36f, 0.24f, 0f)), new Color(0.34f, 0.2f, 0.02f)),
        Outlined(Plain("Enemy 10000", new Color(0.68f, 0.4f, 1f), new Color(0.2f, 0.08f, 0.36f)), new Color(0.16f, 0.04f, 0.3f)));

    private static Material Plain(string name, Color baseColor, Color glow) =>
        new(name) { BaseColor = baseColor, EmissionColor = glow };

    private static Material Outlined(Material material, Color outline)
    {
        material.OutlineWidth = OutlineWidth;
        material.OutlineColor = outline;
        return material;
    }
}
