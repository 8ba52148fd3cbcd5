using System.Numerics;

namespace TallyRun.Engine.Rendering;

/// <summary>
/// Triangle mesh data. Triangles wind clockwise seen from their front. Re-shaping in place is allowed: call
/// <see cref="MarkChanged"/> afterwards so the renderer uploads it again and the bounds are recomputed.
/// </summary>
public sealed class Mesh
{
    private Bounds? _bounds;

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

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public int[] Triangles { get; set; } = [];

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

    public Mesh Clone() => new(Name)
    {
        Vertices = (Vector3[])Vertices.Clone(),
        Normals = (Vector3[])Normals.Clone(),
        Uvs = (Vector2[])Uvs.Clone(),
        Colors = (Color[])Colors.Clone(),
        Triangles = (int[])Triangles.Clone(),
    };
}
