using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

/// <summary>
/// Marks a floor segment of the road; its local z scale is the segment's length along the road. A segment that
/// brings no collider gets a solid box of its own size, since the runner finds the floor by casting down onto it.
/// </summary>
public sealed class Ground : Component
{
    /// <summary>The segment's length along the road.</summary>
    public float Length => Transform.LocalScale.Z;

    protected override void Awake()
    {
        if (GetComponent<Collider>() is null)
        {
            SceneObject.AddComponent<BoxCollider>();
        }
    }
}
