using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Rendering;

/// <summary>Holds the mesh that the object's renderer draws; copies of a template share the mesh.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
