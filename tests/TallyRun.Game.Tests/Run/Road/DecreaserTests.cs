/*
 * Exercises the Decreaser wall, which takes its number from the block pushing it, bit by bit over
 * a travel of length plus move distance. Push gets the block's current number and a distance and
 * returns what is left of the block, so callers feed the result into the next push. A wall ends in
 * one of two ways: its whole number is taken and it breaks with a particle burst, or the block
 * reaches 0 first and the wall stays. The remaining tests cover its text, its shrinking mesh, its
 * trigger and refused distances.
 */
using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Physics;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class DecreaserTests
{
    /// <summary>
    /// The running total is truncated, not each push: 10 over four pushes gives totals of 2, 5, 7
    /// and 10, so 25 falls to 23, 20, 18 and 15. Cutting 2.5 down at each push would lose 2 by the
    /// end. In the second row the block has only 2 left when 3 are due, so it stops at 0.
    /// </summary>
    [Theory]
    // Travel 2: a quarter of the wall per push of 0.5.
    [InlineData(10, 25, 1f, 1f, 0.5f, new[] { 23, 20, 18, 15 })]
    [InlineData(10, 4, 1f, 1f, 0.5f, new[] { 2, 0 })]
    [InlineData(10, 10, 1f, 1f, 0.5f, new[] { 8, 5, 3, 0 })]
    // Taken amounts are truncated: 3 × 0.125 steps gives 0, 0, 1, 1, 1, 2, 2, 3.
    [InlineData(3, 100, 1f, 1f, 0.25f, new[] { 100, 100, 99, 99, 99, 98, 98, 97 })]
    // A push past the end of the travel takes no more than the wall's number.
    [InlineData(10, 25, 1f, 1f, 5f, new[] { 15 })]
    [InlineData(2000000000, 2100000000, 1f, 1f, 2f, new[] { 100000000 })]
    // A wall without depth or travel gives way at its first touch.
    [InlineData(10, 25, 0f, 0f, 0.1f, new[] { 15 })]
    public void Pushing_takes_the_wall_number_from_the_block_in_proportion_to_the_distance(
        int number, int block, float length, float moveDistance, float step, int[] expected)
    {
        using var rig = new RoadObjectRig();
        var wall = rig.AddWall(number, length, moveDistance);

        var results = new List<int>();
        var current = block;
        while (!wall.finished && current > 0)
        {
            current = wall.Push(current, step, false);
            results.Add(current);
            // Checked inside the loop, so a wall that never finishes fails the test instead of
            // running for ever.
            Assert.True(results.Count <= expected.Length, $"The wall should have ended after {expected.Length} pushes.");
        }

        Assert.Equal(expected, results);
        Assert.True(wall.started);
    }

    [Fact]
    public void A_wall_that_takes_its_whole_number_breaks_apart_where_its_box_stood()
    {
        using var rig = new RoadObjectRig();
        var wall = rig.AddWall(10, 1f, 1f);
        // Three quarters of the travel take 7 of the 10, so the block enters the last push with 18
        // and loses the other 3 there. The box position is noted in between, because the burst is
        // expected where the box stood before the finishing push.
        wall.Push(25, 1.5f, true);
        var boxAt = wall._boxTransform!.Position;

        Assert.Equal(15, wall.Push(18, 0.5f, true));

        Assert.True(wall.finished);
        Assert.False(wall.SceneObject.ActiveSelf);
        var burst = Assert.Single(rig.Engine.Scene.FindObjectsOfType<ParticleEffect>());
        // The finished wall is inactive, and a burst parented to it would be hidden along with it.
        Assert.Null(burst.Transform.Parent);
        Assert.Equal(boxAt, burst.Transform.Position);
        Assert.Equal(wall._breakEffectPrefab!.Transform.LocalRotation, burst.Transform.Rotation);
        Assert.True(burst.IsAlive);
    }

    [Fact]
    public void A_later_wall_breaks_with_the_burst_of_an_earlier_one_replayed_where_it_stood()
    {
        using var rig = new RoadObjectRig();
        var first = rig.AddWall(10, 1f, 1f);
        var second = rig.AddWall(10, 1f, 1f);
        second.Transform.LocalPosition = new Vector3(1f, 0f, 8f);
        first.Push(50, 5f, true);
        var burst = Assert.Single(rig.Engine.Scene.FindObjectsOfType<ParticleEffect>());
        // The frames let the first burst play out and go inactive, which makes it free to be used
        // again.
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.StepFrame();
        }

        Assert.False(burst.SceneObject.ActiveSelf);

        second.Push(50, 5f, true);

        // The same single object must turn up, so the second wall has replayed the old burst and
        // not made its own.
        Assert.Same(burst, Assert.Single(rig.Engine.Scene.FindObjectsOfType<ParticleEffect>()));
        Assert.True(burst.SceneObject.ActiveSelf);
        Assert.True(burst.IsAlive);
        Assert.Equal(second._boxTransform!.Position, burst.Transform.Position);
    }

    [Fact]
    public void A_wall_that_empties_the_block_keeps_the_rest_of_its_number_and_its_place()
    {
        using var rig = new RoadObjectRig();
        var wall = rig.AddWall(10, 1f, 1f);

        // Half the travel would take 5, but the block has only 4, so the wall loses just 4 and
        // keeps 6.
        Assert.Equal(0, wall.Push(4, 1f, false));

        Assert.Equal(6, wall.RemainingNumber);
        Assert.False(wall.finished);
        Assert.True(wall.SceneObject.ActiveSelf);
        Assert.Empty(rig.Engine.Scene.FindObjectsOfType<ParticleEffect>());
    }

    [Fact]
    public void The_text_shows_the_number_left_on_due_steps_and_always_on_the_step_that_empties_the_block()
    {
        using var rig = new RoadObjectRig();
        var wall = rig.AddWall(10, 1f, 1f);
        Assert.Equal("-10", wall._text!.Text);

        // The last argument says whether the text is due. This push takes 2 without a refresh, the
        // next brings the total to 3 and shows -7, and the last finds only 1 left in the block and
        // shows -6 although no refresh was due.
        wall.Push(4, 0.5f, false);
        Assert.Equal("-10", wall._text.Text);
        wall.Push(2, 0.25f, true);
        Assert.Equal("-7", wall._text.Text);
        wall.Push(1, 0.25f, false);
        Assert.Equal("-6", wall._text.Text);
    }

    [Fact]
    public void A_big_number_is_shown_plain_whatever_the_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German formatting groups digits with dots, so a text made with a grouping format would
        // read differently here. The old culture is put back in the finally block, as later tests
        // on this thread would otherwise inherit it.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            using var rig = new RoadObjectRig();
            var wall = rig.AddWall(1234567, 1f, 1f);

            Assert.Equal("-1234567", wall._text!.Text);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void The_wall_is_eaten_from_the_front_while_its_back_is_pushed_by_the_move_distance(float progress)
    {
        const float length = 1.5f;
        const float moveDistance = 0.5f;
        const float width = 3f;
        using var rig = new RoadObjectRig();
        var wall = rig.AddWall(1000, length, moveDistance, width);

        // The block is far bigger than the wall's number and progress stays below 1, so neither
        // side is used up and the wall can be measured midway. At 0.25 the push is 0.5, which puts
        // the front at 0.5 and the back at 1.625.
        wall.Push(100000, progress * (length + moveDistance), true);

        var box = wall._boxTransform!;
        var mesh = wall._boxMeshFilter!.Mesh!;
        var front = box.LocalPosition.Z + mesh.Bounds.Min.Z;
        var back = box.LocalPosition.Z + mesh.Bounds.Max.Z;
        // The scale stays at one, so the shrinking has to come from the mesh bounds themselves.
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.Equal(progress * (length + moveDistance), front, 4);
        Assert.Equal(length + (progress * moveDistance), back, 4);
        Assert.Equal(width, mesh.Bounds.Size.X, 4);
        Assert.Equal(DecreaserWallBuilder.WallHeight, mesh.Bounds.Size.Y, 4);
        Assert.Equal(0f, box.LocalPosition.Y + mesh.Bounds.Min.Y, 4);
        Assert.Equal(front - 0.02f, wall._text!.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_wall_placed_with_its_values_alone_spans_its_width_and_length_with_a_trigger_the_runner_can_meet()
    {
        using var rig = new RoadObjectRig();
        var wall = rig.AddWall(10, 2f, 1f, 3.5f);

        var mesh = wall._boxMeshFilter!.Mesh!;
        Assert.Equal(new Vector3(3.5f, DecreaserWallBuilder.WallHeight, 2f), mesh.Bounds.Size);
        // The wall's own origin lies on the road at its front, so the box centre is half the
        // height up and half the length back.
        Assert.Equal(new Vector3(0f, DecreaserWallBuilder.WallHeight / 2f, 1f), wall._boxTransform!.LocalPosition);
        var trigger = wall.SceneObject.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Same(wall, trigger.SceneObject.GetComponent<ICollidable>());
        Assert.Equal(new Vector3(3.5f, DecreaserWallBuilder.WallHeight, 2f), trigger.Size);
        Assert.Equal((trigger.Size / 2f) with { X = 0f }, trigger.Center);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything, so a plain test for less
    /// than zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void A_wall_refuses_a_push_backwards_or_by_no_real_distance(float distance)
    {
        using var rig = new RoadObjectRig();
        var wall = rig.AddWall(10, 1f, 1f);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => wall.Push(20, distance, true));
        Assert.Contains("Wall_10", error.Message);
    }
}
