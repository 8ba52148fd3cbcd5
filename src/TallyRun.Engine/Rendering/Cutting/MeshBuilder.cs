using System.Numerics;

namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// Collects vertices and per-sub-mesh triangles and turns them into a <see cref="Mesh"/>. Only the channels the
/// source mesh had are written, so a mesh without UVs or colours stays without them. One builder serves cut after
/// cut: its lists keep the room they grew to.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<List<int>> _subMeshes = [];
    private int _subMeshCount;
    private bool _hasNormals;
    private bool _hasUvs;
    private bool _hasColors;

    /// <summary>Empties the builder for a new mesh with the channels of the source and the given sub-meshes.</summary>
    public void Begin(Mesh source, int subMeshCount)
    {
        var count = source.VertexCount;
        _hasNormals = source.Normals.Length >= count;
        _hasUvs = source.Uvs.Length >= count;
        _hasColors = source.Colors.Length >= count && count > 0;
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _subMeshCount = subMeshCount;
        for (var i = 0; i < subMeshCount; i++)
        {
            if (i == _subMeshes.Count)
            {
                _subMeshes.Add([]);
            }

            _subMeshes[i].Clear();
        }
    }

    public int VertexCount => _positions.Count;

    /// <summary>Room for this many vertices, and this many indices in each of this many sub-meshes.</summary>
    public void Reserve(int vertices, int indices, int subMeshCount)
    {
        _positions.EnsureCapacity(vertices);
        _normals.EnsureCapacity(vertices);
        _uvs.EnsureCapacity(vertices);
        _colors.EnsureCapacity(vertices);
        while (_subMeshes.Count < subMeshCount)
        {
            _subMeshes.Add([]);
        }

        foreach (var subMesh in _subMeshes)
        {
            subMesh.EnsureCapacity(indices);
        }
    }

    public bool HasTriangles
    {
        get
        {
            for (var i = 0; i < _subMeshCount; i++)
            {
                if (_subMeshes[i].Count > 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public int Add(in CutVertex vertex)
    {
        _positions.Add(vertex.Position);
        _normals.Add(vertex.Normal);
        _uvs.Add(vertex.Uv);
        _colors.Add(vertex.Color);
        return _positions.Count - 1;
    }

    public Vector3 PositionOf(int index) => _positions[index];

    public void AddTriangle(int subMesh, int a, int b, int c)
    {
        var list = _subMeshes[subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>
    /// Writes the collected mesh into a mesh that is filled again and again, in arrays it keeps while they are large
    /// enough; the channels the source lacked are left empty, as in a new mesh.
    /// </summary>
    public void BuildInto(Mesh target)
    {
        var count = _positions.Count;
        var indexCount = 0;
        Span<int> subMeshCounts = stackalloc int[_subMeshCount];
        for (var i = 0; i < _subMeshCount; i++)
        {
            subMeshCounts[i] = _subMeshes[i].Count;
            indexCount += subMeshCounts[i];
        }

        target.Reserve(count, indexCount, _hasNormals, _hasUvs, _hasColors);
        _positions.CopyTo(target.Vertices);
        if (_hasNormals)
        {
            _normals.CopyTo(target.Normals);
        }

        if (_hasUvs)
        {
            _uvs.CopyTo(target.Uvs);
        }

        if (_hasColors)
        {
            _colors.CopyTo(target.Colors);
        }

        var start = 0;
        for (var i = 0; i < _subMeshCount; i++)
        {
            _subMeshes[i].CopyTo(target.Triangles, start);
            start += subMeshCounts[i];
        }

        target.SetSubMeshCounts(count, subMeshCounts);
        target.MarkChanged();
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = _hasNormals ? [.. _normals] : [],
            Uvs = _hasUvs ? [.. _uvs] : [],
            Colors = _hasColors ? [.. _colors] : [],
        };
        mesh.SetSubMeshes([.. _subMeshes.Take(_subMeshCount)]);
        mesh.MarkChanged();
        return mesh;
    }
}
