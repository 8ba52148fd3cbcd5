/*
 * Checks that a particle effect pool replays finished copies and that a replay looks just like a
 * new copy. Rig builds a seeded engine, a moved parent and a pool over ChipsTemplate; the tests
 * then play effects and run frames of fixed length, so the outcome is repeatable.
 */
using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Effects;

public sealed class ParticleEffectPoolTests : IDisposable
{
    private const double Frame = 0.02;
    private readonly string _folder = Directory.CreateTempSubdirectory("tallyrun-effect-pool").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void AFinishedCopyHidesAndIsReplayedSoOnlyOverlappingPlaysMakeCopies()
    {
        var (engine, host, parent, pool) = Rig();

        var first = pool.Play(engine.Scene);
        var second = pool.Play(engine.Scene);
        // Thirty frames are 0.6 seconds, longer than the 0.05 second duration and 0.3 second
        // lifetime together, so both copies have finished.
        host.RunFrames(30, Frame);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        var third = pool.Play(engine.Scene);
        Assert.Same(first, third);
        Assert.True(third.ActiveSelf);
        // The new burst is there as soon as Play returns, with none of the old particles added to
        // it.
        Assert.Equal(4, third.GetComponent<ParticleEffect>()!.ParticleCount);
        Assert.NotSame(first, second);
        Assert.Equal(2, parent.Transform.Children.Count);
    }

    [Fact]
    public void AReplayedEffectMatchesAFreshCopyInASeededRun()
    {
        Vector3[] Particles(bool pooled)
        {
            var (engine, host, parent, pool) = Rig();
            var template = ChipsTemplate();
            // Only the unpooled run uses this template. Its copies destroy themselves, while the
            // pool works from the template Rig gave it.
            template.GetComponent<ParticleEffect>()!.DestroyWhenDone = !pooled;
            SceneObject Play() => pooled ? pool.Play(engine.Scene) : engine.Scene.Instantiate(template, parent.Transform);

            // Moved after it started, as the runner moves its chips to the bite: the next play must not start there.
            Play().Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
            host.RunFrames(30, Frame);
            // Both runs draw one extra number here, so the second burst can't match by simply
            // repeating the first.
            engine.Random.Next();
            var shown = Play();
            shown.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
            host.RunFrames(5, Frame);
            return shown.GetComponent<ParticleEffect>()!.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Particles(pooled: false), Particles(pooled: true));
    }

    private (GameEngine Engine, HeadlessHost Host, SceneObject Parent, ParticleEffectPool Pool) Rig()
    {
        var engine = new GameEngine(new EngineOptions { DataFolder = _folder, ContentFolder = _folder, Seed = 1 });
        var parent = engine.Scene.CreateObject("Runner");
        // The parent stands away from the origin, so a replay that mixed up local and world
        // positions would give different particles.
        parent.Transform.LocalPosition = new Vector3(1f, 0f, 5f);
        return (engine, new HeadlessHost(engine), parent, new ParticleEffectPool(ChipsTemplate(), parent.Transform));
    }

    private static SceneObject ChipsTemplate()
    {
        var template = new SceneObject("Chips");
        template.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var chips = template.AddComponent<ParticleEffect>();
        chips.Looping = false;
        chips.Duration = 0.05f;
        chips.EmissionRate = 0f;
        chips.BurstCount = 4;
        chips.Lifetime = 0.3f;
        chips.StartSpeed = 3f;
        chips.SpreadAngle = 40f;
        return template;
    }
}
