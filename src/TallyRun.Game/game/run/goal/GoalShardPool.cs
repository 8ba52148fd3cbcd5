using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Rendering.Cutting;
using TallyRun.Engine.Scene;

/// <summary>
/// The goal panels' shards, kept for the whole game under a hidden object of their own: a break takes pieces from
/// here and the clean-up gives them back, so shattering panel after panel, level after level, reuses the same
/// pieces. A goal reserves pieces for all its panels when it is set up, so breaking them makes nothing new.
/// </summary>
public sealed class GoalShardPool : Component
{
    private const string ObjectName = "Goal shards";

    private readonly List<GoalShard> _idle = [];
    private int _count;

    /// <summary>The scene's pool, made on first use.</summary>
    public static GoalShardPool Of(GameScene scene) => SceneHolder.Of<GoalShardPool>(scene, ObjectName);

    /// <summary>Pieces waiting to be used.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>Pieces made so far, waiting or in use.</summary>
    public int Count => _count;

    /// <summary>Makes pieces until there are at least this many, with room for the cuts of a body like the given mesh.</summary>
    public void Reserve(int count, Mesh body)
    {
        ArgumentNullException.ThrowIfNull(body);
        while (_count < count)
        {
            _idle.Add(NewShard(body));
        }

        // The cut and hull tables are the thread's: room made here serves every later goal on it.
        var room = GoalShard.RoomFor(body);
        PlaneCutter.Reserve(room.Vertices, room.Indices, room.SubMeshes);
        MeshCollider.ReserveHullRoom(room.Vertices);
    }

    /// <summary>
    /// Makes room in the physics world for every waiting piece on top of what the level has registered, so the
    /// pieces of the level's breaks join it without growing its tables. Each piece is one collider on one body.
    /// </summary>
    public void ReserveWorldRoom() => RequiredEngine.Physics.Reserve(_idle.Count, _idle.Count);

    /// <summary>A hidden piece placed as the given object, a new one when none is waiting.</summary>
    internal GoalShard Take(SceneObject source, Mesh sourceMesh, Material? capMaterial)
    {
        GoalShard shard;
        if (_idle.Count > 0)
        {
            shard = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
        }
        else
        {
            shard = NewShard(sourceMesh);
        }

        shard.PlaceAs(source, capMaterial);
        return shard;
    }

    /// <summary>Hides the piece and keeps it here for the next break.</summary>
    internal void Return(GoalShard shard)
    {
        shard.Hide();
        shard.Transform.SetParent(Transform, worldPositionStays: false);
        _idle.Add(shard);
    }

    private GoalShard NewShard(Mesh body)
    {
        var created = RequiredEngine.Scene.CreateObject(GoalShard.MeshName, Transform);
        created.SetActive(false);
        var shard = created.AddComponent<GoalShard>();
        shard.Build(body);
        _count++;
        return shard;
    }
}
