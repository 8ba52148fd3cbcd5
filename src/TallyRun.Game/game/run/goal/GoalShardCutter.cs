using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Rendering.Cutting;
using TallyRun.Engine.Scene;

/// <summary>
/// Shatters a goal panel's body by cutting it in two along a random plane through its middle, then cutting
/// each half again, level after level: three levels make eight shards. The shards come from a
/// <see cref="GoalShardPool"/> and the cuts fill their meshes in place.
/// </summary>
public static class GoalShardCutter
{
    // Below this length the random direction is too short to give a plane, and the cut is left out.
    private const float ShortestNormal = 0.00001f;

    /// <summary>
    /// Cuts the body the given number of levels deep and adds every new shard to the list. The body itself stays
    /// whole (so it can be shown again later); a body without a mesh gives no shards.
    /// </summary>
    public static void Shatter(
        SceneObject body, Random random, Material? capMaterial, int levels, GoalShardPool pool, List<GoalShard> shards)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(shards);
        if (levels <= 0 || body.GetComponent<MeshFilter>()?.Mesh is not { } mesh || NextPlane(body, mesh, random) is not { } plane)
        {
            return;
        }

        // The body stays whole: both sides are new shards beside it.
        var behind = pool.Take(body, mesh, capMaterial);
        var inFront = pool.Take(body, mesh, capMaterial);
        if (!CutInto(body, mesh, plane, behind.Mesh, inFront.Mesh))
        {
            pool.Return(behind);
            pool.Return(inFront);
            return;
        }

        shards.Add(behind);
        shards.Add(inFront);
        Cut(behind, random, capMaterial, levels - 1, pool, shards);
        Cut(inFront, random, capMaterial, levels - 1, pool, shards);
    }

    /// <summary>Cuts a shard: it keeps the side behind the plane and a new shard takes the side in front.</summary>
    private static void Cut(GoalShard victim, Random random, Material? capMaterial, int levels, GoalShardPool pool, List<GoalShard> shards)
    {
        if (levels <= 0 || victim.Mesh.VertexCount == 0 || NextPlane(victim.SceneObject, victim.Mesh, random) is not { } plane)
        {
            return;
        }

        var inFront = pool.Take(victim.SceneObject, victim.Mesh, capMaterial);
        if (CutInto(victim.SceneObject, victim.Mesh, plane, victim.Spare, inFront.Mesh))
        {
            victim.SwapMeshes();
            shards.Add(inFront);
            Cut(victim, random, capMaterial, levels - 1, pool, shards);
            Cut(inFront, random, capMaterial, levels - 1, pool, shards);
            return;
        }

        // A plane that missed leaves the shard whole; it is still cut at the next level.
        pool.Return(inFront);
        Cut(victim, random, capMaterial, levels - 1, pool, shards);
    }

    /// <summary>A random plane through the middle of the object's mesh, in world space, or null when none can be drawn.</summary>
    private static (Vector3 Point, Vector3 Normal)? NextPlane(SceneObject target, Mesh mesh, Random random)
    {
        if (mesh.VertexCount == 0)
        {
            return null;
        }

        var bounds = WorldBounds(target, mesh);
        var normal = Vector3.Transform(RandomDirection(random, bounds.Extents), target.Transform.Rotation);
        return normal == Vector3.Zero ? null : (bounds.Center, normal);
    }

    /// <summary>Cuts the object's mesh by a world plane into the two meshes; false when the plane misses it.</summary>
    private static bool CutInto(SceneObject source, Mesh mesh, (Vector3 Point, Vector3 Normal) plane, Mesh behind, Mesh inFront)
    {
        var toWorld = source.Transform.LocalToWorldMatrix;
        var localPoint = source.Transform.InverseTransformPoint(plane.Point);

        // Normals go into local space by the transpose of the placement, which keeps them upright under any scale.
        var localNormal = Vector3.TransformNormal(plane.Normal, Matrix4x4.Transpose(toWorld));
        var cutResult = PlaneCutter.CutInto(mesh, localPoint, localNormal, behind, inFront).WasCut; return cutResult;
    }

    /// <summary>The box around the object's mesh in world space.</summary>
    private static Bounds WorldBounds(SceneObject target, Mesh mesh)
    {
        var local = mesh.Bounds;
        var toWorld = target.Transform.LocalToWorldMatrix;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < corners.Length; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? local.Min.X : local.Max.X,
                (i & 2) == 0 ? local.Min.Y : local.Max.Y,
                (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            corners[i] = Vector3.Transform(corner, toWorld);
        }

        return Bounds.Of(corners);
    }

    /// <summary>A unit vector drawn inside the box of the extents, so long sides are cut across more often.</summary>
    private static Vector3 RandomDirection(Random random, Vector3 extents)
    {
        var v = new Vector3(Spread(random, extents.X), Spread(random, extents.Y), Spread(random, extents.Z));
        var length = v.Length();
        return length <= ShortestNormal ? Vector3.Zero : v / length;
    }

    private static float Spread(Random random, float extent) => (float)((random.NextDouble() * 2.0) - 1.0) * extent;
}
