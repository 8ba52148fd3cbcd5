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

    public static MeshCutResult Cut(Mesh mesh, Vector3 planePoint, Vector3 planeNormal) => Cut(mesh, planePoint, planeNormal, null, null);

    /// <summary>
    /// Cuts as <see cref="Cut(Mesh, Vector3, Vector3)"/> does, but writes the two sides into the given meshes (which
    /// keep their names and reuse their arrays) instead of new ones, so cuts made again and again stop allocating.
    /// When the plane misses, neither target is touched and the result holds the mesh itself, as there.
    /// </summary>
    public static MeshCutResult CutInto(Mesh mesh, Vector3 planePoint, Vector3 planeNormal, Mesh behind, Mesh inFront)
    {
        ArgumentNullException.ThrowIfNull(behind);
        ArgumentNullException.ThrowIfNull(inFront);
        if (ReferenceEquals(behind, inFront) || ReferenceEquals(behind, mesh) || ReferenceEquals(inFront, mesh))
        {
            throw new ArgumentException($"Cutting mesh \"{mesh?.Name}\" needs two target meshes of its own, apart from it and from each other.");
        }

        return Cut(mesh!, planePoint, planeNormal, behind, inFront);
    }

    /// <summary>
    /// Gives this thread's cut tables room for cuts of meshes of up to these counts (sub-meshes including the cap a
    /// cut adds), so the first large cut in play grows nothing; they keep the room for every later cut.
    /// </summary>
    public static void Reserve(int vertexCount, int indexCount, int subMeshCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        ArgumentOutOfRangeException.ThrowIfNegative(subMeshCount);
        CutWorkspace.Current.Reserve(vertexCount, indexCount, subMeshCount);
    }

    private static MeshCutResult Cut(Mesh mesh, Vector3 planePoint, Vector3 planeNormal, Mesh? behindTarget, Mesh? inFrontTarget)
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
        var outline = workspace.Outline;
        outline.Begin(tolerance * 10f);
        for (var subMesh = 0; subMesh < capIndex; subMesh++)
        {
            var triangles = mesh.GetSubMeshTriangles(subMesh);
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                SplitTriangle(mesh, distances, normal, subMesh, triangles.Slice(t, 3), behind, inFront, outline);
            }
        }

        var loops = outline.BuildLoops();
        AddCap(behind.Builder, capIndex, outline.Points, loops, normal, workspace);
        AddCap(inFront.Builder, capIndex, outline.Points, loops, -normal, workspace);
        return new MeshCutResult(
            Side(behind.Builder, behindTarget, mesh, " behind"),
            Side(inFront.Builder, inFrontTarget, mesh, " in front"),
            capIndex);
    }

    private static Mesh? Side(MeshBuilder builder, Mesh? target, Mesh source, string suffix)
    {
        if (!builder.HasTriangles)
        {
            return null;
        }

        if (target is null)
        {
            return builder.Build(source.Name + suffix);
        }

        builder.BuildInto(target);
        return target;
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
        MeshBuilder builder, int capIndex, IReadOnlyList<Vector3> points, List<IReadOnlyList<int>> loops, Vector3 outward,
        CutWorkspace workspace)
    {
        if (loops.Count == 0)
        {
            return;
        }

        var u = AnyPerpendicular(outward);
        var v = Vector3.Cross(outward, u);
        var flat = workspace.CapPoints;
        flat.Clear();
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            var p = new Vector2(Vector3.Dot(point, u), Vector3.Dot(point, v));
            flat.Add(p);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var triangles = workspace.CapTriangles;
        triangles.Clear();
        PolygonTriangulator.Triangulate(flat, loops, triangles);

        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        var capVertex = workspace.CapVertices(points.Count);
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            // Counter-clockwise in (u, v) with u x v = outward puts the front face along outward.
            builder.AddTriangle(
                capIndex,
                CapVertex(builder, capVertex, triangles[t], points, flat, min, size, outward),
                CapVertex(builder, capVertex, triangles[t + 1], points, flat, min, size, outward),
                CapVertex(builder, capVertex, triangles[t + 2], points, flat, min, size, outward));
        }
    }

    /// <summary>The cap vertex of a cut point, added the first time the point is used.</summary>
    private static int CapVertex(
        MeshBuilder builder, int[] capVertex, int pointId, IReadOnlyList<Vector3> points, List<Vector2> flat, Vector2 min, Vector2 size, Vector3 outward)
    {
        if (capVertex[pointId] < 0)
        {
            var uv = (flat[pointId] - min) / size;
            capVertex[pointId] = builder.Add(new CutVertex(points[pointId], outward, uv, Color.White));
        }

        return capVertex[pointId];
    }

    private static Vector3 AnyPerpendicular(Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, normal));
    }
}
