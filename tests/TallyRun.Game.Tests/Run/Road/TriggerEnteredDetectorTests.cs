/*
 * Checks a road sensor that reports bodies entering its child triggers. Each test places the
 * sensor from a template in a fresh rig, drives a small kinematic body through it with Pass, and
 * compares what the listeners heard. The body's height picks which child collider it meets: the
 * trigger zone or the solid slab. The last test sends no body through, and reads the logged
 * messages and the collider's state instead.
 */
using System.Numerics;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class TriggerEnteredDetectorTests
{
    // The sensor stands at z = 5: its trigger child fills y 0..1, its solid child is a thin slab at floor level.
    private const float TriggerHeight = 0.5f;
    /// <summary>
    /// The mover is 0.04 high, so at this height it spans y -0.05 to -0.01 and stays just below the
    /// trigger zone, which begins at y = 0.
    /// </summary>
    private const float FloorHeight = -0.03f;

    [Fact]
    public void A_child_trigger_that_a_body_passes_through_tells_each_listener_once_until_it_is_removed()
    {
        using var rig = new RoadRig();
        var detector = RoadPieces.Place<TriggerEnteredDetector>(rig.Engine, RoadPieceTemplates.Detector);
        var heard = new List<Collider>();
        // A named local function lets the same listener be added and later removed; a second
        // lambda with the same body would not match on removal.
        void Listener(Collider other) => heard.Add(other);
        detector.OnEntered += Listener;
        var mover = AddMover(rig, TriggerHeight);

        Pass(rig, mover);
        Assert.Same(mover.GetComponent<Collider>(), Assert.Single(heard));

        // The second pass must leave the list at one entry: a further entry would mean the removed
        // listener was still called.
        detector.OnEntered -= Listener;
        Pass(rig, mover);
        Assert.Single(heard);
    }

    [Fact]
    public void Only_triggers_are_collected_and_contacts_at_a_solid_child_are_not_passed_on()
    {
        using var rig = new RoadRig();
        var detector = RoadPieces.Place<TriggerEnteredDetector>(rig.Engine, RoadPieceTemplates.Detector);
        var heard = 0;
        detector.OnEntered += _ => heard++;
        var mover = AddMover(rig, FloorHeight);

        Pass(rig, mover);

        Assert.Equal("Zone", Assert.Single(detector.Colliders).SceneObject.Name);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Turning_the_triggers_off_silences_them_until_they_are_turned_on_again()
    {
        using var rig = new RoadRig();
        var detector = RoadPieces.Place<TriggerEnteredDetector>(rig.Engine, RoadPieceTemplates.Detector);
        var heard = 0;
        detector.OnEntered += _ => heard++;
        var mover = AddMover(rig, TriggerHeight);

        // The silent pass has to come first, since the final count of 1 then shows both that
        // nothing was heard while off and that hearing came back.
        detector.SetEnableCollidersInChildren(false);
        Pass(rig, mover);
        Assert.Equal(0, heard);

        detector.SetEnableCollidersInChildren(true);
        Pass(rig, mover);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Turning_the_triggers_off_before_the_detector_woke_warns_and_changes_nothing()
    {
        using var rig = new RoadRig();
        // Editing the template makes the sensor inactive from the start, so its detector has not
        // woken when the call below reaches it. The replaced text must match the template exactly,
        // or the sensor stays active and no longer tests this case.
        var sensor = RoadPieces.Place(rig.Engine, RoadPieceTemplates.Detector.Replace("\"name\": \"Sensor\",", "\"name\": \"Sensor\", \"active\": false,"));
        var detector = sensor.GetComponent<TriggerEnteredDetector>()!;

        detector.SetEnableCollidersInChildren(false);

        var warning = Assert.Single(rig.Messages, m => m.Kind == LogKind.Warning);
        Assert.Contains("\"Sensor\"", warning.Text);
        Assert.Contains("before", warning.Text);
        Assert.True(sensor.Find("Zone")!.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>A small body that physics moves, with a trigger of its own so that it also meets solid colliders.</summary>
    private static SceneObject AddMover(RoadRig rig, float height)
    {
        var mover = rig.Engine.Scene.CreateObject("Mover");
        mover.Transform.Position = new Vector3(0f, height, 0f);
        // Kinematic, so the mover goes just where Pass puts it and gravity does not change its
        // height.
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var collider = mover.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.04f);
        collider.IsTrigger = true;
        return mover;
    }

    /// <summary>Moves the body from well before the sensor to well past it, a step at a time.</summary>
    private static void Pass(RoadRig rig, SceneObject mover)
    {
        var height = mover.Transform.Position.Y;
        // Steps of 0.25 give 25 positions from z = 2 to z = 8, both included, and 0.25 adds up
        // exactly in a float. Each position gets its own physics step, so the body is seen before,
        // inside and after the sensor at z = 5.
        for (var z = 2f; z <= 8f; z += 0.25f)
        {
            mover.Transform.Position = new Vector3(0f, height, z);
            rig.StepPhysics();
        }
    }
}
