/*
 * Covers an Enemy from placing to contact: its colour against the runner's number, its outline
 * near the camera, its tilt, its trigger, and what happens when the runner meets it. Most tests
 * call Init with the runner's number, the sizing values and a camera position, then read the look
 * through RoadObjectRig. UpdateMaterial repeats the look decision as runner or camera changes.
 * OnContact returns the runner's new number, or 0 when the enemy is too big, and an absorbed enemy
 * shrinks away over the following frames.
 */
using System.Numerics;
using TallyRun.Engine.Physics;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class EnemyTests
{
    /// <summary>
    /// Five units in front of the road origin is within the outline distance of twelve, so tests
    /// using it see enemies at the origin with their near look.
    /// </summary>
    private static readonly Vector3 NearCamera = RoadObjectRig.RoadOrigin - new Vector3(0f, 0f, 5f);

    /// <summary>
    /// Danger needs a strictly bigger enemy; a tie can be taken. The last row differs by 1 at the
    /// top of int, where a comparison made in float would see two equal numbers.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(5, 5, false)]
    [InlineData(5, 6, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(1000, 999, true)]
    [InlineData(12, 1000, false)]
    [InlineData(int.MaxValue, int.MaxValue - 1, true)]
    public void An_enemy_is_red_while_it_is_bigger_than_the_runner_and_blue_once_the_runner_can_take_it(
        int enemyNumber, int runnerNumber, bool danger)
    {
        using var rig = new RoadObjectRig();
        var enemy = rig.AddEnemy(enemyNumber, Vector3.Zero);

        enemy.Init(runnerNumber, RoadObjectRig.MaximumSizeNumber, RoadObjectRig.CharacterSize, RoadObjectRig.DefaultSize, NearCamera);
        AssertLook(enemy, danger);

        // A runner as big as the enemy can always take it; the look must follow the runner back and forth.
        enemy.UpdateMaterial(enemyNumber, NearCamera);
        AssertLook(enemy, false);
        enemy.UpdateMaterial(runnerNumber, NearCamera);
        AssertLook(enemy, danger);
    }

    /// <summary>
    /// The distance is measured in space, height included: 7.2 up and 9.5 back is about 11.92 and
    /// outlined, while 9.61 back makes it about 12.01 and not. Exactly 12 is already too far.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -11.9f, true)]
    [InlineData(0f, 7.2f, -9.5f, true)]
    [InlineData(0f, 0f, -12f, false)]
    [InlineData(0f, 7.2f, -9.61f, false)]
    [InlineData(0f, 0f, -30f, false)]
    public void Only_an_enemy_within_twelve_units_of_the_camera_is_outlined(float x, float y, float z, bool outlined)
    {
        using var rig = new RoadObjectRig();
        var enemy = rig.AddEnemy(3, Vector3.Zero);
        var camera = RoadObjectRig.RoadOrigin + new Vector3(x, y, z);
        var far = RoadObjectRig.RoadOrigin + new Vector3(0f, 0f, -40f);

        enemy.Init(1, RoadObjectRig.MaximumSizeNumber, RoadObjectRig.CharacterSize, RoadObjectRig.DefaultSize, camera);
        Assert.Equal(outlined, RoadObjectRig.LookOf(enemy)!.OutlineWidth > 0f);

        // The camera closes in as the runner does: the outline appears without the enemy's number changing.
        enemy.UpdateMaterial(1, far);
        Assert.Equal(0f, RoadObjectRig.LookOf(enemy)!.OutlineWidth);
        enemy.UpdateMaterial(1, camera);
        Assert.Equal(outlined, RoadObjectRig.LookOf(enemy)!.OutlineWidth > 0f);
    }

    /// <summary>
    /// Half a unit of height takes 10 degrees off the lean, but two units take off only 20, so the
    /// tilt does not fall at one steady rate.
    /// </summary>
    [Theory]
    [InlineData(0f, 27f)]
    [InlineData(0.5f, 17f)]
    [InlineData(2f, 7f)]
    public void A_raised_enemy_leans_back_less_than_one_standing_on_the_road(float localHeight, float tilt)
    {
        using var rig = new RoadObjectRig();
        var enemy = rig.AddEnemy(3, new Vector3(0f, localHeight, 0f));

        enemy.Init(1, RoadObjectRig.MaximumSizeNumber, RoadObjectRig.CharacterSize, RoadObjectRig.DefaultSize, NearCamera);

        Assert.Equal(tilt, enemy._numberSetter!._angleOffsetTransform!.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void An_enemy_placed_with_its_number_alone_shows_it_in_a_trigger_the_runner_can_meet()
    {
        using var rig = new RoadObjectRig();
        var enemy = rig.AddEnemy(307, Vector3.Zero);

        // A runner of 500 can take 307, so the enemy is no danger and its trigger spans the full
        // scaled width of the digits.
        enemy.Init(500, RoadObjectRig.MaximumSizeNumber, RoadObjectRig.CharacterSize, RoadObjectRig.DefaultSize, NearCamera);

        var display = enemy._numberSetter!;
        Assert.Equal(307, display.CurrentNumber);
        Assert.Equal(RoadObjectRig.CharacterSize, display.CurrentScale, 4);
        Assert.Equal(3, display._meshFilters.Count(slot => slot.SceneObject.ActiveSelf));
        var trigger = enemy.SceneObject.GetComponent<BoxCollider>();
        Assert.NotNull(trigger);
        Assert.True(trigger.IsTrigger);
        Assert.Same(enemy, trigger.SceneObject.GetComponent<ICollidable>());
        Assert.Equal(display.ModelWidth * display.CurrentScale, trigger.Size.X, 4);
    }

    [Fact]
    public void An_absorbed_enemy_shrinks_into_the_runner_and_stays_hidden()
    {
        using var rig = new RoadObjectRig();
        var enemy = rig.AddEnemy(5, Vector3.Zero);
        var runner = RoadObjectRig.RoadOrigin + new Vector3(0.3f, 0f, -0.4f);

        // Equal numbers are enough to absorb, and the result is the sum, 5 + 5.
        Assert.Equal(10, enemy.OnContact(5, runner));
        rig.Host.RunFrames(3);

        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, enemy.Transform.LocalScale);
        Assert.Equal(runner, enemy.Transform.Position);
        // Further frames make sure that nothing left over from the shrinking switches the enemy on
        // again.
        rig.Host.RunFrames(30);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bigger_enemy_gives_nothing_and_stays_where_it_stands()
    {
        using var rig = new RoadObjectRig();
        var enemy = rig.AddEnemy(6, Vector3.Zero);

        // The contact point differs from the enemy's own place, so an enemy wrongly drawn to the
        // runner would show in the position check.
        Assert.Equal(0, enemy.OnContact(5, RoadObjectRig.RoadOrigin - Vector3.UnitZ));
        rig.Host.RunFrames(3);

        Assert.True(enemy.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);
        Assert.Equal(RoadObjectRig.RoadOrigin, enemy.Transform.Position);
    }

    [Fact]
    public void Absorbing_keeps_the_biggest_runner_at_the_largest_number_instead_of_wrapping_to_a_breaking_one()
    {
        using var rig = new RoadObjectRig();
        var enemy = rig.AddEnemy(5, Vector3.Zero);

        // Plain int addition would wrap 2147483646 + 5 round to -2147483645, so the sum has to
        // stop at the limit.
        Assert.Equal(int.MaxValue, enemy.OnContact(int.MaxValue - 1, RoadObjectRig.RoadOrigin));
    }

    /// <summary>
    /// Compares material instances, not just colours, and expects every digit renderer to share the
    /// one look. The red against blue check then makes sure that the two materials are not swapped:
    /// danger must have more red than blue.
    /// </summary>
    private static void AssertLook(Enemy enemy, bool danger)
    {
        var display = enemy._numberSetter!;
        var look = RoadObjectRig.LookOf(enemy);
        Assert.Same(danger ? display._negativeMaterial : display._positiveMaterial, look);
        Assert.All(display._meshRenderers, renderer => Assert.Same(look, renderer.SharedMaterial));
        var warm = look!.BaseColor.R > look.BaseColor.B;
        Assert.Equal(danger, warm);
    }
}
