using System.Numerics;
using TallyRun.Engine.Rendering;
using EngineMesh = TallyRun.Engine.Rendering.Mesh;
using Material = TallyRun.Engine.Rendering.Material;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// Renderers that draw the same one-part mesh with the same plain opaque material (a shower of coins, a row of
/// road pieces), gathered so they go to the GPU as one instanced draw. The placement buffer is kept from frame to
/// frame.
/// </summary>
internal sealed class InstancedRun
{
    private Matrix4x4[] _placements = new Matrix4x4[64];
    private MeshRenderer? _first;

    public EngineMesh? Mesh { get; private set; }

    public Material? Material { get; private set; }

    public int Count { get; private set; }

    /// <summary>The render-space placements of the run, the first <see cref="Count"/> of them in use.</summary>
    public Matrix4x4[] Placements => _placements;

    /// <summary>The run's only renderer while it has one, to be drawn the ordinary way.</summary>
    public MeshRenderer? Single => Count == 1 ? _first : null;

    /// <summary>Whether a renderer of this mesh and material can be drawn as one of many copies at all.</summary>
    public static bool CanJoin(EngineMesh mesh, Material material) => mesh.SubMeshCount == 1 && !(material.OutlineWidth > 0f);

    public void Add(MeshRenderer renderer, EngineMesh mesh, Material material)
    {
        if (Count == 0)
        {
            _first = renderer;
            Mesh = mesh;
            Material = material;
        }

        if (Count == _placements.Length)
        {
            Array.Resize(ref _placements, _placements.Length * 2);
        }

        _placements[Count++] = SpaceConversion.ToRenderMatrix(renderer.Transform.LocalToWorldMatrix);
    }

    public void Clear()
    {
        Count = 0;
        _first = null;
        Mesh = null;
        Material = null;
    }
}
