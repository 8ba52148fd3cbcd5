using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Rendering;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh. <see cref="SharedMaterial"/> is shared with every copy of
/// the template; reading <see cref="Material"/> first gives this renderer a copy of its own to change freely.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private bool _ownsMaterial;

    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _shared = _shared?.Clone() ?? new Material($"{SceneObject.Name} material");
                _ownsMaterial = true;
            }

            return _shared!;
        }
        set
        {
            _shared = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Whether the object darkens the ground below it.</summary>
    public bool CastsShadow { get; set; } = true;

    protected internal override void OnCopied()
    {
        // A copy starts by sharing whatever the original drew with, as a freshly instantiated object does.
        _ownsMaterial = false;
    }
}
