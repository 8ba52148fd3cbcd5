using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Rendering;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh, one material per sub-mesh. Shared materials are shared with
/// every copy of the template; reading <see cref="Material"/> first gives this renderer a copy of its own first
/// material to change freely.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _shared = [];
    private bool _ownsFirst;

    /// <summary>Materials by sub-mesh; sub-meshes past the end use the last one. The renderer keeps its own copy of the array.</summary>
    public Material?[] SharedMaterials
    {
        get => _shared;
        set
        {
            _shared = value is null ? [] : (Material?[])value.Clone();
            _ownsFirst = false;
        }
    }

    /// <summary>Sets the materials by sub-mesh as <see cref="SharedMaterials"/> does, in the same array while the count stays.</summary>
    public void SetSharedMaterials(ReadOnlySpan<Material?> materials)
    {
        if (_shared.Length != materials.Length)
        {
            _shared = new Material?[materials.Length];
        }

        materials.CopyTo(_shared);
        _ownsFirst = false;
    }

    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            SetFirst(value);
            _ownsFirst = false;
        }
    }

    /// <summary>This renderer's own first material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsFirst)
            {
                SetFirst(SharedMaterial?.Clone() ?? new Material($"{SceneObject.Name} material"));
                _ownsFirst = true;
            }

            return _shared[0]!;
        }
        set
        {
            SetFirst(value);
            _ownsFirst = true;
        }
    }

    /// <summary>Whether the object darkens the ground below it.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>The material a sub-mesh is drawn with, or null when there is none.</summary>
    public Material? MaterialFor(int subMesh) => _shared.Length == 0 ? null : _shared[Math.Min(subMesh, _shared.Length - 1)];

    protected internal override void OnCopied()
    {
        // A copy starts by sharing whatever the original drew with, as a freshly instantiated object does.
        _ownsFirst = false;
    }

    // The array is this renderer's own (copies of an object get their own, and the setter copies), so swapping
    // the first material in place is safe; looks change often, and this keeps it free of allocation.
    private void SetFirst(Material? material)
    {
        if (_shared.Length == 0)
        {
            _shared = [material];
            return;
        }

        _shared[0] = material;
    }
}
