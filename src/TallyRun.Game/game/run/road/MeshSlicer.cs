using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Rendering.Cutting;
using TallyRun.Engine.Scene;

/// <summary>Cuts a scene object's mesh by a world plane into two scene objects, capping the cut with its own material.</summary>
public static class MeshSlicer
{
    /// <summary>
    /// The two sides, the one behind the normal first. With keepVictim the victim stays whole and both sides are
    /// new objects beside it; without, the victim becomes the first side. A plane that misses the mesh leaves it
    /// alone and returns the victim only.
    /// </summary>
    public static IReadOnlyList<SceneObject> Cut(SceneObject victim, Vector3 anchor, Vector3 normal, Material? capMaterial, bool keepVictim)
    {
        ArgumentNullException.ThrowIfNull(victim);
        var filter = victim.GetComponent<MeshFilter>()
            ?? throw new InvalidOperationException($"Cannot cut \"{victim.Name}\": it has no mesh filter.");
        var mesh = filter.Mesh ?? throw new InvalidOperationException($"Cannot cut \"{victim.Name}\": its mesh filter holds no mesh.");
        var toWorld = victim.Transform.LocalToWorldMatrix;
        var localAnchor = victim.Transform.InverseTransformPoint(anchor);

        // Normals go into local space by the transpose of the placement, which keeps them upright under any scale.
        var localNormal = Vector3.TransformNormal(normal, Matrix4x4.Transpose(toWorld));
        var result = PlaneCutter.Cut(mesh, localAnchor, localNormal);
        if (!result.WasCut)
        {
            return [victim];
        }

        var materials = SideMaterials(victim.GetComponent<MeshRenderer>(), result.CapSubMeshIndex, capMaterial);
        var behind = keepVictim ? CreateSide(victim, result.Behind!, materials, "behind") : victim;
        if (!keepVictim)
        {
            filter.Mesh = result.Behind;
            if (victim.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.SharedMaterials = materials;
            }
        }

        return [behind, CreateSide(victim, result.InFront!, materials, "front")];
    }

    private static Material?[] SideMaterials(MeshRenderer? renderer, int capIndex, Material? capMaterial)
    {
        var materials = new Material?[capIndex + 1];
        for (var i = 0; i < capIndex; i++)
        {
            materials[i] = renderer?.MaterialFor(i);
        }

        materials[capIndex] = capMaterial ?? renderer?.MaterialFor(0);
        return materials;
    }

    private static SceneObject CreateSide(SceneObject victim, Mesh mesh, Material?[] materials, string side)
    {
        var scene = victim.Scene ?? throw new InvalidOperationException($"Cannot cut \"{victim.Name}\": it is not in a scene.");
        var piece = scene.CreateObject($"{victim.Name} ({side})", victim.Transform.Parent);
        piece.Layer = victim.Layer;
        piece.Transform.LocalPosition = victim.Transform.LocalPosition;
        piece.Transform.LocalRotation = victim.Transform.LocalRotation;
        piece.Transform.LocalScale = victim.Transform.LocalScale;
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        piece.AddComponent<MeshRenderer>().SharedMaterials = materials;
        return piece;
    }
}
