using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// A thin, low wall along the road between lanes. It starts at its object's origin and runs <c>_length</c> forward;
/// the runner block that touches it is held to its own side.
/// </summary>
public sealed class Partition : Component, ICollidable
{
    /// <summary>The wall's thickness; the runner keeps half of it plus half its own width away.</summary>
    public const float width = 0.1f;

    // The visible box reaches this far below the floor, so no seam shows where wall and road meet; it is also
    // the radius of the box's rounded edges.
    private const float _boxEdgeRadius = 0.03f;

    internal BoxCollider? _boxCollider;
    internal Transform? _boxTransform;
    internal MeshFilter? _boxMeshFilter;
    internal float _height = 0.4f;
    internal float _length = 3f;

    /// <summary>For level authoring: gives the wall this length and lays out its trigger and box to match.</summary>
    public void InitializeFromGenerator(float length)
    {
        _length = length;
        ApplyLayout();
    }

    /// <summary>
    /// Sizes the trigger to the wall and the box to reach from just under the floor to the trigger's top; the box
    /// carries its size in its scale until the rounded mesh takes it over at start.
    /// </summary>
    private void ApplyLayout()
    {
        if (_boxCollider is { } collider)
        {
            collider.Size = new Vector3(width, _height, _length);
            collider.Center = new Vector3(0f, _height / 2f, _length / 2f);
        }

        if (_boxTransform is { } box)
        {
            box.LocalScale = new Vector3(width, _height + _boxEdgeRadius, _length);
            box.LocalPosition = new Vector3(0f, (_height - _boxEdgeRadius) / 2f, _length / 2f);
        }
    }

    protected override void Awake()
    {
        // Templates give only the length and height; laying out here keeps trigger and box in step with them.
        ApplyLayout();
    }

    protected override void Start()
    {
        if (_boxTransform is not { } box)
        {
            return;
        }

        var filter = _boxMeshFilter ?? box.SceneObject.GetComponent<MeshFilter>();
        if (filter is not null)
        {
            filter.Mesh = RoundedBoxMesh.Create(box.LocalScale, _boxEdgeRadius);
        }

        box.LocalScale = Vector3.One;
    }
}
