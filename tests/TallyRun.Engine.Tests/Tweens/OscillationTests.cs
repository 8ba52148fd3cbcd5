/*
 * Checks the tweens that swing or hop around a value: punches, shakes and jumps. Each test moves
 * either the vector of a TweenRig or a transform in its scene, plays fixed frames, and records
 * peaks or paths in OnUpdate callbacks. The shared concern is that the motion stays within its
 * strength and finishes on an exact value, without rounding drift.
 */
using System.Numerics;
using TallyRun.Engine.Tweens;

namespace TallyRun.Engine.Tests.Tweens;

public sealed class OscillationTests
{
    /// <summary>
    /// A start away from zero, with components that binary floats cannot hold exactly, makes the
    /// exact comparisons at the end sensitive to leftover rounding.
    /// </summary>
    private static readonly Vector3 Resting = new(0.3f, 0.7f, 1.1f);

    [Theory]
    [InlineData(0.2f, 1, 1f)]
    [InlineData(0.2f, 10, 0.5f)]
    [InlineData(0.5f, 10, 1f)]
    [InlineData(1f, 30, 0f)]
    public void A_punch_ends_exactly_where_it_started(float duration, int vibrato, float elasticity)
    {
        using var rig = new TweenRig { Vector = Resting };
        var peak = 0f;
        rig.Tweens.Punch(() => rig.Vector, v => rig.Vector = v, new Vector3(0.5f), duration, vibrato, elasticity)
            .OnUpdate(() => peak = MathF.Max(peak, rig.Vector.X - Resting.X));

        rig.Play(1f, frame: 1f / 64f);

        Assert.Equal(Resting, rig.Vector);
        // The vector moves by at most the punch of 0.5 on X, and must reach at least 0.3 at some
        // frame.
        Assert.InRange(peak, 0.3f, 0.5f);
    }

