using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Scene;

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update()
    {
        var step = Rotation.Euler(0f, DegreesPerSecond * RequiredEngine.Clock.DeltaTime, 0f);
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * step);
    }
}
