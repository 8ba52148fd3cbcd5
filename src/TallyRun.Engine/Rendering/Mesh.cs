using System.Numerics;

namespace TallyRun.Engine.Rendering;

/// <summary>
/// Triangle mesh data. Triangles wind clockwise seen from their front. Re-shaping in place is allowed: call
/// <see cref="MarkChanged"/> afterwards so the renderer uploads it again and the bounds are recomputed.
/// <see cref="Triangles"/> may be divided into consecutive sub-meshes, each drawn with its own material.
/// </summary>
public sealed class Mesh
{
    private Bounds? _bounds;
    private int[] _triangles = [];

    // Index into Triangles where each sub-mesh begins; empty means the whole index list is one sub-mesh.
    private int[] _subMeshStarts = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>Three indices into <see cref="Vertices"/> per triangle, every sub-mesh one after the other.</summary>
    /// <remarks>Setting it makes the whole list a single sub-mesh again.</remarks>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value;
            _subMeshStarts = [];
        }
    }

    /// <summary>Number of sub-meshes; at least 1, the first being all of <see cref="Triangles"/> when none were set.</summary>
    public int SubMeshCount => _subMeshStarts.Length == 0 ? 1 : _subMeshStarts.Length;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it drew.</summary>
    public int Version { get; private set; }

    public Bounds Bounds => _bounds ??= Bounds.Of(Vertices);

    public void MarkChanged()
    {
        _bounds = null;
        Version++;
    }

    /// <summary>Normals as the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (var t = 0; t + 2 < Triangles.Length; t += 3)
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

        if (_subMeshStarts.Length == 0)
        {
            return (0, _triangles.Length);
        }

        var start = _subMeshStarts[index];
        var end = index + 1 < _subMeshStarts.Length ? _subMeshStarts[index + 1] : _triangles.Length;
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
        _subMeshStarts = subMeshTriangles.Length <= 1 ? [] : starts;
    }

    public Mesh Clone() => new(Name)
    {
        Vertices = (Vector3[])Vertices.Clone(),
        Normals = (Vector3[])Normals.Clone(),
        Uvs = (Vector2[])Uvs.Clone(),
        Colors = (Color[])Colors.Clone(),
        _triangles = (int[])_triangles.Clone(),
        _subMeshStarts = (int[])_subMeshStarts.Clone(),
    };
}
