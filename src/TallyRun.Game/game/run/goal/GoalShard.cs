using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

/// <summary>
/// One loose piece of a shattered goal panel, kept by the <see cref="GoalShardPool"/> and used break after break:
/// its mesh is refilled in place by each cut, and a second mesh of its own takes the cut when the piece is cut
/// again, so no break makes new objects, meshes or tweens once the pool has grown.
/// </summary>
public sealed class GoalShard : Component
{
    // Shards shrink away once the burst has been seen, so none lingers as a dark wedge in front of the camera.
    private const float ShrinkDelay = 0.35f;
    private const float ShrinkDuration = 0.6f;
    private const int RoomVertices = 128;
    private const int RoomIndices = 256;

    private MeshFilter? _filter;
    private MeshRenderer? _renderer;
    private MeshCollider? _collider;
    private Rigidbody? _body;
    private Mesh _spare = new(MeshName);
    private Tween? _shrink;
    private readonly Material?[] _materials = new Material?[2];

    internal const string MeshName = "Goal shard";

    /// <summary>The mesh the piece draws (and collides as, once loose).</summary>
    public Mesh Mesh => RequiredFilter.Mesh!;

    /// <summary>A mesh of the piece's own that a cut of this piece may fill; <see cref="SwapMeshes"/> puts it in use.</summary>
    internal Mesh Spare => _spare;

    public Rigidbody Body => _body ?? throw new InvalidOperationException($"Shard \"{SceneObject.Name}\" was not set up by its pool.");

    private MeshFilter RequiredFilter => _filter ?? throw new InvalidOperationException($"Shard \"{SceneObject.Name}\" was not set up by its pool.");

    /// <summary>
    /// Adds the parts a piece needs, its meshes with room for the cuts of a body like the given mesh and its shrink
    /// ready to replay; the object stays hidden until the piece is loosened.
    /// </summary>
    internal void Build(Mesh body)
    {
        _filter = SceneObject.AddComponent<MeshFilter>();
        _filter.Mesh = RoomyMesh(body);
        _spare = RoomyMesh(body);
        _renderer = SceneObject.AddComponent<MeshRenderer>();
        _renderer.SetSharedMaterials(_materials);
        _collider = SceneObject.AddComponent<MeshCollider>();
        _body = SceneObject.AddComponent<Rigidbody>();
        _shrink = Transform.TweenScale(0f, ShrinkDuration).SetDelay(ShrinkDelay).SetEase(Ease.InQuad).SetLink(SceneObject).SetAutoKill(false);
        _shrink.Pause();
    }

    /// <summary>
    /// Places the piece where the object it is cut from stands, beside it under the same parent and on its layer,
    /// and paints the kept faces with that object's first material and the cut faces with the cap material.
    /// </summary>
    internal void PlaceAs(SceneObject source, Material? capMaterial)
    {
        var from = source.Transform;
        Transform.SetParent(from.Parent, worldPositionStays: false);
        SceneObject.Layer = source.Layer;
        Transform.LocalPosition = from.LocalPosition;
        Transform.LocalRotation = from.LocalRotation;
        Transform.LocalScale = from.LocalScale;

        // Sub-meshes past the last material take the last one, so two materials cover every later cap as well.
        var renderer = source.GetComponent<MeshRenderer>();
        _materials[0] = renderer?.MaterialFor(0);
        _materials[1] = capMaterial ?? _materials[0];
        _renderer!.SetSharedMaterials(_materials);
    }

    /// <summary>Draws the spare mesh, which a cut of this piece has just filled, and keeps the old one as the spare.</summary>
    internal void SwapMeshes()
    {
        var filter = RequiredFilter;
        (filter.Mesh, _spare) = (_spare, filter.Mesh!);
    }

    /// <summary>Shows the piece on the given layer as a loose body that shrinks away after a moment.</summary>
    internal void Loosen(int layer)
    {
        SceneObject.Layer = layer;
        _collider!.Mesh = RequiredFilter.Mesh;
        SceneObject.SetActive(true);
        _shrink?.Replay();
    }

    // Three cuts of a box leave pieces of up to about 80 vertices and 200 indices; a body of more vertices
    // gives pieces of more, so the room follows the body's size and is rounded up by the mesh. Each cut adds
    // a cap, a sub-mesh of its own.
    private static Mesh RoomyMesh(Mesh body)
    {
        var room = RoomFor(body);
        var mesh = new Mesh(MeshName);
        mesh.Reserve(
            room.Vertices,
            room.Indices,
            body.Normals.Length >= body.VertexCount,
            body.Uvs.Length >= body.VertexCount,
            body.VertexCount > 0 && body.Colors.Length >= body.VertexCount,
            room.SubMeshes);
        return mesh;
    }

    /// <summary>The most vertices, indices and sub-meshes a piece cut from a body like the given mesh holds.</summary>
    internal static (int Vertices, int Indices, int SubMeshes) RoomFor(Mesh body) =>
        (Math.Max(RoomVertices, 2 * body.VertexCount), Math.Max(RoomIndices, 2 * body.IndexCount), body.SubMeshCount + GoalPanel.ShatterLevels);

    /// <summary>Hides the piece and stops it, so it comes back from the pool at rest.</summary>
    internal void Hide()
    {
        _shrink?.Pause();
        Body.Sleep();
        SceneObject.SetActive(false);
    }
}
