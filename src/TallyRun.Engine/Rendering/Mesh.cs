using System.Numerics;

namespace TallyRun.Engine.Rendering;

/// <summary>
/// Triangle mesh data. Triangles wind clockwise seen from their front. Re-shaping in place is allowed: call
/// <see cref="MarkChanged"/> afterwards so the renderer uploads it again and the bounds are recomputed.
/// <see cref="Triangles"/> may be divided into consecutive sub-meshes, each drawn with its own material.
/// A mesh that is rebuilt often may use only the first <see cref="VertexCount"/> vertices and
/// <see cref="IndexCount"/> indices of larger arrays it keeps between builds, so a rebuild allocates nothing.
/// </summary>
public sealed class Mesh
{
    private Bounds? _bounds;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    // Index into Triangles where each of the first _subMeshCount sub-meshes begins; a count of 0 means the whole
    // index list is one sub-mesh. The array may be longer than the count, so a mesh rebuilt in place keeps it.
    private int[] _subMeshStarts = [];
    private int _subMeshCount;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The vertex positions; setting it makes all of them in use.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            VertexCount = value.Length;
        }
    }

    /// <summary>
    /// How many of the first entries of <see cref="Vertices"/> (and of the normals, UVs and colours) are in use.
    /// </summary>
    public int VertexCount { get; private set; }

    /// <summary>How many of the first entries of <see cref="Triangles"/> are in use.</summary>
    public int IndexCount { get; private set; }

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    /// <remarks>A channel with fewer entries than <see cref="VertexCount"/> counts as absent.</remarks>
    public Color[] Colors { get; set; } = [];

    /// <summary>Three indices into <see cref="Vertices"/> per triangle, every sub-mesh one after the other.</summary>
    /// <remarks>Setting it makes the whole list a single sub-mesh again, all of it in use.</remarks>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value;
            IndexCount = value.Length;
            _subMeshCount = 0;
        }
    }

    /// <summary>Number of sub-meshes; at least 1, the first being all of <see cref="Triangles"/> when none were set.</summary>
    public int SubMeshCount => _subMeshCount == 0 ? 1 : _subMeshCount;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it drew.</summary>
    public int Version { get; private set; }

    public Bounds Bounds => _bounds ??= Bounds.Of(Vertices.AsSpan(0, VertexCount));

    /// <summary>
    /// Marks how much of the current arrays is in use, as one sub-mesh; the normals, UVs and colours, where the
    /// mesh has them, must hold at least as many entries as are in use.
    /// </summary>
    public void SetCounts(int vertexCount, int indexCount)
    {
        if (vertexCount < 0 || vertexCount > _vertices.Length)
        {
            throw new ArgumentOutOfRangeException(
                nameof(vertexCount), vertexCount, $"Mesh \"{Name}\" has room for {_vertices.Length} vertices.");
        }

        if (indexCount < 0 || indexCount > _triangles.Length || indexCount % 3 != 0)
        {
            throw new ArgumentOutOfRangeException(
                nameof(indexCount), indexCount, $"Mesh \"{Name}\" has room for {_triangles.Length} indices, used three a triangle.");
        }

        VertexCount = vertexCount;
        IndexCount = indexCount;
        _subMeshCount = 0;
    }

    /// <summary>
    /// Makes room for at least the given numbers of vertices (in every channel the flags ask for, the others left
    /// empty), indices and sub-meshes, keeping the arrays when they are large enough, so a mesh refilled again and
    /// again stops allocating once it has grown. What the arrays held is not kept when they grow.
    /// </summary>
    public void Reserve(int vertexCount, int indexCount, bool normals, bool uvs, bool colors, int subMeshCount = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        _vertices = Room(_vertices, vertexCount);
        Normals = normals ? Room(Normals, vertexCount) : [];
        Uvs = uvs ? Room(Uvs, vertexCount) : [];
        Colors = colors ? Room(Colors, vertexCount) : [];
        _triangles = Room(_triangles, indexCount);
        if (subMeshCount > 1)
        {
            _subMeshStarts = Room(_subMeshStarts, subMeshCount);
        }
    }

    /// <summary>
    /// Marks the first vertexCount vertices in use and the index list as the given sub-meshes laid end to end,
    /// without allocating once the mesh has held as many sub-meshes before.
    /// </summary>
    public void SetSubMeshCounts(int vertexCount, ReadOnlySpan<int> subMeshIndexCounts)
    {
        var total = 0;
        foreach (var count in subMeshIndexCounts)
        {
            total += count;
        }

        SetCounts(vertexCount, total);
        if (subMeshIndexCounts.Length <= 1)
        {
            return;
        }

        _subMeshStarts = Room(_subMeshStarts, subMeshIndexCounts.Length);
        var start = 0;
        for (var i = 0; i < subMeshIndexCounts.Length; i++)
        {
            if (subMeshIndexCounts[i] % 3 != 0)
            {
                throw new ArgumentException(
                    $"Sub-mesh {i} of mesh \"{Name}\" has {subMeshIndexCounts[i]} indices, not a whole number of triangles.",
                    nameof(subMeshIndexCounts));
            }

            _subMeshStarts[i] = start;
            start += subMeshIndexCounts[i];
        }

        _subMeshCount = subMeshIndexCounts.Length;
    }

    public void MarkChanged()
    {
        _bounds = null;
        Version++;
    }

    /// <summary>Normals as the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[VertexCount];
        for (var t = 0; t + 2 < IndexCount; t += 3)
        {
            var a = Triangles[t];
            var b = Triangles[t + 1];
            var c = Triangles[t + 2];

            // Clockwise winding in a left-handed space: (b - a) x (c - a) points out of the front face.
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }

        Normals = normals;
        MarkChanged();
    }

    /// <summary>Where sub-mesh <paramref name="index"/> lies in <see cref="Triangles"/>: first index and index count.</summary>
    public (int Start, int Count) GetSubMeshRange(int index)
    {
        if (index < 0 || index >= SubMeshCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Mesh \"{Name}\" has {SubMeshCount} sub-meshes.");
        }

        if (_subMeshCount == 0)
        {
            return (0, IndexCount);
        }

        var start = _subMeshStarts[index];
        var end = index + 1 < _subMeshCount ? _subMeshStarts[index + 1] : IndexCount;
        return (start, end - start);
    }

    /// <summary>The triangle indices of one sub-mesh.</summary>
    public ReadOnlySpan<int> GetSubMeshTriangles(int index)
    {
        var (start, count) = GetSubMeshRange(index);
        return _triangles.AsSpan(start, count);
    }

    /// <summary>Replaces <see cref="Triangles"/> by the given index lists laid end to end, one sub-mesh each.</summary>
    public void SetSubMeshes(params IReadOnlyList<int>[] subMeshTriangles)
    {
        ArgumentNullException.ThrowIfNull(subMeshTriangles);
        var starts = new int[subMeshTriangles.Length];
        var total = 0;
        for (var i = 0; i < subMeshTriangles.Length; i++)
        {
            if (subMeshTriangles[i].Count % 3 != 0)
            {
                throw new ArgumentException(
                    $"Sub-mesh {i} of mesh \"{Name}\" has {subMeshTriangles[i].Count} indices, not a whole number of triangles.",
                    nameof(subMeshTriangles));
            }

            starts[i] = total;
            total += subMeshTriangles[i].Count;
        }

        var triangles = new int[total];
        for (var i = 0; i < subMeshTriangles.Length; i++)
        {
            for (var j = 0; j < subMeshTriangles[i].Count; j++)
            {
                triangles[starts[i] + j] = subMeshTriangles[i][j];
            }
        }

        _triangles = triangles;
        IndexCount = total;
        _subMeshStarts = subMeshTriangles.Length <= 1 ? [] : starts;
        _subMeshCount = _subMeshStarts.Length;
    }

    public Mesh Clone() => new(Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        VertexCount = VertexCount,
        Normals = (Vector3[])Normals.Clone(),
        Uvs = (Vector2[])Uvs.Clone(),
        Colors = (Color[])Colors.Clone(),
        _triangles = (int[])_triangles.Clone(),
        IndexCount = IndexCount,
        _subMeshStarts = (int[])_subMeshStarts.Clone(),
        _subMeshCount = _subMeshCount,
    };

    // Room comes in powers of two, so a mesh whose fills vary in size settles after a few of them.
    private static T[] Room<T>(T[] current, int count) =>
        current.Length >= count ? current : new T[(int)BitOperations.RoundUpToPowerOf2((uint)count)];
}
