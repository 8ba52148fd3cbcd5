using System.Numerics;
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
    private Vector3[] _localHull = [];
    private Vector3[] _worldHull = [];
    private Bounds _localBounds;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MarkShapeChanged();
        }
    }

    internal override ReadOnlySpan<Vector3> ContactPoints
    {
        get
        {
            RefreshWorldShape();
            return _worldHull;
        }
    }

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

    private protected override void OnWorldShapeBuilt(in ColliderShape shape, in Matrix4x4 localToWorld)
    {
        if (_worldHull.Length != _localHull.Length)
        {
            _worldHull = new Vector3[_localHull.Length];
        }

        for (var i = 0; i < _localHull.Length; i++)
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
        _localHull = _mesh is null ? [] : HullPoints.Select(new ArraySegment<Vector3>(_mesh.Vertices, 0, _mesh.VertexCount), MaximumHullPoints);
        _localBounds = Bounds.Of(_localHull);
        MarkShapeChanged();
    }
}
