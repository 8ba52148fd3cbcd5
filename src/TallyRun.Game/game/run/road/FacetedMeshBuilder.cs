using System.Numerics;
using TallyRun.Engine.Rendering;

/// <summary>
/// Collects flat-shaded faces for the road pieces' generated meshes. Each face is given with a direction that
/// points out of the solid, and the builder orders its corners to suit, so no shape has to get the winding right
/// by hand.
/// </summary>
internal sealed class FacetedMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _triangles = [];

    /// <summary>Adds a triangle facing towards <paramref name="outward"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        // Clockwise seen from the front in this left-handed space is exactly when (b - a) x (c - a) faces the viewer.
        normal = Vector3.Normalize(normal);
        var start = _vertices.Count;

        // One element at a time: a collection expression handed to AddRange makes an array and a wrapper for every
        // triangle, and the road pieces, the saws and the reward bubble are built again at every level's set-up.
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (var corner = 0; corner < 3; corner++)
        {
            _normals.Add(normal);
            _triangles.Add(start + corner);
        }
    }

    /// <summary>Adds a flat quad whose corners a, b, c, d run round its edge, facing towards <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>
    /// Adds a closed prism: the convex outline in the xy plane (corners in order round it) pushed out from
    /// z = -depth / 2 to z = depth / 2.
    /// </summary>
    public void AddPrism(ReadOnlySpan<Vector2> outline, float depth)
    {
        var front = -depth / 2f;
        var back = depth / 2f;
        var centre = Vector2.Zero;
        foreach (var corner in outline)
        {
            centre += corner / outline.Length;
        }

        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var sideOut = new Vector3(((p + q) / 2f) - centre, 0f);
            AddQuad(new Vector3(p, front), new Vector3(q, front), new Vector3(q, back), new Vector3(p, back), sideOut);
        }

        for (var i = 1; i < outline.Length - 1; i++)
        {
            AddTriangle(new Vector3(outline[0], front), new Vector3(outline[i], front), new Vector3(outline[i + 1], front), -Vector3.UnitZ);
            AddTriangle(new Vector3(outline[0], back), new Vector3(outline[i], back), new Vector3(outline[i + 1], back), Vector3.UnitZ);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Triangles = [.. _triangles],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
