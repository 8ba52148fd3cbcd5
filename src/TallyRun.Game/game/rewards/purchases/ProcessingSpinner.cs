using TallyRun.Engine.Maths;
using TallyRun.Engine.Scene;

/// <summary>Turns its object once a second in real time, so it keeps turning while the game is paused for a purchase.</summary>
public sealed class ProcessingSpinner : Component
{
    public float degreesPerSecond = -360f;

    protected override void Update() =>
        Transform.LocalRotation *= Rotation.Euler(0f, 0f, degreesPerSecond * (float)RequiredEngine.Clock.UnscaledDeltaTime);
}
