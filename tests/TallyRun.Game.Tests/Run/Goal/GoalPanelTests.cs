/*
 * Breaks goal panels with a runner block and checks the outcome: payment, hidden body, flying
 * shards, pooled reuse and the money text. InitializedPanel builds a panel and hooks a list to its
 * payment listener, tests call Collide directly instead of waiting for the block to arrive, and
 * RunSeconds moves the simulation past the shard and text timers. The shard pool is looked up by
 * scene, so the counts belong to the test's own rig. Restore makes a panel whole again for a
 * further break.
 */
using TallyRun.Engine.Physics;
using TallyRun.Game.Tests.Run.Runner;

namespace TallyRun.Game.Tests.Run.Goal;

public sealed class GoalPanelTests
{
    /// <summary>
    /// Seconds from a break until its shards return to the pool; the tests look just before and
    /// just after it.
    /// </summary>
    private const float ShardLifetime = 3f;

    [Theory]
    [InlineData(50, 49, true)]
    [InlineData(50, 50, true)]
    [InlineData(50, 51, false)]
    public void A_block_breaks_a_panel_whose_number_is_not_above_its_own(int blockNumber, int panelNumber, bool breaks)
    {
        using var rig = new RunnerRig(blockNumber);
        var (panel, payments) = InitializedPanel(rig, panelNumber, money: 30);

        Assert.Equal(breaks, panel.Collide(rig.Player));

        Assert.Equal(breaks, panel.IsBroken);
        Assert.Equal(breaks ? [30] : [], payments);
        Assert.Equal(!breaks, panel._collider!.Enabled);
    }

    [Fact]
    public void A_broken_panel_pays_its_money_once()
    {
        using var rig = new RunnerRig(50);
        var (panel, payments) = InitializedPanel(rig, 10, money: 30);

        Assert.True(panel.Collide(rig.Player));
        // A repeated hit still returns true because the panel is broken, but it must not pay
        // again.
        Assert.True(panel.Collide(rig.Player));

        Assert.Equal([30], payments);
    }

    [Fact]
    public void A_panel_without_a_money_pile_still_tells_the_listener_with_nothing()
    {
        using var rig = new RunnerRig(50);
        var (panel, payments) = InitializedPanel(rig, 10, money: null);

        panel.Collide(rig.Player);

        // The listener is called with 0 rather than skipped, so its calls still match the breaks
        // one for one.
        Assert.Equal([0], payments);
    }

    [Fact]
    public void Breaking_hides_the_panel_and_throws_eight_loose_shards_on_the_piece_layer_away_from_the_block()
    {
        using var rig = new RunnerRig(50);
        var (panel, _) = InitializedPanel(rig, 10, money: 30);

        panel.Collide(rig.Player);
        rig.Step(5);

        Assert.False(panel._meshRenderer!.SceneObject.ActiveSelf);
        Assert.False(panel._text!.SceneObject.ActiveSelf);
        Assert.Equal(8, panel.Pieces.Count);
        Assert.All(panel.Pieces, shard =>
        {
            Assert.Equal(GameLayers.Piece, shard.Layer);
            Assert.NotNull(shard.GetComponent<MeshCollider>());
            Assert.True(shard.GetComponent<Rigidbody>()!.Velocity.Z > 0f, $"{shard.Name} does not fly away from the block.");
        });
    }

    [Fact]
    public void The_shards_go_back_to_the_pool_three_seconds_after_the_break()
    {
        using var rig = new RunnerRig(50);
        var (panel, _) = InitializedPanel(rig, 10, money: 30);
        panel.Collide(rig.Player);
        // Copied, because Pieces is emptied when the shards go back and the objects themselves are
        // still needed.
        var shards = panel.Pieces.ToList();

        // At 2.9 s after the break the shards are still out; another 0.2 s takes the time to 3.1
        // s, past the limit.
        RunSeconds(rig, ShardLifetime - 0.1f);
        Assert.All(shards, shard => Assert.True(shard.ActiveSelf));

        RunSeconds(rig, 0.2f);
        Assert.Empty(panel.Pieces);
        Assert.All(shards, shard => Assert.False(shard.ActiveSelf));
        Assert.Equal(8, GoalShardPool.Of(rig.Engine.Scene).IdleCount);
    }

