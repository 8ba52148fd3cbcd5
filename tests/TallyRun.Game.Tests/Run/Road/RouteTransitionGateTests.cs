/*
 * Checks where a gate says it leads, that its arch matches its trigger, and that a runner who
 * enters it is carried there. The first test hangs the gate under a turned and scaled route to
 * separate local from world axes, and the last reads the destination from the gate and compares it
 * with the player's position.
 */
using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Game.Tests.Run.Runner;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class RouteTransitionGateTests
{
    /// <summary>
    /// Repeats the gate template's destination, so the two must change together.
    /// </summary>
    private static readonly Vector3 Offset = new(4f, 0f, 6f);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(-35f, 2.5f)]
    public void The_destination_is_the_gate_plus_its_offset_in_world_axes_however_the_route_is_turned_or_scaled(float routeTurn, float routeScale)
    {
        using var rig = new RoadRig();
        var route = rig.Engine.Scene.CreateObject("Route");
        route.Transform.Position = new Vector3(1f, 0.5f, 50f);
        route.Transform.LocalRotation = Rotation.Euler(0f, routeTurn, 0f);
        route.Transform.LocalScale = new Vector3(routeScale);
        var gate = RoadPieces.Place<RouteTransitionGate>(rig.Engine, RoadPieceTemplates.Gate, new Vector3(2f, 0f, 3f), route.Transform);
        gate.Init();

        var gateAt = route.Transform.TransformPoint(new Vector3(2f, 0f, 3f));
        AssertClose(gateAt, gate.GetPositionOnWorld());
        Assert.Equal(Offset, gate.GetDestinationOnLocal());
        // The route moves the gate but not its offset. Unturned and unscaled, the gate is at (3,
        // 0.5, 53) and leads to (7, 0.5, 59); at scale 2.5 the offset is still 4 and 6.
        AssertClose(gateAt + Offset, gate.GetDestinationOnWorld());
        Assert.Same(gate.Transform, gate.GetTransform());
    }

    [Fact]
    public void A_placed_gate_shows_an_arch_that_fills_its_trigger()
    {
        using var rig = new RoadRig();
        var gate = RoadPieces.Place<RouteTransitionGate>(rig.Engine, RoadPieceTemplates.Gate);

        var trigger = gate.GetComponent<BoxCollider>()!;
        var arch = gate.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        // By the template these corners are (-1.5, 0, -0.1) and (1.5, 2, 0.1).
        AssertClose(trigger.Center - (trigger.Size / 2f), arch.Min);
        AssertClose(trigger.Center + (trigger.Size / 2f), arch.Max);
    }

    [Fact]
    public void The_runner_passing_the_gate_glides_to_the_destination_and_runs_on_from_there()
    {
        using var rig = new RunnerRig(5);
        var gate = RoadPieces.Place<RouteTransitionGate>(rig.Engine, RoadPieceTemplates.Gate, new Vector3(0f, 0f, 1.5f));
        rig.Player.StartMoving();

        // Waiting for the transition first matters: the player is already running before the gate,
        // so a lone wait for Moving could end too early.
        rig.StepUntil(() => rig.Player.CurrentState == Player.State.TransitionRoute);
        rig.StepUntil(() => rig.Player.CurrentState == Player.State.Moving);

        // The gate at z = 1.5 leads to (4, 0, 7.5).
        var destination = gate.GetDestinationOnWorld();
        Assert.InRange(rig.Position.X, destination.X - 0.05f, destination.X + 0.2f);
        Assert.InRange(rig.Position.Z, destination.Z - 0.3f, destination.Z + 0.3f);
    }

    /// <summary>
    /// Comparing by distance absorbs the rounding that rotation and scale leave behind.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
