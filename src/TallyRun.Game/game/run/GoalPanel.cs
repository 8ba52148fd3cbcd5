using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>A numbered goal panel: a block with at least its number breaks through it, a smaller one bounces off.</summary>
public sealed class GoalPanel : Component, ICollidable
{
    internal MeshRenderer? _meshRenderer;
    internal Collider? _collider;
    internal int _number;

    /// <summary>True when the block's number breaks the panel; false when the block bounces off.</summary>
    public bool Collide(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.CurrentNumber < _number)
        {
            return false;
        }

        Break();
        return true;
    }

    private void Break()
    {
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        _meshRenderer?.SceneObject.SetActive(false);
    }
}