    [Fact]
    public void A_later_break_reuses_the_shards_at_full_size_and_flying_with_nothing_left_of_the_last()
    {
        using var rig = new RunnerRig(50);
        var (panel, _) = InitializedPanel(rig, 10, money: 30);
        var body = panel._meshRenderer!.SceneObject.Transform;
        panel.Collide(rig.Player);
        var first = panel.Pieces.ToHashSet();
        RunSeconds(rig, ShardLifetime + 0.1f);
        var pool = GoalShardPool.Of(rig.Engine.Scene);
        // Taken while the first shards are idle again; an unchanged count after the second break
        // shows that no new ones were made.
        var made = pool.Count;

        panel.Restore();
        panel.Collide(rig.Player);
        rig.Step();

        Assert.Equal(made, pool.Count);
        Assert.Equal(8, panel.Pieces.Count);
        Assert.All(panel.Pieces, shard =>
        {
            Assert.Contains(shard, first);
            Assert.True(shard.ActiveInHierarchy);
            // Parent, scale, sleep state and velocity are what a spent shard could carry over, so
            // each is compared with what a fresh break needs.
            Assert.Same(body.Parent, shard.Transform.Parent);
            Assert.Equal(body.LocalScale, shard.Transform.LocalScale);
            var rigidbody = shard.GetComponent<Rigidbody>()!;
            Assert.False(rigidbody.IsSleeping);
            Assert.True(rigidbody.Velocity.Z > 0f, $"{shard.Name} does not fly away from the block.");
            Assert.Same(shard.GetComponent<TallyRun.Engine.Rendering.MeshFilter>()!.Mesh, shard.GetComponent<MeshCollider>()!.Mesh);
        });
    }

    [Fact]
    public void A_goal_readies_shards_for_its_panels_breaks_at_set_up()
    {
        using var rig = new RunnerRig(50);
        var set = GoalContent.Set(rig.Engine, null, GoalPanelSet.ColorMode.Index, 1, 2, 3);

        set.Initialize(GoalContent.BlackToWhite, _ => { }, GoalPatternTable.For(ABTestParameters.GoalPattern.Default));

        var pool = GoalShardPool.Of(rig.Engine.Scene);
        Assert.Equal(3 * GoalPanel.ShardsPerBreak, pool.Count);
        foreach (var panel in set.Panels)
        {
            panel.Collide(rig.Player);
        }

        // The three panels break with no time for a shard to return, so the pool must have been
        // filled for all of them at set-up.
        Assert.Equal(3 * GoalPanel.ShardsPerBreak, pool.Count);
    }

    [Fact]
    public void Restore_makes_a_broken_panel_whole_so_it_breaks_and_pays_again()
    {
        using var rig = new RunnerRig(50);
        var (panel, payments) = InitializedPanel(rig, 10, money: 30);
        panel.Collide(rig.Player);
        var shards = panel.Pieces.ToList();

        panel.Restore();
        rig.Step();

        Assert.All(shards, shard => Assert.False(shard.ActiveSelf));
        Assert.True(panel._meshRenderer!.SceneObject.ActiveSelf);
        Assert.True(panel._text!.SceneObject.ActiveSelf);
        Assert.True(panel._collider!.Enabled);
        Assert.True(panel.Money!._moneyModel!.ActiveSelf);
        Assert.False(panel.Money.ObtainFx!.SceneObject.ActiveSelf);

        Assert.True(panel.Collide(rig.Player));
        Assert.Equal([30, 30], payments);
    }

