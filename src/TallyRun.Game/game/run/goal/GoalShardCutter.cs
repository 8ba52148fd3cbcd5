using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// Shatters a goal panel's body by cutting it in two along a random plane through its middle, then cutting
/// each half again, level after level: three levels make eight shards.
/// </summary>
public static class GoalShardCutter
{
    // Below this length the random direction is too short to give a plane, and the cut is left out.
    private const float ShortestNormal = 0.00001f;

    /// <summary>
    /// Cuts the body the given number of levels deep and adds every new shard to the list. The body itself stays
    /// whole (so it can be shown again later); a body without a mesh gives no shards.
    /// </summary>
    public static void Shatter(SceneObject body, Random random, Material? capMaterial, int levels, List<SceneObject> shards)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(shards);
        Cut(body, random, capMaterial, levels, keepVictim: true, shards);
    }

    private static void Cut(SceneObject victim, Random random, Material? capMaterial, int levels, bool keepVictim, List<SceneObject> shards)
    {
        if (levels <= 0 || WorldBounds(victim) is not { } bounds)
        {
            return;
        }

        var normal = Vector3.Transform(RandomDirection(random, bounds.Extents), victim.Transform.Rotation);
        if (normal == Vector3.Zero)
        {
            return;
        }

        var sides = MeshSlicer.Cut(victim, bounds.Center, normal, capMaterial, keepVictim);
        foreach (var side in sides)
        {
            if (side != victim)
            {
                shards.Add(side);
            }
        }

        foreach (var side in sides)
        {
            // A kept body the plane missed comes back alone; it must never be cut up in place of a shard.
            if (!(keepVictim && side == victim))
            {
                Cut(side, random, capMaterial, levels - 1, keepVictim: false, shards);
            }
        }
    }

    /// <summary>The box around the object's mesh in world space, or null when it draws no mesh.</summary>
    private static Bounds? WorldBounds(SceneObject target)
    {
        if (target.GetComponent<MeshFilter>()?.Mesh is not { } mesh || mesh.VertexCount == 0)
        {
            return null;
        }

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
