namespace TallyRun.Engine.Effects;

/// <summary>What each particle is drawn as.</summary>
public enum ParticleShape
{
    /// <summary>A unit cube, lit like any mesh.</summary>
    Cube,

    /// <summary>A unit square facing the camera.</summary>
    Quad,

    /// <summary><see cref="ParticleEffect.CustomMesh"/>, scaled by the particle's size.</summary>
    Mesh,
}
