using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Physics;

/// <summary>A shape on a scene object that physics tests against others; triggers report contacts but do not block.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }
}
