using System.Numerics;

namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// Collects vertices and per-sub-mesh triangles and turns them into a <see cref="Mesh"/>. Only the channels the
/// source mesh had are written, so a mesh without UVs or colours stays without them.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int>[] _subMeshes;
    private readonly bool _hasNormals;
    private readonly bool _hasUvs;
    private readonly bool _hasColors;

    public MeshBuilder(Mesh source, int subMeshCount)
    {
        var count = source.VertexCount;
        _hasNormals = source.Normals.Length >= count;
        _hasUvs = source.Uvs.Length >= count;
        _hasColors = source.Colors.Length >= count && count > 0;
        _subMeshes = new List<int>[subMeshCount];
        for (var i = 0; i < subMeshCount; i++)
        {
            _subMeshes[i] = [];
        }
    }

    public int VertexCount => _positions.Count;

    public bool HasTriangles => _subMeshes.Any(list => list.Count > 0);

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

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = _hasNormals ? [.. _normals] : [],
            Uvs = _hasUvs ? [.. _uvs] : [],
            Colors = _hasColors ? [.. _colors] : [],
        };
        mesh.SetSubMeshes(_subMeshes);
        mesh.MarkChanged();
        return mesh;
    }
}
