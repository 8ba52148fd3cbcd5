/*
 * Checks the visual effects attached to the runner by driving the block through play and looking
 * at the scene. Some tests call ChangeDisplayNumber directly, which triggers sparkles or the gain
 * label without a collision. The others let a wall or a bigger enemy set off chips, cut faces and
 * a burst. Effects that should vanish are checked again after 60 steps, which is 1.2 s.
 */
using TallyRun.Engine.Effects;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Text;

namespace TallyRun.Game.Tests.Run.Runner;

/// <summary>The effects a built runner carries: they must be wired into the block and behave, not just exist.</summary>
public sealed class RunnerEffectsTests
{
    [Theory]
    [InlineData(999, false, false, 0)]
    [InlineData(1000, true, false, 5)]
    [InlineData(9999, true, false, 49)]
    [InlineData(12000, false, true, 120)]
    public void Big_number_sparkles_follow_the_number(int number, bool gold, bool violet, int perSecond)
    {
        using var rig = new RunnerRig(1);

        rig.Player.ChangeDisplayNumber(number, playEffect: false);

        var sparkles = rig.Player._bigNumberEffect!;
        var huge = rig.Player._bigNumberEffect10000!;
        Assert.Equal(gold, sparkles.SceneObject.ActiveSelf);
        Assert.Equal(violet, huge.SceneObject.ActiveSelf);
        // Below 1000 neither effect is active, so there is no rate to compare.
        var shown = gold ? sparkles : violet ? huge : null;
        if (shown is not null)
        {
            Assert.Equal(perSecond, shown.EmissionRate);
        }
    }

    [Fact]
    public void Each_bite_of_a_wall_throws_chips_off_the_block_that_clear_themselves_away()
    {
        using var rig = new RunnerRig(30);
        rig.AddWall(5, 1f, length: 1f, moveDistance: 0.5f, playerSpeed: 0.05f);
        rig.Player.StartMoving();

        rig.StepUntil(() => rig.Player.CurrentNumber < 30);
        rig.Step(3);
        Assert.NotEmpty(Chips(rig));

        // The wall holds 5, so 30 falls to 25 and stops there. Waiting for that value means no new
        // chips are thrown during the 60 steps that let the old ones clear.
        rig.StepUntil(() => rig.Player.CurrentNumber == 25);
        rig.Step(60);
        Assert.Empty(Chips(rig));
    }

    [Fact]
    public void A_broken_block_shows_its_inside_on_the_cut_faces_and_bursts()
    {
        using var rig = new RunnerRig(5);
        rig.AddEnemy(6, 1f);
        rig.Player.StartMoving();

        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Broken);

        var inside = rig.Player._crossSectionMaterial!;
        // Without this check the search below could be satisfied by a renderer wearing the
        // ordinary positive material, with no cut face involved.
        Assert.NotSame(rig.Materials.Positive, inside);
        Assert.Contains(rig.Engine.Scene.FindObjectsOfType<MeshRenderer>(), renderer => renderer.SharedMaterials.Contains(inside));
        Assert.True(rig.Player._breakBurst!.ParticleCount > 0);
    }

    [Fact]
    public void A_gain_pops_up_over_the_block_and_goes_away()
    {
        using var rig = new RunnerRig(5);

        rig.Player.ChangeDisplayNumber(12, playEffect: true);

        var label = rig.Player._gainLabel!;
        Assert.True(label.SceneObject.ActiveSelf);
        // The label shows the difference from the number displayed before, 12 - 5 = 7, not the new
        // total.
        Assert.Equal("+7", label.GetComponent<TextMesh3D>()!.Text);
        rig.Step(60);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Chips are recognised by object name alone, so renaming those objects would make the list
    /// empty and the clearing check pass for nothing.
    /// </summary>
    private static List<ParticleEffect> Chips(RunnerRig rig) =>
        [.. rig.Engine.Scene.FindObjectsOfType<ParticleEffect>().Where(effect => effect.SceneObject.Name.StartsWith("DecreaseEffect", StringComparison.Ordinal))];
}
