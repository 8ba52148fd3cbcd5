using TallyRun.Engine.Scene;

/// <summary>Marks a floor segment of the road; its local z scale is the segment's length along the road.</summary>
public sealed class Ground : Component
{
}
