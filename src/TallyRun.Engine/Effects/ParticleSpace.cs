namespace TallyRun.Engine.Effects;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves on.</summary>
    World,

    /// <summary>Particles move, turn and scale along with the emitter.</summary>
    Local,
}
