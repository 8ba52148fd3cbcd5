using TallyRun.Engine.Scene;

/// <summary>A saw blade that runs along its rail once the run has started.</summary>
public sealed class Saw : Component, ICollidable
{
    /// <summary>Prepares the blade for a level run at the runner's speed, mirrored with the level when asked.</summary>
    public void Initialize(float speedMultiplier, bool mirror)
    {
    }

    /// <summary>What one bite of the blade takes from a number: a twentieth of it, at least 1.</summary>
    public int GetDamage(int currentNumber) => (int)MathF.Ceiling(currentNumber * 0.05f);

    public void StartMoving()
    {
    }
}
