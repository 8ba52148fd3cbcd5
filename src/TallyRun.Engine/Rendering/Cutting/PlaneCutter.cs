using System.Numerics;

namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// Cuts a mesh in two along a plane given in the mesh's own space and closes each side with a cap over the cut,
/// kept in a sub-mesh of its own so it can take a different material. Closed input gives closed halves.
/// </summary>
public static class PlaneCutter
{
    // Distances within this fraction of the mesh size count as lying on the plane, so a plane through existing
    // vertices does not leave slivers; points this close (scaled up ten times) are welded into one cut corner.
    private const float RelativeTolerance = 1e-5f;

    public static MeshCutResult Cut(Mesh mesh, Vector3 planePoint, Vector3 planeNormal)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(planeNormal.LengthSquared() > 1e-12f) || !float.IsFinite(planeNormal.LengthSquared()))
        {
            throw new ArgumentException($"Cannot cut mesh \"{mesh.Name}\" by a plane with normal {planeNormal}.", nameof(planeNormal));
        }

        var normal = Vector3.Normalize(planeNormal);
        var tolerance = RelativeTolerance * MathF.Max(1f, mesh.Bounds.Size.Length());
        var workspace = CutWorkspace.Current;
        var distances = workspace.Distances(mesh.VertexCount);
        var (anyBehind, anyInFront) = SignedDistances(mesh.Vertices.AsSpan(0, mesh.VertexCount), planePoint, normal, tolerance, distances);
        if (!anyBehind)
        {
            return new MeshCutResult(null, mesh, -1);
        }

        if (!anyInFront)
        {
            return new MeshCutResult(mesh, null, -1);
        }

        var capIndex = mesh.SubMeshCount;
        var behind = workspace.Behind;
        var inFront = workspace.InFront;
        behind.Begin(mesh, capIndex + 1);
        inFront.Begin(mesh, capIndex + 1);
        var outline = new CutOutline(tolerance * 10f);
        for (var subMesh = 0; subMesh < capIndex; subMesh++)
        {
            var triangles = mesh.GetSubMeshTriangles(subMesh);
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                SplitTriangle(mesh, distances, normal, subMesh, triangles.Slice(t, 3), behind, inFront, outline);
            }
        }

        var loops = outline.BuildLoops();
        AddCap(behind.Builder, capIndex, outline.Points, loops, normal);
        AddCap(inFront.Builder, capIndex, outline.Points, loops, -normal);
        return new MeshCutResult(
            behind.Builder.HasTriangles ? behind.Builder.Build($"{mesh.Name} behind") : null,
            inFront.Builder.HasTriangles ? inFront.Builder.Build($"{mesh.Name} in front") : null,
            capIndex);
    }

    /// <summary>Writes each vertex's distance to the plane (0 within the tolerance) and says which sides have any.</summary>
    private static (bool AnyBehind, bool AnyInFront) SignedDistances(
        ReadOnlySpan<Vector3> vertices, Vector3 planePoint, Vector3 normal, float tolerance, float[] distances)
    {
        var anyBehind = false;
        var anyInFront = false;
        for (var i = 0; i < vertices.Length; i++)
        {
            var d = Vector3.Dot(vertices[i] - planePoint, normal);
            distances[i] = MathF.Abs(d) <= tolerance ? 0f : d;
            anyBehind |= distances[i] < 0f;
            anyInFront |= distances[i] > 0f;
        }

        return (anyBehind, anyInFront);
    }

    private static void SplitTriangle(
        Mesh mesh, float[] distances, Vector3 normal, int subMesh, ReadOnlySpan<int> triangle,
        CutSide behind, CutSide inFront, CutOutline outline)
    {
        if (distances[triangle[0]] == 0f && distances[triangle[1]] == 0f && distances[triangle[2]] == 0f)
        {
            // A face lying in the plane belongs to the side it closes: the one it faces away from.
            var v = mesh.Vertices;
            var facing = Vector3.Dot(Vector3.Cross(v[triangle[1]] - v[triangle[0]], v[triangle[2]] - v[triangle[0]]), normal);
            var side = facing > 0f ? behind : inFront;
            side.Builder.AddTriangle(subMesh, side.Kept(triangle[0]), side.Kept(triangle[1]), side.Kept(triangle[2]));
            return;
        }

        ClipTriangle(distances, subMesh, triangle, behind, -1f, outline);
        ClipTriangle(distances, subMesh, triangle, inFront, 1f, null);
    }

    /// <summary>Keeps the part of the triangle on one side (a triangle or quad) and notes its edges on the plane.</summary>
    private static void ClipTriangle(
        float[] distances, int subMesh, ReadOnlySpan<int> triangle, CutSide side, float sign, CutOutline? outline)
    {
        Span<int> polygon = stackalloc int[4];
        Span<bool> onPlane = stackalloc bool[4];
        var count = 0;
        for (var k = 0; k < 3; k++)
        {
            var i = triangle[k];
            var j = triangle[(k + 1) % 3];
            var di = distances[i];
            var dj = distances[j];
            if (sign * di >= 0f)
            {
                onPlane[count] = di == 0f;
                polygon[count++] = side.Kept(i);
            }

            if (di * dj < 0f)
            {
                onPlane[count] = true;
                polygon[count++] = side.OnEdge(i, j, di, dj);
            }
        }

        if (count < 3)
        {
            return;
        }

        for (var k = 1; k + 1 < count; k++)
        {
            side.Builder.AddTriangle(subMesh, polygon[0], polygon[k], polygon[k + 1]);
        }

        if (outline is null)
        {
            return;
        }

        for (var k = 0; k < count; k++)
        {
            var next = (k + 1) % count;
            if (onPlane[k] && onPlane[next])
            {
                outline.AddEdge(side.Builder.PositionOf(polygon[k]), side.Builder.PositionOf(polygon[next]));
            }
        }
    }

    /// <summary>Fills the cut loops with triangles whose front faces along <paramref name="outward"/>.</summary>
    private static void AddCap(
        MeshBuilder builder, int capIndex, IReadOnlyList<Vector3> points, List<IReadOnlyList<int>> loops, Vector3 outward)
    {
        if (loops.Count == 0)
        {
            return;
        }

        var u = AnyPerpendicular(outward);
        var v = Vector3.Cross(outward, u);
        var flat = points.Select(p => new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v))).ToList();
        var triangles = new List<int>();
        PolygonTriangulator.Triangulate(flat, loops, triangles);

        var min = new Vector2(flat.Min(p => p.X), flat.Min(p => p.Y));
        var size = Vector2.Max(new Vector2(flat.Max(p => p.X), flat.Max(p => p.Y)) - min, new Vector2(1e-6f));
        var capVertex = new Dictionary<int, int>();
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            // Counter-clockwise in (u, v) with u x v = outward puts the front face along outward.
            builder.AddTriangle(capIndex, CapVertex(triangles[t]), CapVertex(triangles[t + 1]), CapVertex(triangles[t + 2]));
        }

        int CapVertex(int pointId)
        {
            if (!capVertex.TryGetValue(pointId, out var index))
            {
                var uv = (flat[pointId] - min) / size;
                index = builder.Add(new CutVertex(points[pointId], outward, uv, Color.White));
                capVertex[pointId] = index;
            }

            return index;
        }
    }

    private static Vector3 AnyPerpendicular(Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, normal));
    }
}
