using System.Numerics;

namespace TallyRun.Engine.Effects;

/// <summary>
/// One live particle as the renderer draws it: a <see cref="ParticleEffect.Shape"/> mesh scaled uniformly by
/// <see cref="Size"/>, turned by <see cref="Rotation"/>, placed at <see cref="Position"/> and tinted by
/// <see cref="Color"/> (alpha fades it). Position is in the space given by <see cref="ParticleEffect.ParticleToWorld"/>.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;

    /// <summary>Axis the particle spins about, unit length.</summary>
    public Vector3 SpinAxis;

    /// <summary>Spin in degrees per second.</summary>
    public float SpinSpeed;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Edge length (cube) or side (quad), in world units.</summary>
    public float Size;

    public Color Color;

    /// <summary>How far through its life it is, from 0 at emission to 1 at its end.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Age / Lifetime;
}
