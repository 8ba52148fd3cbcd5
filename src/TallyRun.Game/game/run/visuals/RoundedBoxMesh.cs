using System.Numerics;
using TallyRun.Engine.Rendering;

/// <summary>
/// A box with bevelled edges and corners, centred on its origin: six faces inset by the edge radius, joined by
/// strips along the edges and a triangle at each corner. Every vertex keeps its face's normal, so the lighting
/// blends across each bevel and the edges read as rounded with only 24 vertices.
/// </summary>
public static class RoundedBoxMesh
{
    /// <summary>Vertices of the box: four per face.</summary>
    public const int VertexCount = 24;

    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY,
    ];

    // Clockwise seen from outside: the faces, then two triangles per edge bevel, then one per corner.
    private static readonly int[] TriangleIndices =
    [
        0, 1, 2, 0, 2, 3,
        4, 5, 6, 4, 6, 7,
        8, 9, 10, 8, 10, 11,
        12, 13, 14, 12, 14, 15,
        16, 17, 18, 16, 18, 19,
        20, 21, 22, 20, 22, 23,

        3, 2, 5, 3, 5, 4,
        0, 3, 9, 0, 9, 8,
        2, 1, 13, 2, 13, 12,
        1, 0, 17, 1, 17, 16,
        7, 6, 21, 7, 21, 20,
        11, 10, 20, 11, 20, 23,
        15, 14, 22, 15, 22, 21,
        19, 18, 23, 19, 23, 22,
        5, 12, 15, 5, 15, 6,
        13, 16, 19, 13, 19, 14,
        17, 8, 11, 17, 11, 18,
        9, 4, 7, 9, 7, 10,

        3, 4, 9,
        2, 12, 5,
        1, 16, 13,
        0, 8, 17,
        10, 7, 20,
        6, 15, 21,
        14, 19, 22,
        18, 11, 23,
    ];

    /// <summary>A new mesh of a box of this size (x, y, z) with edges bevelled by edgeRadius.</summary>
    public static Mesh Create(Vector3 size, float edgeRadius)
    {
        var vertices = new Vector3[VertexCount];
        UpdateVertices(size, edgeRadius, vertices);
        var normals = new Vector3[VertexCount];
        for (var i = 0; i < VertexCount; i++)
        {
            normals[i] = FaceNormals[i / 4];
        }

        return new Mesh("RoundedBox")
        {
            Vertices = vertices,
            Normals = normals,
            Triangles = (int[])TriangleIndices.Clone(),
        };
    }

    /// <summary>Re-shapes a mesh made by <see cref="Create"/> to a new size and radius; normals and triangles stay.</summary>
    public static void Update(Vector3 size, float edgeRadius, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices;
        if (vertices.Length != VertexCount)
        {
            throw new ArgumentException(
                $"Mesh \"{mesh.Name}\" has {vertices.Length} vertices; a rounded box has {VertexCount}.", nameof(mesh));
        }

        Span<Vector3> reshaped = stackalloc Vector3[VertexCount];
        UpdateVertices(size, edgeRadius, reshaped);

        // Walls re-shape every frame while they shrink; an unchanged box must not make the renderer upload again.
        if (reshaped.SequenceEqual(vertices))
        {
            return;
        }

        reshaped.CopyTo(vertices);
        mesh.MarkChanged();
    }

    /// <summary>
    /// Writes the 24 vertex positions of the box into the first 24 slots of vertices. The radius is limited to half
    /// the size on each axis, so a box thinner than two radii loses that axis's bevel and its faces meet in the middle.
    /// </summary>
    public static void UpdateVertices(Vector3 size, float edgeRadius, Span<Vector3> vertices)
    {
        RequireShape(size, edgeRadius);
        if (vertices.Length < VertexCount)
        {
            throw new ArgumentException(
                $"A rounded box needs room for {VertexCount} vertices; the buffer holds {vertices.Length}.", nameof(vertices));
        }

        var h = size / 2f;
        var r = Vector3.Min(new Vector3(edgeRadius), h);

        // How far each face's flat part reaches from the centre line on each axis.
        var f = h - r;

        // Top
        vertices[0] = new Vector3(-f.X, h.Y, f.Z);
        vertices[1] = new Vector3(f.X, h.Y, f.Z);
        vertices[2] = new Vector3(f.X, h.Y, -f.Z);
        vertices[3] = new Vector3(-f.X, h.Y, -f.Z);

        // Back
        vertices[4] = new Vector3(-f.X, f.Y, -h.Z);
        vertices[5] = new Vector3(f.X, f.Y, -h.Z);
        vertices[6] = new Vector3(f.X, -f.Y, -h.Z);
        vertices[7] = new Vector3(-f.X, -f.Y, -h.Z);

        // Left
        vertices[8] = new Vector3(-h.X, f.Y, f.Z);
        vertices[9] = new Vector3(-h.X, f.Y, -f.Z);
        vertices[10] = new Vector3(-h.X, -f.Y, -f.Z);
        vertices[11] = new Vector3(-h.X, -f.Y, f.Z);

        // Right
        vertices[12] = new Vector3(h.X, f.Y, -f.Z);
        vertices[13] = new Vector3(h.X, f.Y, f.Z);
        vertices[14] = new Vector3(h.X, -f.Y, f.Z);
        vertices[15] = new Vector3(h.X, -f.Y, -f.Z);

        // Front
        vertices[16] = new Vector3(f.X, f.Y, h.Z);
        vertices[17] = new Vector3(-f.X, f.Y, h.Z);
        vertices[18] = new Vector3(-f.X, -f.Y, h.Z);
        vertices[19] = new Vector3(f.X, -f.Y, h.Z);

        // Bottom
        vertices[20] = new Vector3(-f.X, -h.Y, -f.Z);
        vertices[21] = new Vector3(f.X, -h.Y, -f.Z);
        vertices[22] = new Vector3(f.X, -h.Y, f.Z);
        vertices[23] = new Vector3(-f.X, -h.Y, f.Z);
    }

    private static void RequireShape(Vector3 size, float edgeRadius)
    {
        // A negative size or radius would turn faces inside out rather than make a smaller box.
        if (!(size.X >= 0f && size.Y >= 0f && size.Z >= 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A rounded box needs a finite size of zero or more on every axis.");
        }

        if (!(edgeRadius >= 0f) || !float.IsFinite(edgeRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(edgeRadius), edgeRadius, "A rounded box needs a finite edge radius of zero or more.");
        }
    }
}
