using TallyRun.Engine.Scene;

/// <summary>A saw blade that runs along its rail once the run has started.</summary>
public sealed class Saw : Component
{
    /// <summary>Prepares the blade for a level run at the runner's speed, mirrored with the level when asked.</summary>
    public void Initialize(float speedMultiplier, bool mirror)
    {
    }

    public void StartMoving()
    {
    }
}
