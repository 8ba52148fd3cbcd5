namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>The lists one triangulation works in, kept per thread so a cap after every cut reuses them.</summary>
internal sealed class TriangulatorScratch
{
    [ThreadStatic]
    private static TriangulatorScratch? _current;

    public static TriangulatorScratch Current => _current ??= new TriangulatorScratch();

    public IndexListPool Lists { get; } = new();

    public List<List<int>> Outers { get; } = [];

    public List<List<int>> Holes { get; } = [];

    public List<float> HoleKeys { get; } = [];

    /// <summary>Takes every list back for the next triangulation.</summary>
    public void Begin()
    {
        Lists.ReturnAll();
        Outers.Clear();
        Holes.Clear();
        HoleKeys.Clear();
    }
}
