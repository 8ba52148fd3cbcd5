using System.Numerics;

namespace TallyRun.Engine.Rendering;

/// <summary>Basic shapes centred on the origin, with flat normals and clockwise front faces.</summary>
public static class MeshFactory
{
    /// <summary>An axis-aligned box with 24 vertices, so each face has its own normal and UVs.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size / 2f;
        var mesh = new Mesh(name);
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var triangles = new List<int>(36);
        AddFace(Vector3.UnitX, Vector3.UnitY);
        AddFace(-Vector3.UnitX, Vector3.UnitY);
        AddFace(Vector3.UnitY, Vector3.UnitZ);
        AddFace(-Vector3.UnitY, -Vector3.UnitZ);
        AddFace(Vector3.UnitZ, Vector3.UnitY);
        AddFace(-Vector3.UnitZ, Vector3.UnitY);
        mesh.Vertices = [.. vertices];
        mesh.Normals = [.. normals];
        mesh.Uvs = [.. uvs];
        mesh.Triangles = [.. triangles];
        mesh.MarkChanged();
        return mesh;

        // Seen from outside the face, looking along -normal, "right" is up x forward in this left-handed space.
        void AddFace(Vector3 normal, Vector3 up)
        {
            var right = Vector3.Cross(up, -normal);
            var start = vertices.Count;
            var centre = normal * h;
            var u = right * h;
            var v = up * h;
            vertices.Add(centre - u - v);
            vertices.Add(centre - u + v);
            vertices.Add(centre + u + v);
            vertices.Add(centre + u - v);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(normal);
            }

            uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public static Mesh Plane(float width, float length, string name = "Plane")
    {
        var x = width / 2f;
        var z = length / 2f;
        var mesh = new Mesh(name)
        {
            Vertices = [new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
