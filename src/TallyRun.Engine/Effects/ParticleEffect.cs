using System.Numerics;
using TallyRun.Engine.Maths;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Effects;

/// <summary>
/// Emits and simulates simple particles: from a point (or a small sphere) into a cone about the object's up
/// axis, pulled by gravity, growing or shrinking and blending colour over their life. Particles live in a buffer
/// of <see cref="MaxParticles"/> made once, so a running effect allocates nothing. The renderer reads
/// <see cref="Particles"/> after the frame's updates and draws each as <see cref="Shape"/> through
/// <see cref="ParticleToWorld"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const float EarthGravity = 9.81f;

    private Particle[] _particles = new Particle[100];
    private int _count;
    private float _emitted;
    private float _elapsed;
    private bool _hasPlayed;
    // Made with the effect (and anew for each copy), so a copy first played in the middle of a run allocates nothing.
    private ReseedableRandom _random = new(0);
    private bool _seeded;

    /// <summary>Starts playing when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts a new cycle when one ends instead of stopping.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Particles emitted per second while playing; may change while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once each time the effect starts playing.</summary>
    public int BurstCount { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped. Changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _particles = new Particle[value];
            _count = 0;
        }
    }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Speed at emission, in world units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Half-angle in degrees of the cone about the object's up axis that particles leave in.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere particles start in, around the object's position.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Multiple of earth gravity (9.81 down the world's y axis) acting on particles.</summary>
    public float GravityScale { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Gives each particle a random start orientation instead of the emitter's.</summary>
    public bool RandomRotation { get; set; }

    /// <summary>Each particle spins at a random rate up to this, in degrees per second.</summary>
    public float MaxSpinSpeed { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    public ParticleShape Shape { get; set; } = ParticleShape.Cube;

    /// <summary>The mesh drawn for each particle when <see cref="Shape"/> is <see cref="ParticleShape.Mesh"/>.</summary>
    public Mesh? CustomMesh { get; set; }

    /// <summary>Destroys the object once the effect has played, stopped and its last particle has died.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>
    /// Hides the object once the effect has played, stopped and its last particle has died, so that it can be
    /// shown and replayed instead of copied again.
    /// </summary>
    public bool HideWhenDone { get; set; }

    /// <summary>Whether new particles are being emitted.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether it is playing or still has live particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next update of the effect.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Turns particle positions into world positions: identity in world space, the object's matrix in local space.</summary>
    public Matrix4x4 ParticleToWorld => SimulationSpace == ParticleSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    // Each effect draws from its own sequence seeded by the engine, so effects added or removed elsewhere do not
    // change what this one does in a seeded run.
    // The seed is drawn when the first particle needs it, as a fresh copy would, and a replay draws a new one.
    private ReseedableRandom Random
    {
        get
        {
            if (!_seeded)
            {
                _random.Reseed(RequiredEngine.Random.Next());
                _seeded = true;
            }

            return _random;
        }
    }

    /// <summary>Starts a new cycle of emission, with its burst; live particles carry on.</summary>
    public void Play()
    {
        IsPlaying = true;
        _hasPlayed = true;
        _elapsed = 0f;
        _emitted = 0f;
        Emit(BurstCount);
    }

    /// <summary>
    /// Plays from nothing with a new random sequence drawn from the engine, exactly as a fresh copy of the effect
    /// playing on awake would.
    /// </summary>
    public void Replay()
    {
        _seeded = false;
        Clear();
        Play();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now, as many as the buffer has room for.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            _particles[_count++] = NewParticle();
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = RequiredEngine.Clock.DeltaTime;
        Simulate(dt);
        if (IsPlaying)
        {
            EmitOverTime(dt);
        }

        if (_hasPlayed && !IsAlive)
        {
            if (DestroyWhenDone)
            {
                RequiredEngine.Scene.Destroy(SceneObject);
            }
            else if (HideWhenDone)
            {
                SceneObject.SetActive(false);
            }
        }
    }

    protected internal override void OnCopied()
    {
        _random = new ReseedableRandom(0);
        _seeded = false;
    }

    private void Simulate(float dt)
    {
        var gravity = GravityInSimulationSpace() * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer, so the last particle fills the gap.
                p = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            if (p.SpinSpeed != 0f)
            {
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinSpeed * MathUtil.Deg2Rad * dt) * p.Rotation);
            }

            var t = p.Progress;
            p.Size = MathUtil.LerpUnclamped(StartSize, EndSize, t);
            p.Color = Color.LerpUnclamped(StartColor, EndColor, t);
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        _elapsed += dt;
        _emitted += EmissionRate * dt;
        // The small allowance keeps float sums of frame times (0.2 x 50 = 9.99999) from losing a particle.
        var whole = (int)(_emitted + 1e-4f);
        _emitted -= whole;
        Emit(whole);
        if (_elapsed < Duration)
        {
            return;
        }

        if (Looping)
        {
            _elapsed -= Duration;
        }
        else
        {
            IsPlaying = false;
        }
    }

    private Vector3 GravityInSimulationSpace()
    {
        var gravity = new Vector3(0f, -EarthGravity * GravityScale, 0f);
        return SimulationSpace == ParticleSpace.World ? gravity : Transform.InverseTransformDirection(gravity);
    }

    private Particle NewParticle()
    {
        var random = Random;
        var worldSpace = SimulationSpace == ParticleSpace.World;
        var orientation = worldSpace ? Transform.Rotation : Quaternion.Identity;
        var origin = worldSpace ? Transform.Position : Vector3.Zero;
        return new Particle
        {
            Position = origin + (EmitRadius * RandomInsideUnitSphere(random)),
            Velocity = Vector3.Transform(RandomInCone(random, SpreadAngle), orientation) * StartSpeed,
            Rotation = RandomRotation ? RandomOrientation(random) : orientation,
            SpinAxis = RandomOnUnitSphere(random),
            SpinSpeed = MaxSpinSpeed * ((random.NextSingle() * 2f) - 1f),
            Lifetime = Lifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }

    /// <summary>A unit direction within the half-angle of +y, spread evenly over the cone's cap.</summary>
    private static Vector3 RandomInCone(ReseedableRandom random, float halfAngleDegrees)
    {
        var cosTheta = MathUtil.LerpUnclamped(1f, MathF.Cos(MathUtil.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad), random.NextSingle());
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = random.NextSingle() * MathF.Tau;
        return new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
    }

    private static Vector3 RandomOnUnitSphere(ReseedableRandom random) => RandomInCone(random, 180f);

    private static Vector3 RandomInsideUnitSphere(ReseedableRandom random) => RandomOnUnitSphere(random) * MathF.Cbrt(random.NextSingle());

    private static Quaternion RandomOrientation(ReseedableRandom random) =>
        Quaternion.CreateFromAxisAngle(RandomOnUnitSphere(random), random.NextSingle() * MathF.Tau);
}
