namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// What one cut works in, kept between cuts on the same thread so shattering a panel into many shards does not
/// grow fresh tables for every piece.
/// </summary>
internal sealed class CutWorkspace
{
    [ThreadStatic]
    private static CutWorkspace? _current;

    private float[] _distances = [];

    public static CutWorkspace Current => _current ??= new CutWorkspace();

    public CutSide Behind { get; } = new();

    public CutSide InFront { get; } = new();

    /// <summary>A buffer of at least the given length for the vertices' distances to the plane.</summary>
    public float[] Distances(int count)
    {
        if (_distances.Length < count)
        {
            _distances = new float[count];
        }

        return _distances;
    }
}
