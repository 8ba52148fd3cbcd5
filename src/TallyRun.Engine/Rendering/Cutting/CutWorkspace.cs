using System.Numerics;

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
    private int[] _capVertices = [];

    public static CutWorkspace Current => _current ??= new CutWorkspace();

    public CutSide Behind { get; } = new();

    public CutSide InFront { get; } = new();

    public CutOutline Outline { get; } = new();

    /// <summary>The cut points laid flat in the cap's plane.</summary>
    public List<Vector2> CapPoints { get; } = [];

    public List<int> CapTriangles { get; } = [];

    /// <summary>
    /// Room for a cut of a mesh of these counts: a plane crosses each triangle at most once, so a cut has at most a
    /// triangle's worth of open edges, two points each, and each side at most the mesh's vertices and two more a
    /// crossed triangle.
    /// </summary>
    public void Reserve(int vertexCount, int indexCount, int subMeshCount)
    {
        var crossed = indexCount / 3;
        var points = 2 * crossed;
        Distances(vertexCount);
        CapVertices(points);
        CapPoints.EnsureCapacity(points);
        CapTriangles.EnsureCapacity(3 * points);
        Outline.Reserve(crossed);
        Behind.Reserve(vertexCount, indexCount, subMeshCount, crossed);
        InFront.Reserve(vertexCount, indexCount, subMeshCount, crossed);
    }

    /// <summary>A table from cut point to cap vertex, every entry -1 (none yet), for the given number of points.</summary>
    public int[] CapVertices(int count)
    {
        if (_capVertices.Length < count)
        {
            _capVertices = new int[Math.Max(count, _capVertices.Length * 2)];
        }

        Array.Fill(_capVertices, -1, 0, count);
        return _capVertices;
    }

    /// <summary>A buffer of at least the given length for the vertices' distances to the plane.</summary>
    public float[] Distances(int count)
    {
        if (_distances.Length < count)
        {
            _distances = new float[Math.Max(count, _distances.Length * 2)];
        }

        return _distances;
    }
}
