using System.Numerics;
using TallyRun.Engine.Scene;

/// <summary>
/// A side route attached where a level's goal stood, pushing the goal back by its own road length. Its enemies
/// are sized with its own values rather than the level's.
/// </summary>
public sealed class AdditionalLevel : Component
{
    private int _maximumSizeNumber = 300;
    private float _characterSize = 0.8f;
    private float _defaultSize = 0.4f;

    /// <summary>The active enemies of this side route, gathered by <see cref="Init"/>.</summary>
    public HashSet<Enemy> enemies { get; private set; } = [];

    /// <summary>Gathers the side route's enemies and readies its route gates.</summary>
    public void Init()
    {
        // A fresh set, so an instance never shares the set its template was copied with.
        enemies = [.. SceneObject.GetComponentsInChildren<Enemy>()];
        foreach (var gate in SceneObject.GetComponentsInChildren<RouteTransitionGate>())
        {
            gate.Init();
        }
    }

    /// <summary>The distance from this route's root to the far end of its farthest active ground segment; 0 without ground.</summary>
    public float CalcRoadDistanceFromRoot()
    {
        var origin = Transform.Position;
        var farthest = 0f;
        foreach (var ground in SceneObject.GetComponentsInChildren<Ground>())
        {
            var end = ground.Transform.Position + (Vector3.UnitZ * (ground.Transform.LocalScale.Z / 2f));
            farthest = MathF.Max(farthest, Vector3.Distance(end, origin));
        }

        return farthest;
    }

    public void InitEnemy(Enemy enemy, int playerNumber, Vector3 cameraPosition)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        enemy.Init(playerNumber, _maximumSizeNumber, _characterSize, _defaultSize, cameraPosition);
    }
}
