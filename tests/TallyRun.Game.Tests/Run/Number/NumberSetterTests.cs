/*
 * Pins down how a NumberSetter scales, lays out and colours a number, and when the runner changes
 * to its big-number looks. Each test makes a fresh RunnerRig, sends a number in through
 * UpdateNumber or the player's ChangeDisplayNumber, and reads the display's transforms, meshes and
 * materials. Expected digit positions are worked out from the widths in RunnerRig.Digits, so they
 * follow the digit shapes instead of fixed coordinates.
 */
using TallyRun.Game.Tests.Run.Runner;

namespace TallyRun.Game.Tests.Run.Number;

public sealed class NumberSetterTests
{
    /// <summary>
    /// Numbers below 1 and above the maximum are held at the two end sizes, and 150 must land
    /// halfway between them to two decimals.
    /// </summary>
    [Theory]
    [InlineData(-3, RunnerRig.DefaultSize)]
    [InlineData(1, RunnerRig.DefaultSize)]
    [InlineData(150, (RunnerRig.DefaultSize + RunnerRig.CharacterSize) / 2f)]
    [InlineData(RunnerRig.MaximumSizeNumber, RunnerRig.CharacterSize)]
    [InlineData(99999, RunnerRig.CharacterSize)]
    public void The_number_grows_from_the_size_of_one_to_full_size_at_the_maximum(int number, float expectedScale)
    {
        using var rig = new RunnerRig(1);

        rig.Display.UpdateNumber(number, false, NumberSetter.BigNumberType.None, true, true);

        Assert.Equal(expectedScale, rig.Display.CurrentScale, 2);
        Assert.Equal(expectedScale, rig.Display.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(40)]
    [InlineData(918)]
    [InlineData(123456)]
    public void Digits_stand_ones_rightmost_and_centred_on_the_middle(int number)
    {
        using var rig = new RunnerRig(1);
        var display = rig.Display;

        display.UpdateNumber(number, false, NumberSetter.BigNumberType.None, true, true);

        // Slot 0 holds the ones, so 918 puts 8, 1 and 9 into slots 0, 1 and 2.
        var digits = NumberUtil.CurrentDigit(number);
        var slots = display._meshFilters;
        var half = display.ModelWidth / 2f;
        var ones = RunnerRig.Digits.GetNumberWidth(number % 10);
        var leading = RunnerRig.Digits.GetNumberWidth(NumberUtil.GetNumberByDigit(number, digits));
        // Outer edges are measured here, not digit centres: the right edge of the ones lies half
        // the model width right of the middle, and the left edge of the leading digit as far to
        // the left.
        Assert.Equal(half, slots[0].Transform.LocalPosition.X + ones.Right, 4);
        Assert.Equal(-half, slots[digits - 1].Transform.LocalPosition.X - leading.Left, 4);
        for (var i = 0; i < slots.Length; i++)
        {
            Assert.Equal(i < digits, slots[i].SceneObject.ActiveSelf);
        }

        // Slots count from 0 but digit positions from 1, so slot i is compared with digit i + 1.
        for (var i = 1; i < digits; i++)
        {
            Assert.True(slots[i].Transform.LocalPosition.X < slots[i - 1].Transform.LocalPosition.X, "Higher digits stand further left.");
            Assert.Same(RunnerRig.Digits.GetMesh(NumberUtil.GetNumberByDigit(number, i + 1)), slots[i].Mesh);
        }
    }

    [Fact]
    public void A_danger_number_is_touched_by_sixty_percent_of_its_width_and_drawn_in_danger_colours()
    {
        using var rig = new RunnerRig(1);
        var display = rig.Display;

        display.UpdateNumber(88, false, NumberSetter.BigNumberType.None, true, true);
        // The width has to be read before UpdateColor, because turning to danger narrows the
        // collider.
        var safeWidth = display.ColliderSize.X;
        display.UpdateColor(true, true);

        Assert.Equal(display.ModelWidth * display.CurrentScale, safeWidth, 4);
        Assert.Equal(safeWidth * 0.6f, display.ColliderSize.X, 4);
        Assert.Equal(display.CurrentScale * 0.5f, display.ColliderSize.Y, 4);
        Assert.Same(display._negativeMaterial, display._meshRenderers[0].SharedMaterial);
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: 999 keeps the normal look, 1000 to 9999 share
    /// one material, and 10000 takes the next.
    /// </summary>
    [Theory]
    [InlineData(999, "Number positive")]
    [InlineData(1000, "Number 1000")]
    [InlineData(9999, "Number 1000")]
    [InlineData(10000, "Number 10000")]
    public void The_runner_takes_the_big_number_looks_from_a_thousand_and_from_ten_thousand(int number, string material)
    {
        using var rig = new RunnerRig(1);

        rig.Player.ChangeDisplayNumber(number, playEffect: false);

        Assert.Equal(material, rig.Display._meshRenderers[0].SharedMaterial?.Name);
    }

    [Fact]
    public void Neighbouring_digits_keep_a_gap_over_the_distance_at_which_their_shapes_touch()
    {
        using var rig = new RunnerRig(1);
        var display = rig.Display;

        display.UpdateNumber(17, false, NumberSetter.BigNumberType.None, true, true);

        var one = RunnerRig.Digits.GetNumberWidth(1);
        var seven = RunnerRig.Digits.GetNumberWidth(7);
        var centres = display._meshFilters[0].Transform.LocalPosition.X - display._meshFilters[1].Transform.LocalPosition.X;
        // Slot 1 holds the 1 and slot 0 the 7, so the distance is asked from the left digit to the
        // right one, with 0.02 added as the gap.
        Assert.Equal(one.Distance(seven) + 0.02f, centres, 4);
    }
}
