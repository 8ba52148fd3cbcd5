using System.Numerics;
using System.Runtime.InteropServices;
using TallyRun.Engine.Rendering;

namespace TallyRun.Engine.Physics;

/// <summary>
/// A convex collider made from a mesh's vertices: it rests and lands on its hull's points and meets triggers and
/// casts as the box around them. Without a mesh of its own it takes the mesh of the object's <see cref="MeshFilter"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    // More hull points than this cost solver time without changing how a piece lands; the extreme points along
    // this many spread-out directions keep the outline.
    private const int MaximumHullPoints = 48;

    private Mesh? _mesh;
    private Mesh? _hullMesh;
    private int _hullMeshVersion = -1;
    // Sized for the largest hull at once, so a collider whose mesh is refilled never grows them.
    private readonly List<Vector3> _localHull = new(MaximumHullPoints);
    private Vector3[] _worldHull = new Vector3[MaximumHullPoints];
    private int _worldHullCount;
    private Bounds _localBounds;

    /// <summary>Readies this thread's hull tables for meshes of up to this many vertices, so a first hull in play grows nothing.</summary>
    public static void ReserveHullRoom(int vertexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        HullPoints.Reserve(vertexCount);
    }

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MarkShapeChanged();
        }
    }

    private protected override ReadOnlySpan<Vector3> PlacedContactPoints => _worldHull.AsSpan(0, _worldHullCount);

    // The mesh may be edited in place, which it does not announce.
    internal override bool IsPolled => true;

    protected override int ShapeVersion
    {
        get
        {
            SyncHull();
            return base.ShapeVersion;
        }
    }

    protected internal override void OnEnable()
    {
        _mesh ??= GetComponent<MeshFilter>()?.Mesh;
        base.OnEnable();
    }

    private protected override ColliderShape BuildWorldShape(in Matrix4x4 localToWorld) =>
        ColliderShape.Box(localToWorld, Center + _localBounds.Center, _localBounds.Size);

    private protected override void PlaceContactPoints(in ColliderShape shape, in Matrix4x4 localToWorld)
    {
        if (_worldHull.Length < _localHull.Count)
        {
            _worldHull = new Vector3[_localHull.Count];
        }

        _worldHullCount = _localHull.Count;
        for (var i = 0; i < _localHull.Count; i++)
        {
            _worldHull[i] = Vector3.Transform(Center + _localHull[i], localToWorld);
        }
    }

    private void SyncHull()
    {
        if (_mesh == _hullMesh && (_mesh is null || _mesh.Version == _hullMeshVersion))
        {
            return;
        }

        _hullMesh = _mesh;
        _hullMeshVersion = _mesh?.Version ?? -1;
        if (_mesh is null)
        {
            _localHull.Clear();
        }
        else
        {
            HullPoints.Select(_mesh.Vertices.AsSpan(0, _mesh.VertexCount), MaximumHullPoints, _localHull);
        }

        _localBounds = Bounds.Of(CollectionsMarshal.AsSpan(_localHull));
        MarkShapeChanged();
    }
}
