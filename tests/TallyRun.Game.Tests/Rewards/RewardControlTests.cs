/*
 * Checks the controls that offer a multiplied reward: RewardedAdControl with a set ratio, and
 * LouletteBar, where a sweeping pointer picks it. NewControl builds a control by hand from scene
 * objects and connects it to the running game's system service. The bar tests set the base number
 * with SetRewardText, start CoShowResult as a routine and end the offer with a click on skip or
 * claim. During the sweep the player's number is already multiplied, so a skip has to undo that
 * and a claim has to keep it.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;
using TallyRun.Game.Tests.Flow;
using Tallyrun.Scripts;

namespace TallyRun.Game.Tests.Rewards;

[Collection(GameStaticsGroup.Name)]
public sealed class RewardControlTests
{
    /// <summary>
    /// The segments lie evenly about the centre, but each one includes its left edge and not its
    /// right: -43 still gives 5 while 43 gives 3, and -130 gives 3 while 130 gives 2.
    /// </summary>
    [Theory]
    [InlineData(-130.1f, 2)]
    [InlineData(-130f, 3)]
    [InlineData(-43f, 5)]
    [InlineData(42.9f, 5)]
    [InlineData(43f, 3)]
    [InlineData(130f, 2)]
    public void The_bar_maps_the_pointer_to_its_segment(float x, int ratio) => Assert.Equal(ratio, LouletteBar.RatioAt(x));

    [Theory]
    [InlineData(null, 5)]
    [InlineData("FixedX3", 3)]
    public void A_new_control_offers_five_times_or_three_in_the_fixed_three_group(string? group, int ratio)
    {
        using var rig = new GameRig(parameters: group is null ? [] : [new("Reward5x", group)]);
        rig.Host.RunFrames(3);

        var control = NewControl<RewardedAdControl>(rig);

        Assert.Equal(ratio, control.rewardRatio);
    }

    [Fact]
    public void A_multiplier_of_four_shows_the_three_times_picture_and_four_times_the_number()
    {
        using var rig = new GameRig();
        rig.Host.RunFrames(3);
        var control = NewControl<RewardedAdControl>(rig);

        // The number is set before the ratio, so SetRewardRatio has to refresh the text as well:
        // 21 × 4 = 84. Only the picture falls back to three times.
        control.SetRewardText(21);
        control.SetRewardRatio(4);

        Assert.Same(control.x3Sprite, control.ratioImage!.Shapes);
        Assert.Equal("84", control.rewardText!.Value);
    }

    [Fact]
    public void A_new_bar_offer_starts_at_two_times_and_a_skip_puts_the_number_back()
    {
        using var rig = new GameRig();
        rig.RunUntilPlayable();
        var bar = NewControl<LouletteBar>(rig);
        var player = rig.Manager.CurrentLevel!.Player;
        var skipped = 0;
        bar.OnSkipEvent.AddListener(() => skipped++);
        bar.SetRewardText(7);

        bar.StartRoutine(bar.CoShowResult(player));
        // No frame has run yet. The routine's first stretch must already have put the ratio at 2
        // and the pointer at the left end, -200, which lies in the outer segment.
        Assert.Equal(2, bar.rewardRatio);
        Assert.Equal(bar._pointerRange.X, bar._pointer!.AnchoredPosition.X);
        Assert.True(rig.Host.RunUntil(() => bar.IsWaiting && bar.rewardRatio == 5, 300));
        // The player shows the multiplied number while the offer is open: 7 × 5 = 35.
        Assert.Equal(35, player.CurrentNumber);

        // The click takes effect at once, as no frame runs before the checks below.
        bar.skipButton!.OnClick.Invoke();

        Assert.Equal(7, player.CurrentNumber);
        Assert.Equal(1, skipped);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.False(bar.IsSweeping);
    }

    [Fact]
    public void Claiming_the_bar_at_five_times_pays_five_with_the_number_already_multiplied()
    {
        using var rig = new GameRig();
        rig.RunUntilPlayable();
        var bar = NewControl<LouletteBar>(rig);
        var player = rig.Manager.CurrentLevel!.Player;
        var claimed = new List<int>();
        bar.OnRewardClaimedEvent.AddListener(claimed.Add);
        bar.SetRewardText(7);
        var service = rig.Manager._systemService!;
        // The claim needs a loaded advert, so loading is requested on each pass until one is
        // ready.
        Assert.True(rig.RunFramesUntil(() =>
        {
            service.LoadRewarded();
            return service.RewardedReady;
        }));

        bar.StartRoutine(bar.CoShowResult(player));
        Assert.True(rig.Host.RunUntil(() => bar.IsWaiting && bar.rewardRatio == 5, 300));
        bar.claimButton!.OnClick.Invoke();
        Assert.True(rig.Host.RunUntil(() => claimed.Count > 0, 3000));

        // The event carries the ratio and not an amount. As the number is already 35, a listener
        // that multiplied it again would reach 175.
        Assert.Equal([5], claimed);
        Assert.Equal(35, player.CurrentNumber);
        Assert.False(bar.IsWaiting);
    }

    [Theory]
    [InlineData("Bar", false)]
    [InlineData("Fixed", true)]
    [InlineData("Loulette", true)]
    public void The_runner_s_reward_bubble_floats_except_beside_the_bar(string group, bool floats)
    {
        using var rig = new GameRig(parameters: [new("Reward5x", group)]);
        rig.RunUntilPlayable();
        var bubble = rig.Manager.CurrentLevel!.Player.rewardBubble!.Transform;
        // Collects distinct heights: a still bubble leaves one value after 30 frames, a floating
        // one leaves more.
        var heights = new HashSet<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            heights.Add(bubble.LocalPosition.Y);
            rig.Host.RunFrames(1);
        }

        Assert.Equal(floats, heights.Count > 1);
    }

    private static T NewControl<T>(GameRig rig)
        where T : BasicRewardedAdControl, new()
    {
        var scene = rig.Engine.Scene;
        var root = scene.CreateObject("Control");
        root.AddComponent<RectTransform>();
        var control = root.AddComponent<T>();
        control.claimButton = scene.CreateObject("Claim", root.Transform).AddComponent<Button>();
        control.skipButton = scene.CreateObject("Skip", root.Transform).AddComponent<Button>();
        control.rewardText = scene.CreateObject("Text", root.Transform).AddComponent<TextLabel>();
        control.ratioImage = scene.CreateObject("Ratio", root.Transform).AddComponent<IconImage>();
        control.x2Sprite = IconShapes.For(IconKind.Times2Badge);
        control.x3Sprite = IconShapes.For(IconKind.Times3Badge);
        control.x5Sprite = IconShapes.For(IconKind.Times5Badge);
        if (control is LouletteBar bar)
        {
            bar._pointer = scene.CreateObject("Pointer", root.Transform).AddComponent<RectTransform>();
            // The range reaches past 130 on both sides, so a sweep passes through the segments for
            // two, three and five times.
            bar._pointerRange = new Vector2(-200f, 200f);
        }

        // Comes last, so that Initialize finds the buttons, label and pictures in place.
        control.Initialize(rig.Manager._systemService!);
        return control;
    }
}
