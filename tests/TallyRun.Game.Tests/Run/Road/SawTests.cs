/*
 * Checks a saw's damage, the path of its blade along the rail, its spin and its behaviour when
 * parts or travel are missing. A saw is placed, then initialized with a speed and mirror flag,
 * then started; StartSaw does the three in that order, and tests that need an earlier state call
 * them singly. The expected positions follow from the template's 0.01 per physics step and its
 * 1.25 of travel either side.
 */
using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class SawTests
{
    // The template saw: a rail of 3 leaves the 0.5 blade 2.5 of travel, 1.25 either side of the middle.
    private const float Half = 1.25f;

    /// <summary>
    /// The cases sit around multiples of 20: 20 / 20 is exactly 1, while 21 / 20 = 1.05 rounds up
    /// to 2. At 1000 the result is an exact 50.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(40, 2)]
    [InlineData(41, 3)]
    [InlineData(1000, 50)]
    public void A_bite_takes_a_twentieth_of_the_number_rounded_up(int number, int damage)
    {
        using var rig = new RoadRig();
        var saw = RoadPieces.Place<Saw>(rig.Engine, RoadPieceTemplates.Saw);

        Assert.Equal(damage, saw.GetDamage(number));
    }

    [Fact]
    public void A_placed_saw_lays_its_rail_to_length_and_waits_at_its_start_with_a_toothed_blade()
    {
        using var rig = new RoadRig();
        var saw = RoadPieces.Place<Saw>(rig.Engine, RoadPieceTemplates.Saw);

        Assert.Equal(3f, saw._railTransform!.LocalScale.X);
        // The start position of -1 is multiplied by the half travel of 1.25.
        Assert.Equal(-Half, saw.BladeX, 5);
        Assert.Equal(saw._sawTransform!.LocalPosition, saw._collider!.Center);
        Assert.Equal("SawBlade", saw._sawTransform.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Name);

        saw.Initialize(1f, mirror: false);
        // Initialize alone must not set the blade travelling; that takes StartMoving.
        rig.StepPhysics(20);
        Assert.Equal(-Half, saw.BladeX, 5);
    }

    [Fact]
    public void Once_started_the_blade_and_its_trigger_run_the_rail_end_to_end_and_back()
    {
        using var rig = new RoadRig();
        var saw = StartSaw(rig);

        rig.StepPhysics(10);
        // Ten steps of 0.01 give 0.1 of travel.
        Assert.Equal(-Half + 0.1f, saw.BladeX, 4);

        var highest = float.MinValue;
        // Counting from 10 includes the steps already made, 260 in total. The 2.5 to the far end
        // takes 250 of them, and the last 10 bring the blade back by 0.1 with its velocity
        // reversed.
        for (var step = 10; step < 260; step++)
        {
            rig.StepPhysics();
            Assert.InRange(saw.BladeX, -Half, Half);
            Assert.Equal(saw._sawTransform!.LocalPosition, saw._collider!.Center);
            highest = MathF.Max(highest, saw.BladeX);
        }

        // The range check alone would pass for a blade that turned early, so the furthest point is
        // checked too.
        Assert.Equal(Half, highest, 3);
        Assert.Equal(Half - 0.1f, saw.BladeX, 3);
        Assert.Equal(-0.01f, saw.CurrentVelocity, 6);

        // The trigger the runner meets is where the blade is, not where the saw stands.
        Assert.Equal(saw.Transform.Position.X + saw.BladeX, saw._collider!.Bounds.Center.X, 4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void The_blade_travels_faster_on_a_faster_run(float speedMultiplier)
    {
        using var rig = new RoadRig();
        var saw = StartSaw(rig, RoadPieceTemplates.Saw, speedMultiplier);

        rig.StepPhysics(20);

        // At 0.5 the 20 steps cover 0.1 and end at -1.15; at 2 they cover 0.4 and end at -0.85.
        Assert.Equal(-Half + (20 * 0.01f * speedMultiplier), saw.BladeX, 4);
    }

    [Fact]
    public void A_blade_overshooting_the_end_turns_back_by_the_overshoot()
    {
        using var rig = new RoadRig();
        // The start is given as a share of the half travel: 1.246 / 1.25 = 0.9968, which is 0.004
        // short of the end.
        var template = RoadPieceTemplates.Saw.Replace("\"_startPosition\": -1", $"\"_startPosition\": {(Half - 0.004f) / Half}");
        var saw = StartSaw(rig, template);

        rig.StepPhysics();

        // The step of 0.01 passes the end by 0.006, and that distance is laid off backwards,
        // giving 1.244.
        Assert.Equal(Half - 0.006f, saw.BladeX, 4);
        Assert.Equal(-0.01f, saw.CurrentVelocity, 6);
    }

    [Fact]
    public void A_mirrored_saw_runs_the_mirror_image_of_the_plain_one()
    {
        using var rig = new RoadRig();
        var plain = RoadPieces.Place<Saw>(rig.Engine, RoadPieceTemplates.Saw, new Vector3(-5f, 0f, 20f));
        var mirrored = RoadPieces.Place<Saw>(rig.Engine, RoadPieceTemplates.Saw, new Vector3(5f, 0f, 20f));
        plain.Initialize(1f, mirror: false);
        mirrored.Initialize(1f, mirror: true);

        // Mirroring flips both the start and the direction before either saw is started.
        Assert.Equal(Half, mirrored.BladeX, 5);
        Assert.Equal(-0.01f, mirrored.CurrentVelocity, 6);
        plain.StartMoving();
        mirrored.StartMoving();
        // The 300 steps go beyond the turn at step 250, so the bounce is compared as well.
        for (var step = 0; step < 300; step++)
        {
            rig.StepPhysics();
            Assert.Equal(-plain.BladeX, mirrored.BladeX, 4);
            Assert.Equal(-plain._collider!.Center.X, mirrored._collider!.Center.X, 4);
        }
    }

    /// <summary>
    /// A rail of 0.5 leaves no travel, and 0.3 would give -0.2, which has to count as none.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    public void A_saw_whose_rail_is_no_longer_than_its_blade_only_spins(float railLength)
    {
        using var rig = new RoadRig();
        var template = RoadPieceTemplates.Saw.Replace("\"_railLength\": 3", $"\"_railLength\": {railLength}");
        var saw = RoadPieces.Place<Saw>(rig.Engine, template);
        var startRotation = saw._sawTransform!.LocalRotation;
        saw.Initialize(2f, mirror: true);
        saw.StartMoving();

        rig.StepPhysics(30);

        Assert.Equal(0f, saw.BladeX);
        Assert.Equal(0f, saw.CurrentVelocity);
        // The spin does not depend on travel, so the blade must still have turned.
        Assert.NotEqual(startRotation, saw._sawTransform.LocalRotation);
    }

    [Fact]
    public void A_fast_blade_on_a_short_rail_never_leaves_it()
    {
        using var rig = new RoadRig();
        // This leaves 0.01 either side, less than the 0.03 step. Reflecting once per step would go
        // from -0.01 to 0, then 0.01, then -0.02, which is off the rail, so one bounce is not
        // enough.
        var template = RoadPieceTemplates.Saw.Replace("\"_railLength\": 3", "\"_railLength\": 0.52");
        var saw = StartSaw(rig, template, 3f);

        for (var step = 0; step < 50; step++)
        {
            rig.StepPhysics();
            Assert.InRange(saw.BladeX, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void Starting_twice_does_not_speed_the_blade_up()
    {
        using var rig = new RoadRig();
        var saw = StartSaw(rig);
        saw.StartMoving();

        rig.StepPhysics(10);

        // The same 0.1 as after a single start; a doubled speed would have covered 0.2.
        Assert.Equal(-Half + 0.1f, saw.BladeX, 4);
    }

    [Fact]
    public void The_blade_turns_backwards_about_its_own_axis_a_full_turn_every_one_and_a_half_seconds()
    {
        using var rig = new RoadRig();
        var saw = RoadPieces.Place<Saw>(rig.Engine, RoadPieceTemplates.Saw);
        var blade = saw._sawTransform!;
        var start = blade.LocalRotation;
        saw.Initialize(1f, mirror: false);

        // The turn is 4 degrees a frame: 45 frames make 180, 67 make 268 and 90 a full 360. Half
        // and full turns look alike in both directions, so the stop at 268 is the one that proves
        // the blade turns backwards.
        rig.Host.RunFrames(45);
        AssertSameTurn(start * Rotation.Euler(-180f, 0f, 0f), blade.LocalRotation);
        rig.Host.RunFrames(22);
        AssertSameTurn(start * Rotation.Euler(-268f, 0f, 0f), blade.LocalRotation);
        rig.Host.RunFrames(23);
        AssertSameTurn(start, blade.LocalRotation);
    }

    [Fact]
    public void A_saw_without_a_blade_is_a_fixed_hazard()
    {
        using var rig = new RoadRig();
        var saw = rig.Engine.Scene.CreateObject("Bare saw").AddComponent<Saw>();
        // A rail length is set so that the missing blade, not a missing rail, is what keeps the
        // saw still.
        saw._railLength = 3f;

        saw.Initialize(1f, mirror: true);
        saw.StartMoving();
        rig.StepPhysics(5);

        Assert.Equal(0f, saw.BladeX);
        // Missing references must be handled quietly, without a log message.
        Assert.Empty(rig.Messages);
    }

    /// <summary>Places a saw and starts it the way a level does on the first touch.</summary>
    private static Saw StartSaw(RoadRig rig, string template = RoadPieceTemplates.Saw, float speedMultiplier = 1f)
    {
        var saw = RoadPieces.Place<Saw>(rig.Engine, template);
        // The speed and direction are set here, before the start, so the first physics step
        // already uses them.
        saw.Initialize(speedMultiplier, mirror: false);
        saw.StartMoving();
        return saw;
    }

    /// <summary>Two rotations agree to within about a degree, whichever sign their quaternions carry.</summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.InRange(MathF.Abs(Quaternion.Dot(expected, actual)), 0.9999f, 1.0001f);
}