    [Fact]
    public void Shards_of_a_second_break_are_not_cleared_early_by_the_first_breaks_timer()
    {
        using var rig = new RunnerRig(50);
        var (panel, _) = InitializedPanel(rig, 10, money: 30);
        panel.Collide(rig.Player);
        RunSeconds(rig, 2f);
        panel.Restore();
        panel.Collide(rig.Player);

        // This is 3.5 s after the first break but only 1.5 s after the second: the first timer has
        // run out and must not take the new shards.
        RunSeconds(rig, 1.5f);

        Assert.Equal(8, panel.Pieces.Count);
        Assert.All(panel.Pieces, shard => Assert.False(shard.IsDestroyed));
    }

    [Theory]
    [InlineData(ABTestParameters.GoalPattern.Default, "TextBirdView")]
    [InlineData(ABTestParameters.GoalPattern.Movable, "TextBirdView")]
    [InlineData(ABTestParameters.GoalPattern.Gold, "TextThirdPerson")]
    [InlineData(ABTestParameters.GoalPattern.MovableBossFx, "TextThirdPerson")]
    public void The_obtained_pile_bursts_and_pops_its_money_with_the_text_for_the_patterns_camera(ABTestParameters.GoalPattern pattern, string template)
    {
        using var rig = new RunnerRig(50);
        var (panel, _) = InitializedPanel(rig, 10, money: 30, pattern);
        var money = panel.Money!;
        var pileRoot = money.SceneObject.Transform;
        // Collected before the break, so the text that pops must have been made ahead during
        // Initialize. The list holds the template and its copy alike, since they share a name.
        var texts = pileRoot.Children.Where(child => child.SceneObject.Name == template).Select(child => child.SceneObject).ToList();

        panel.Collide(rig.Player);

        Assert.False(money._moneyModel!.ActiveSelf);
        Assert.True(money.ObtainFx!.SceneObject.ActiveSelf);
        Assert.True(money.ObtainFx.IsPlaying);
        var popped = Assert.Single(texts, text => text.ActiveSelf);
        Assert.Equal("30", popped.GetComponent<FlyingText>()!._text!.Text);
        Assert.False(money.FlyingTextTemplate!.SceneObject.ActiveSelf);
        RunSeconds(rig, 0.5f);
        var risen = popped.GetComponent<FlyingText>()!._root!.LocalPosition;

        RunSeconds(rig, 3f);
        Assert.False(popped.ActiveSelf);

        // The next level's break pops the same text again, from the bottom.
        panel.Restore();
        panel.Collide(rig.Player);
        Assert.True(popped.ActiveSelf);
        RunSeconds(rig, 0.5f);
        // Equal at the same age, so the animation started over instead of going on from where the
        // first one ended.
        Assert.Equal(risen, popped.GetComponent<FlyingText>()!._root!.LocalPosition);
        // The child count has not grown, so the text was reused rather than copied again.
        Assert.Equal(texts.Count, pileRoot.Children.Count(child => child.SceneObject.Name == template));
    }

    /// <summary>
    /// Puts the panel at z = 30. The returned list gains one entry for each call of the listener,
    /// in order, so it shows both the amounts and how often they were paid.
    /// </summary>
    private static (GoalPanel Panel, List<int> Payments) InitializedPanel(
        RunnerRig rig, int number, int? money, ABTestParameters.GoalPattern pattern = ABTestParameters.GoalPattern.Default)
    {
        var panel = GoalContent.Panel(rig.Engine, null, number, 30f, money);
        var payments = new List<int>();
        panel.Initialize(payments.Add, GoalPatternTable.For(pattern));
        return (panel, payments);
    }

    /// <summary>
    /// Rounded to the nearest whole step, since the float division can land just under a whole
    /// number and a plain cast would lose a step.
    /// </summary>
    private static void RunSeconds(RunnerRig rig, float seconds) =>
        rig.Step((int)MathF.Round(seconds / TallyRun.Engine.Timing.FrameClock.FixedDeltaTime));
}
