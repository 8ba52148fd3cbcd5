/*
 * Checks the reward wheel on its own and as part of a completed level. SpinTheWheel draws the
 * multiplier and returns it at once, while the callback comes only when the animator has stopped,
 * by then on the matching segment. NewWheel gives the view a random source with a fixed seed, so
 * the same draws come on each run, and it can leave out the animator where only the draw counts.
 */
using TallyRun.Engine.Scene;
using TallyRun.Game.Tests.Flow;
using Tallyrun.UI;

namespace TallyRun.Game.Tests.Rewards;

[Collection(GameStaticsGroup.Name)]
public sealed class RouletteTests
{
    /// <summary>
    /// The order matters, because the animator's segment index is looked up in this array.
    /// </summary>
    private static readonly int[] Multipliers = [2, 3, 5, 10];

    [Fact]
    public void Every_multiplier_is_drawn_with_the_same_chance()
    {
        using var rig = new GameRig();
        // Without an animator no frames are needed between draws, so the loop can spin 40,000
        // times in a row.
        var view = NewWheel(rig, withAnimator: false);
        const int draws = 40_000;
        var counts = new Dictionary<int, int>();
        for (var draw = 0; draw < draws; draw++)
        {
            var multiplier = view.SpinTheWheel(() => { });
            counts[multiplier] = counts.GetValueOrDefault(multiplier) + 1;
        }

        // One draw in four is 10,000 with a spread of about 87; a fixed seed keeps the result, 500 off would be a fault.
        Assert.Equal(Multipliers, counts.Keys.Order());
        Assert.All(counts.Values, count => Assert.InRange(count, 9_500, 10_500));
    }

    [Fact]
    public void The_wheel_lands_on_the_drawn_segment_spin_after_spin_and_then_calls_back()
    {
        using var rig = new GameRig();
        var view = NewWheel(rig, withAnimator: true);
        var animator = view.animator!;
        // Later spins begin on a wheel that has already turned, so a landing angle that is right
        // only from the rest position would fail here.
        for (var spin = 0; spin < 6; spin++)
        {
            var ended = 0;
            var multiplier = view.SpinTheWheel(() => ended++);
            Assert.True(animator.IsSpinning);

            Assert.True(rig.Host.RunUntil(() => ended > 0, 600));

            Assert.Equal(1, ended);
            Assert.Equal(multiplier, Multipliers[animator.SegmentUnderPointer()]);
            Assert.False(animator.IsSpinning);
        }
    }

    [Theory]
    [InlineData("Loulette", true)]
    [InlineData("Fixed", false)]
    public void A_completion_spins_the_wheel_only_in_its_group_and_offers_what_it_drew(string group, bool spins)
    {
        using var rig = new GameRig(autoplay: true, parameters: [new("Reward5x", group), new("SimpleResultType", "Off")]);
        var wheel = rig.Manager._rouletteView!;
        var shown = false;
        Assert.True(rig.Host.RunUntil(
            () =>
            {
                // Noted on each pass, because the wheel is hidden again by the time the reward
                // control waits.
                shown |= wheel.SceneObject.ActiveSelf;
                return rig.Manager.RewardControl is { IsWaiting: true };
            },
            60 * 120));

        Assert.Equal(spins, shown);
        Assert.False(wheel.SceneObject.ActiveSelf);
        var ratio = rig.Manager.RewardControl!.rewardRatio;
        // The draw is not seeded by this test, so any of the wheel's own multipliers passes;
        // without the wheel the ratio must be 5.
        Assert.Contains(ratio, spins ? wheel.multipliers : [5]);
    }

    private static RouletteView NewWheel(GameRig rig, bool withAnimator)
    {
        var root = rig.Engine.Scene.CreateObject("Roulette");
        var view = root.AddComponent<RouletteView>();
        view.multipliers = Multipliers;
        view.Random = new Random(1234);
        if (withAnimator)
        {
            view.animator = root.AddComponent<RouletteAnimator>();
            view.animator.wheel = rig.Engine.Scene.CreateObject("Wheel", root.Transform).Transform;
        }

        return view;
    }
}
