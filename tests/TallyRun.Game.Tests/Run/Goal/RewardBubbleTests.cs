/*
 * Checks which multiplier bubble a RewardBubble shows, how it floats and what its skip button
 * does, in a headless engine whose time moves only when a test steps it. Bubble wires the
 * component by hand to three bubble objects and a pop effect and returns it with all of them
 * hidden. The tests then call it directly and read the outcome through Shown, which looks at each
 * bubble's own active flag.
 */
using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Run.Goal;

public sealed class RewardBubbleTests
{
    [Theory]
    [InlineData(2, "2x")]
    [InlineData(3, "3x")]
    [InlineData(5, "5x")]
    [InlineData(4, null)]
    public void SwitchBubble_shows_only_the_bubble_of_the_multiplier(int ratio, string? shown)
    {
        using var world = new GoalWorld();
        var bubble = Bubble(world);
        // Another multiplier is asked for first, so the tested call is a real change with an old
        // bubble to hide. With 4, which has no bubble, 2x must go away and nothing takes its
        // place.
        bubble.SwitchBubble(ratio == 2 ? 3 : 2);

        bubble.SwitchBubble(ratio);

        Assert.Equal(shown is null ? [] : [shown], Shown(bubble));
    }

    [Fact]
    public void Asking_again_for_the_multiplier_already_asked_for_leaves_the_bubbles_hidden_after_HideAll()
    {
        using var world = new GoalWorld();
        var bubble = Bubble(world);
        bubble.SwitchBubble(5);
        bubble.HideAll();

        // HideAll does not forget the last multiplier, so a second 5 counts as no change and only
        // a different value brings a bubble back.
        bubble.SwitchBubble(5);
        Assert.Empty(Shown(bubble));

        bubble.SwitchBubble(3);
        Assert.Equal(["3x"], Shown(bubble));
    }

    [Fact]
    public void The_bubble_floats_up_by_its_offset_and_back_for_ever()
    {
        using var world = new GoalWorld();
        var bubble = Bubble(world);
        bubble.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        world.Host.StepFrame();
        // One second lifts the bubble from its starting height of 1 to 1.05 and the next brings it
        // down, so the third must end at the top again.
        world.RunSeconds(1f);
        var top = bubble.Transform.LocalPosition.Y;
        world.RunSeconds(1f);
        var bottom = bubble.Transform.LocalPosition.Y;
        world.RunSeconds(1f);

        Assert.Equal(1.05f, top, 2);
        Assert.Equal(1f, bottom, 2);
        Assert.Equal(1.05f, bubble.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Skipping_hides_the_bubbles_and_shows_the_pop_for_two_seconds()
    {
        using var world = new GoalWorld();
        var bubble = Bubble(world);
        bubble.SwitchBubble(2);

        bubble.OnSkipButton();
        world.Host.StepFrame();

        Assert.Empty(Shown(bubble));
        Assert.True(bubble._bubbleFadeOutPop!.SceneObject.ActiveSelf);
        Assert.True(bubble._bubbleFadeOutPop.IsPlaying);
        world.RunSeconds(2.1f);
        Assert.False(bubble._bubbleFadeOutPop.SceneObject.ActiveSelf);
    }

    private static RewardBubble Bubble(GoalWorld world)
    {
        var scene = world.Engine.Scene;
        var root = scene.CreateObject("RewardBubble");
        var bubble = root.AddComponent<RewardBubble>();
        bubble._bubble2x = scene.CreateObject("2x", root.Transform);
        bubble._bubble3x = scene.CreateObject("3x", root.Transform);
        bubble._bubble5x = scene.CreateObject("5x", root.Transform);
        var pop = scene.CreateObject("Pop", root.Transform);
        bubble._bubbleFadeOutPop = pop.AddComponent<ParticleEffect>();
        // The pop must neither start by itself nor loop, so that its playing in a test comes from
        // OnSkipButton and comes to an end.
        bubble._bubbleFadeOutPop.PlayOnAwake = false;
        bubble._bubbleFadeOutPop.Looping = false;
        pop.SetActive(false);
        bubble.HideAll();
        return bubble;
    }

    private static List<string> Shown(RewardBubble bubble) =>
        [.. new SceneObject?[] { bubble._bubble2x, bubble._bubble3x, bubble._bubble5x }.Where(b => b!.ActiveSelf).Select(b => b!.Name)];
}
