namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// The two sides of a plane cut. <see cref="Behind"/> is the part the plane's normal points away from,
/// <see cref="InFront"/> the part it points into; either is null when nothing of the mesh lies on that side.
/// When the mesh was really divided, each side has one sub-mesh more than the original: the cap, at
/// <see cref="CapSubMeshIndex"/>.
/// </summary>
public readonly record struct MeshCutResult(Mesh? Behind, Mesh? InFront, int CapSubMeshIndex)
{
    /// <summary>True when the plane passed through the mesh and both sides hold part of it.</summary>
    public bool WasCut => Behind is not null && InFront is not null;
}