    [Fact]
    public void Completing_the_last_punch_before_the_next_keeps_the_scale_from_drifting()
    {
        using var rig = new TweenRig();
        var target = rig.CreateObject().Transform;
        Tween? last = null;
        for (var press = 0; press < 5; press++)
        {
            // Completing first puts the scale back to one, so the next punch reads that as its
            // start. Otherwise it would start from a half-punched scale, as only 0.0625 s of each
            // 0.2 s punch is played.
            last?.Complete();
            last = target.TweenPunchScale(new Vector3(-0.1f, -0.1f, 0f), 0.2f, vibrato: 1, elasticity: 1f);
            rig.Play(0.0625f, frame: 1f / 64f);
        }

        last!.Complete();

        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void A_punch_with_full_elasticity_swings_past_its_start_and_none_stays_on_the_punch_side()
    {
        Assert.True(LowestX(elasticity: 1f) < -0.05f, "full elasticity swings to the other side");
        // The small negative limit only allows for float rounding.
        Assert.True(LowestX(elasticity: 0f) >= -1e-6f, "no elasticity never crosses the start");

        static float LowestX(float elasticity)
        {
            using var rig = new TweenRig();
            var lowest = 0f;
            rig.Tweens.Punch(() => rig.Vector, v => rig.Vector = v, Vector3.UnitX, 1f, vibrato: 6, elasticity)
                .OnUpdate(() => lowest = MathF.Min(lowest, rig.Vector.X));
            rig.Play(1f, frame: 1f / 64f);
            return lowest;
        }
    }

    [Fact]
    public void A_shake_stays_within_its_strength_per_axis_and_ends_where_it_started()
    {
        using var rig = new TweenRig { Vector = Resting };
        // The zero strength on Z must give no movement at all on that axis.
        var strength = new Vector3(0.07f, 0.05f, 0f);
        var furthest = Vector3.Zero;
        rig.Tweens.Shake(() => rig.Vector, v => rig.Vector = v, 0.24f, strength, new Random(7), vibrato: 40)
            .OnUpdate(() => furthest = Vector3.Max(furthest, Vector3.Abs(rig.Vector - Resting)));

        // Playing 0.5 s outlasts the 0.24 s shake, so the final value is the settled one.
        rig.Play(0.5f, frame: 1f / 128f);

        Assert.Equal(Resting, rig.Vector);
        Assert.InRange(furthest.X, 0.01f, 0.07f + 1e-6f);
        Assert.InRange(furthest.Y, 0.005f, 0.05f + 1e-6f);
        Assert.Equal(0f, furthest.Z);
    }

    [Fact]
    public void A_completed_shake_leaves_the_value_where_its_completion_callback_puts_it()
    {
        using var rig = new TweenRig();
        var camera = rig.CreateObject("camera").Transform;
        var shake = camera.TweenShakeLocalPosition(0.15f, new Vector3(0.3f), vibrato: 5)
            .OnComplete(() => camera.LocalPosition = Vector3.Zero);
        rig.Play(0.05f, frame: 1f / 64f);
        Assert.NotEqual(Vector3.Zero, camera.LocalPosition);

        // Complete must run the callback after writing the shake's own final value, or the
        // callback's zero would be overwritten.
        shake.Complete();

        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }

    [Fact]
    public void A_kept_shake_played_again_moves_as_new_shakes_would_and_draws_the_same_numbers()
    {
        // Returns the path of three shakes in a row and the next number from the engine's random
        // source. Equal next numbers show that both ways drew equally often.
        static (List<Vector3> Path, int Next) Shake(bool keep)
        {
            using var rig = new TweenRig();
            var camera = rig.CreateObject("camera").Transform;
            OscillationTween? shake = null;
            var path = new List<Vector3>();
            foreach (var strength in new[] { new Vector3(0.3f), new Vector3(0.03f, 0.03f, 0.3f), new Vector3(0.3f) })
            {
                shake?.Complete();
                // The first round passes null, as there is no earlier shake to reuse yet.
                shake = keep
                    ? camera.ShakeLocalPositionAgain(shake, 0.25f, strength, 40, 90f, false, true)
                    : camera.TweenShakeLocalPosition(0.25f, strength, 40);
                // Eight frames of 1/64 s are half of the 0.25 s shake, so the next round completes
                // a shake that is still running.
                for (var frame = 0; frame < 8; frame++)
                {
                    rig.Play(1f / 64f, frame: 1f / 64f);
                    path.Add(camera.LocalPosition);
                }
            }

            return (path, rig.Engine.Random.Next());
        }

        var fresh = Shake(keep: false);
        var kept = Shake(keep: true);

        Assert.Equal(fresh.Path, kept.Path);
        Assert.Equal(fresh.Next, kept.Next);
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake_and_snapping_gives_whole_numbers()
    {
        // Each call makes its own Random from the seed, so two traces share no state and can be
        // equal.
        Assert.Equal(Trace(seed: 3, snapping: false), Trace(seed: 3, snapping: false));
        Assert.NotEqual(Trace(seed: 3, snapping: false), Trace(seed: 4, snapping: false));
        Assert.All(Trace(seed: 3, snapping: true), v => Assert.Equal(MathF.Round(v.X), v.X));

        static List<Vector3> Trace(int seed, bool snapping)
        {
            using var rig = new TweenRig();
            var trace = new List<Vector3>();
            rig.Tweens.Shake(() => rig.Vector, v => rig.Vector = v, 1f, new Vector3(5f), new Random(seed), vibrato: 10, snapping: snapping)
                .OnUpdate(() => trace.Add(rig.Vector));
            rig.Play(1f, frame: 1f / 16f);
            return trace;
        }
    }

    [Fact]
    public void A_jump_hops_as_high_as_its_power_and_lands_exactly_on_its_end()
    {
        using var rig = new TweenRig { Vector = new Vector3(0f, 0f, 0.1f) };
        // Start and end both have Y at zero, so the recorded heights come from the hops alone.
        var end = new Vector3(0f, 0f, -0.55f);
        var heights = new List<float>();
        rig.Tweens.Jump(() => rig.Vector, v => rig.Vector = v, end, 0.2f, 2, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => heights.Add(rig.Vector.Y));

        rig.Play(1f);

        // Two hops in one second, seen every 0.25 s, give top, landing, top, landing.
        Assert.Equal([0.2f, 0f, 0.2f, 0f], heights.Select(h => MathF.Round(h, 5)));
        Assert.Equal(end, rig.Vector);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_jump_needs_at_least_one_hop(int jumps)
    {
        using var rig = new TweenRig();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Jump(() => rig.Vector, v => rig.Vector = v, Vector3.One, 1f, jumps, 1f));
        Assert.Equal("jumps", error.ParamName);
    }
}
