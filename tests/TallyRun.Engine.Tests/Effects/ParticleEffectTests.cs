/*
 * Checks the particle simulation by running a headless engine in frames of 0.02 seconds and
 * comparing particle state with values worked out by hand. Start covers the tests of a single
 * effect: it configures one, adds it to a seeded scene and returns it with its host. PoolRig and
 * ChipsTemplate serve the tests in which a pool replays effects. Because the seed is fixed, two
 * runs with the same calls can be compared particle by particle.
 */
using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    private const double Frame = 0.02;
    private readonly string _folder = Directory.CreateTempSubdirectory("tallyrun-particles").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void BurstParticlesDieAtTheEndOfTheirLifetime()
    {
        var (host, effect) = Start(e => BurstOnce(e, 12, lifetime: 0.5f));

        // Twenty frames are 0.4 seconds, short of the 0.5 second lifetime; the six frames further
        // down bring it to 0.52, just past it.
        host.RunFrames(20, Frame);
        Assert.Equal(12, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0.4f, p.Age, 4));

        host.RunFrames(6, Frame);
        Assert.Equal(0, effect.ParticleCount);
        // Needs an effect that neither loops nor emits: with no particles left and its 0.1 second
        // duration over, nothing more can come.
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void GravityAcceleratesParticlesDownwards()
    {
        var (host, effect) = Start(e =>
        {
            // The lifetime of ten seconds keeps the particles in being for the whole second
            // measured below.
            BurstOnce(e, 3, lifetime: 10f);
            e.StartSpeed = 0f;
            e.GravityScale = 2f;
        });

        host.RunFrames(50, Frame);

        // Fifty frames make one second, so at twice normal gravity the fall is 0.5 * 2 * 9.81 =
        // 9.81 units.
        var freeFall = -0.5f * 2f * 9.81f * 1f * 1f;
        Assert.All(effect.Particles.ToArray(), p =>
        {
            Assert.Equal(-2f * 9.81f, p.Velocity.Y, 3);
            // Adding up gravity frame by frame misses the exact fall by about 2 percent at 50
            // steps, hence the margin of 5. The value is negative, so the product with 1.05 is the
            // lower bound and must come first.
            Assert.InRange(p.Position.Y, freeFall * 1.05f, freeFall * 0.95f);
            Assert.Equal(0f, p.Position.X, 5);
        });
    }

    [Fact]
    public void ParticlesLeaveWithinTheSpreadConeAtTheStartSpeed()
    {
        var (_, effect) = Start(e =>
        {
            e.BurstCount = 200;
            // Raised along with the burst, so that the buffer limit can't cut the sample short.
            e.MaxParticles = 200;
            e.SpreadAngle = 30f;
            e.StartSpeed = 4f;
        });

        // No frame has run: the burst is already there when Start returns, so the velocities are
        // still those at launch.
        var angles = effect.Particles.ToArray().Select(p =>
        {
            Assert.Equal(4f, p.Velocity.Length(), 3);
            // The dot product of two unit vectors is the cosine of the angle between them, here
            // the angle from the cone's axis, +Y.
            return MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY)) * MathUtil.Rad2Deg;
        }).ToList();
        Assert.All(angles, a => Assert.InRange(a, 0f, 30.01f));
        Assert.True(angles.Max() > 20f, "the cone should be used, not only its axis");
    }

    /// <summary>
    /// Rate times time gives the count: 10 * 1.0 and 25 * 0.4 both make 10, while 1000 * 1.0 stops
    /// at the 50 the buffer holds.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.0, 10)]
    [InlineData(25f, 0.4, 10)]
    [InlineData(1000f, 1.0, 50)] // held at the buffer size
    public void EmissionRateFillsOverTimeUpToTheBuffer(float rate, double seconds, int expected)
    {
        var (host, effect) = Start(e =>
        {
            e.EmissionRate = rate;
            // No particle may die during the run, or the count would no longer equal the number
            // emitted.
            e.Lifetime = 100f;
            e.MaxParticles = 50;
        });

        // Rounds before the cast, which would otherwise drop a whole frame if the division came
        // out just below a whole number.
        host.RunFrames((int)Math.Round(seconds / Frame), Frame);

        Assert.Equal(expected, effect.ParticleCount);
    }

    [Fact]
    public void SizeAndColourBlendOverLife()
    {
        var (host, effect) = Start(e =>
        {
            BurstOnce(e, 1, lifetime: 1f);
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.StartColor = Color.White;
            e.EndColor = Color.Clear;
        });

        // Twenty-five frames are 0.5 seconds, half of the one second lifetime, so size and alpha
        // are both halfway from 1 to 0.
        host.RunFrames(25, Frame);

        var particle = effect.Particles[0];
        Assert.Equal(0.5f, particle.Size, 4);
        Assert.Equal(0.5f, particle.Color.A, 4);
    }

    [Fact]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesGoAlong()
    {
        var (host, world) = Start(e => e.StartSpeed = 0f, ParticleSpace.World);
        // Both effects sit on the same object and so move together; only their simulation space
        // differs.
        var local = world.SceneObject.AddComponent<ParticleEffect>();
        local.StartSpeed = 0f;
        local.SimulationSpace = ParticleSpace.Local;
        local.Emit(1);
        world.Emit(1);

        // Must come after both Emit calls, since the test is about particles that already exist
        // when the emitter moves.
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        host.StepFrame(Frame);

        // Stored positions mean different things in the two spaces, so each is taken through its
        // own effect's matrix before comparing world positions.
        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.ParticleToWorld));
        Assert.Equal(new Vector3(5f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.ParticleToWorld));
    }

    [Fact]
    public void StopEndsEmissionAndClearRemovesParticles()
    {
        var (host, effect) = Start(e => e.EmissionRate = 50f);
        host.RunFrames(10, Frame);
        effect.Stop();
        // Counted after Stop, so the comparison below shows that nothing was added. It also relies
        // on the default lifetime being longer than the 0.4 seconds of the whole run.
        var count = effect.ParticleCount;

        host.RunFrames(10, Frame);
        Assert.False(effect.IsPlaying);
        Assert.Equal(count, effect.ParticleCount);

        effect.Clear();
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void AnEffectSetToDestroyItselfGoesWhenItsLastParticleDies()
    {
        var (host, effect) = Start(e =>
        {
            BurstOnce(e, 1, lifetime: 0.3f);
            e.DestroyWhenDone = true;
        });

        // Ten frames are 0.2 seconds, within the 0.3 second lifetime; ten more reach 0.4, when the
        // particle is gone and the object must go with it.
        host.RunFrames(10, Frame);
        Assert.False(effect.SceneObject.IsDestroyed);

        host.RunFrames(10, Frame);
        Assert.True(effect.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Every call builds a new engine, so the two runs share nothing but their settings and the
        // seed.
        Vector3[] Run()
        {
            var (host, effect) = Start(e =>
            {
                e.EmissionRate = 30f;
                e.SpreadAngle = 60f;
                e.RandomRotation = true;
            });
            host.RunFrames(20, Frame);
            return effect.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void AFinishedCopyHidesAndIsReplayedSoOnlyOverlappingPlaysMakeCopies()
    {
        var (engine, host, parent, pool) = PoolRig();

        // The second play comes while the first copy is still busy, which forces the pool to make
        // another.
        var first = pool.Play(engine.Scene);
        var second = pool.Play(engine.Scene);
        // By 0.6 seconds the bursts, which live 0.3 seconds, are over, and the pool has hidden the
        // copies without destroying them.
        host.RunFrames(30, Frame);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        var third = pool.Play(engine.Scene);
        Assert.Same(first, third);
        Assert.True(third.ActiveSelf);
        Assert.Equal(4, third.GetComponent<ParticleEffect>()!.ParticleCount);
        Assert.NotSame(first, second);
        // Three plays left two children under the parent: the third reused a copy.
        Assert.Equal(2, parent.Transform.Children.Count);
    }

    /// <summary>
    /// Compares two whole runs, one through the pool and one making a new copy for each play. With
    /// reservedAhead the pool's copies are made before the first play, which must not change the
    /// particles either.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplayedEffectMatchesAFreshCopyInASeededRun(bool reservedAhead)
    {
        Vector3[] Particles(bool pooled)
        {
            var (engine, host, parent, pool) = PoolRig();
            if (pooled && reservedAhead)
            {
                var hidden = engine.Scene.CreateObject("Hidden");
                hidden.SetActive(false);
                // Reserved copies wait under an inactive object and join the parent only when
                // played, which is why the parent is still empty on the next line.
                pool.Reserve(engine.Scene, 3, hidden.Transform);
                Assert.Empty(parent.Transform.Children);
            }

            var template = ChipsTemplate();
            // Belongs to the unpooled run, whose copies remove themselves; the pool has a template
            // of its own from PoolRig.
            template.GetComponent<ParticleEffect>()!.DestroyWhenDone = !pooled;
            SceneObject Play() => pooled ? pool.Play(engine.Scene) : engine.Scene.Instantiate(template, parent.Transform);

            // Moved after it started, as the runner moves its chips to the bite: the next play must not start there.
            Play().Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
            host.RunFrames(30, Frame);
            // One extra draw in both runs moves the random sequence on, so a replay that merely
            // repeated its first burst would not match.
            engine.Random.Next();
            var shown = Play();
            shown.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
            host.RunFrames(5, Frame);
            return shown.GetComponent<ParticleEffect>()!.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Particles(pooled: false), Particles(pooled: true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_played_at_a_place_from_a_pool_bursts_there_as_a_copy_made_there(bool reservedAhead)
    {
        var place = new Vector3(4f, 2f, 30f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, -0.9f, 0f);
        Vector3[] Particles(bool pooled)
        {
            var engine = new GameEngine(new EngineOptions { DataFolder = _folder, ContentFolder = _folder, Seed = 1 });
            var host = new HeadlessHost(engine);
            var template = ChipsTemplate();
            // Without a parent the pool puts played copies at the top of the scene.
            var pool = new ParticleEffectPool(template, null);
            // Reserves in the unpooled run as well, so both engines have the same history before
            // the effect is shown.
            if (reservedAhead)
            {
                var hidden = engine.Scene.CreateObject("Hidden");
                hidden.SetActive(false);
                pool.Reserve(engine.Scene, 2, hidden.Transform);
            }

            var shown = pooled ? pool.PlayAt(engine.Scene, place, turn) : engine.Scene.Instantiate(template, place, turn);
            host.RunFrames(5, Frame);
            // A copy reserved under Hidden has to leave it when played, or it would stay inactive
            // along with it.
            Assert.Null(shown.Transform.Parent);
            return shown.GetComponent<ParticleEffect>()!.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var fresh = Particles(pooled: false);
        // At 3 units a second for 0.1 seconds the particles travel about 0.3 units, so this loose
        // bound still tells a burst at the place from one at the origin, some 30 units away.
        Assert.All(fresh, p => Assert.True(Vector3.Distance(p, place) < 3f));
        Assert.Equal(fresh, Particles(pooled: true));
    }

    /// <summary>
    /// The seed fixes the random sequence, and the parent stands off the origin so that errors
    /// between local and world positions show.
    /// </summary>
    private (GameEngine Engine, HeadlessHost Host, SceneObject Parent, ParticleEffectPool Pool) PoolRig()
    {
        var engine = new GameEngine(new EngineOptions { DataFolder = _folder, ContentFolder = _folder, Seed = 1 });
        var parent = engine.Scene.CreateObject("Runner");
        parent.Transform.LocalPosition = new Vector3(1f, 0f, 5f);
        return (engine, new HeadlessHost(engine), parent, new ParticleEffectPool(ChipsTemplate(), parent.Transform));
    }

    /// <summary>
    /// Returns a new template on each call, so a test can change its settings without touching the
    /// one the pool uses.
    /// </summary>
    private static SceneObject ChipsTemplate()
    {
        var template = new SceneObject("Chips");
        template.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var chips = template.AddComponent<ParticleEffect>();
        BurstOnce(chips, 4, lifetime: 0.3f);
        chips.StartSpeed = 3f;
        chips.SpreadAngle = 40f;
        return template;
    }

    /// <summary>One burst when play starts and no emission after it.</summary>
    private static void BurstOnce(ParticleEffect effect, int count, float lifetime)
    {
        effect.BurstCount = count;
        effect.EmissionRate = 0f;
        effect.Looping = false;
        effect.Duration = 0.1f;
        effect.Lifetime = lifetime;
    }

    /// <summary>
    /// Configures the effect before adding it, because a burst goes off on joining the scene and
    /// later settings would miss it. The object itself is added, not a copy, so the returned effect
    /// is the one that runs.
    /// </summary>
    private (HeadlessHost Host, ParticleEffect Effect) Start(Action<ParticleEffect> configure, ParticleSpace space = ParticleSpace.World)
    {
        var engine = new GameEngine(new EngineOptions { DataFolder = _folder, ContentFolder = _folder, Seed = 1 });
        var template = new SceneObject("Effect");
        var effect = template.AddComponent<ParticleEffect>();
        effect.SimulationSpace = space;
        configure(effect);
        engine.Scene.Add(template);
        return (new HeadlessHost(engine), effect);
    }
}
