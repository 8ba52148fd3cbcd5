using System.Numerics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Engine.Tests.Rendering;

/// <summary>Measures of a triangle mesh that tests compare: enclosed volume, open edges, face areas.</summary>
internal static class MeshGeometry
{
    /// <summary>Signed volume; positive for a closed mesh whose front faces point outwards.</summary>
    public static float Volume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var sum = 0f;
        for (var i = 0; i + 2 < mesh.IndexCount; i += 3)
        {
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        }

        return sum / 6f;
    }

    /// <summary>
    /// Edges (between welded positions) not matched by the same edge run the other way in another triangle; an
    /// empty result means the surface is closed and consistently wound.
    /// </summary>
    public static List<(Vector3 From, Vector3 To)> OpenEdges(Mesh mesh)
    {
        var ids = new List<Vector3>();
        int Id(Vector3 p)
        {
            var found = ids.FindIndex(q => Vector3.DistanceSquared(p, q) < 1e-8f);
            if (found >= 0)
            {
                return found;
            }

            ids.Add(p);
            return ids.Count - 1;
        }

        var counts = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < mesh.IndexCount; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = Id(mesh.Vertices[t[i + k]]);
                var b = Id(mesh.Vertices[t[i + ((k + 1) % 3)]]);
                counts[(a, b)] = counts.GetValueOrDefault((a, b)) + 1;
            }
        }

        return counts
            .Where(pair => counts.GetValueOrDefault((pair.Key.Item2, pair.Key.Item1)) != pair.Value)
            .Select(pair => (ids[pair.Key.Item1], ids[pair.Key.Item2]))
            .ToList();
    }

    public static float Area(Mesh mesh, int subMesh) => AreaWhere(mesh, subMesh, _ => true);

    /// <summary>Area of the sub-mesh's triangles whose front faces along the direction.</summary>
    public static float AreaFacing(Mesh mesh, int subMesh, Vector3 direction) =>
        AreaWhere(mesh, subMesh, face => Vector3.Dot(Vector3.Normalize(face), direction) > 0.999f);

    private static float AreaWhere(Mesh mesh, int subMesh, Func<Vector3, bool> include)
    {
        var (start, count) = mesh.GetSubMeshRange(subMesh);
        var area = 0f;
        for (var i = start; i < start + count; i += 3)
        {
            var face = FaceCross(mesh, i);
            if (face.LengthSquared() > 0f && include(face))
            {
                area += face.Length() / 2f;
            }
        }

        return area;
    }

    public static IEnumerable<int> SubMeshVertices(Mesh mesh, int subMesh) => mesh.GetSubMeshTriangles(subMesh).ToArray().Distinct();

    private static Vector3 FaceCross(Mesh mesh, int first)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        return Vector3.Cross(v[t[first + 1]] - v[t[first]], v[t[first + 2]] - v[t[first]]);
    }
}
