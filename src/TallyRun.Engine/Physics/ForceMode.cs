namespace TallyRun.Engine.Physics;

/// <summary>How a force given to a body is turned into a change of its velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step and divided by the mass.</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse, changing the velocity at once by impulse over mass.</summary>
    Impulse,

    /// <summary>A change of velocity applied at once whatever the mass.</summary>
    VelocityChange,
}
