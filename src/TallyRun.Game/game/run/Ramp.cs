using TallyRun.Engine.Scene;

/// <summary>A jump ramp: how far ahead of the contact the jump peaks, and how high.</summary>
public sealed class Ramp : Component, ICollidable
{
    internal float _peakDistance;
    internal float _peakHeight;

    public float peakDistance => _peakDistance;

    public float peakHeight => _peakHeight;
}
