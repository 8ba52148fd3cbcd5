namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>One side of a cut being built: the kept source vertices and the new vertices on cut edges.</summary>
internal sealed class CutSide
{
    private readonly Mesh _source;
    private readonly int[] _sourceToSide;
    private readonly Dictionary<(int, int), int> _edgePoints = [];

    public CutSide(Mesh source, int subMeshCount)
    {
        _source = source;
        _sourceToSide = new int[source.VertexCount];
        Array.Fill(_sourceToSide, -1);
        Builder = new MeshBuilder(source, subMeshCount);
    }

    public MeshBuilder Builder { get; }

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
