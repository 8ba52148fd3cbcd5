namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// One side of a cut being built: the kept source vertices and the new vertices on cut edges. Reused from cut to
/// cut, keeping the room its tables grew to.
/// </summary>
internal sealed class CutSide
{
    private readonly Dictionary<(int, int), int> _edgePoints = [];
    private Mesh _source = new();
    private int[] _sourceToSide = [];

    public MeshBuilder Builder { get; } = new();

    /// <summary>Empties the side for a cut of the source into the given number of sub-meshes.</summary>
    public void Begin(Mesh source, int subMeshCount)
    {
        _source = source;
        if (_sourceToSide.Length < source.VertexCount)
        {
            // Doubling, so cuts of meshes that grow a little each time settle on one table.
            _sourceToSide = new int[Math.Max(source.VertexCount, _sourceToSide.Length * 2)];
        }

        Array.Fill(_sourceToSide, -1, 0, source.VertexCount);
        _edgePoints.Clear();
        Builder.Begin(source, subMeshCount);
    }

    /// <summary>Room for a side of a cut of a mesh of these counts, with at most the given crossed triangles.</summary>
    public void Reserve(int vertexCount, int indexCount, int subMeshCount, int crossed)
    {
        if (_sourceToSide.Length < vertexCount)
        {
            _sourceToSide = new int[vertexCount];
        }

        _edgePoints.EnsureCapacity(2 * crossed);
        Builder.Reserve(vertexCount + (2 * crossed), indexCount + (9 * crossed), subMeshCount);
    }

    /// <summary>This side's copy of a source vertex, made on first use.</summary>
    public int Kept(int sourceIndex)
    {
        if (_sourceToSide[sourceIndex] < 0)
        {
            _sourceToSide[sourceIndex] = Builder.Add(CutVertex.Read(_source, sourceIndex));
        }

        return _sourceToSide[sourceIndex];
    }

    /// <summary>This side's vertex where the plane crosses the source edge i-j, shared by both triangles of the edge.</summary>
    public int OnEdge(int i, int j, float distanceI, float distanceJ)
    {
        // Always blend from the lower index so both triangles of the edge compute the very same point.
        if (j < i)
        {
            (i, j) = (j, i);
            (distanceI, distanceJ) = (distanceJ, distanceI);
        }

        if (!_edgePoints.TryGetValue((i, j), out var index))
        {
            var t = distanceI / (distanceI - distanceJ);
            index = Builder.Add(CutVertex.Lerp(CutVertex.Read(_source, i), CutVertex.Read(_source, j), t));
            _edgePoints[(i, j)] = index;
        }

        return index;
    }
}
