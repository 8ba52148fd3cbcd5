/*
 * Checks the order and timing of the calls a component receives from creation to destruction, and
 * how objects are copied and looked up. The lifecycle tests attach CallRecorder components that
 * write into a shared journal, step frames of a chosen length, and compare the journal with the
 * exact expected sequence. The frame length matters, because it decides whether a physics step,
 * and so a FixedUpdate, falls into a frame. The journal is often cleared after a warm-up so that
 * only the calls under test remain.
 */
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Scene;

public sealed class ComponentLifecycleTests
{
    [Fact]
    public void A_frame_calls_start_then_physics_then_update_then_late_update()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        test.Engine.Scene.CreateObject("thing").AddComponent(new CallRecorder { Journal = journal });
        Assert.Equal(["Awake", "OnEnable"], journal);

        // Each 0.02 second frame holds exactly one physics step. Start appears once, ahead of the
        // first FixedUpdate.
        test.Host.StepFrame(0.02);
        test.Host.StepFrame(0.02);

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"],
            journal);
    }

    [Fact]
    public void Deactivating_disables_and_destroy_lands_at_the_end_of_the_frame()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var parent = test.Engine.Scene.CreateObject("parent");
        var child = test.Engine.Scene.CreateObject("child", parent.Transform);
        // The journal is set after adding, so Awake and OnEnable went to the recorder's default
        // list and not to this one.
        child.AddComponent<CallRecorder>().Journal = journal;
        test.Host.StepFrame(0.01);
        journal.Clear();

        parent.SetActive(false);
        // The child sits under an inactive parent here, so this frame adds nothing to the journal.
        test.Host.StepFrame(0.01);
        parent.SetActive(true);
        test.Engine.Scene.Destroy(parent);
        // Destroy only schedules the removal: the child still gets Update and LateUpdate in the
        // next frame, and then OnDisable and OnDestroy at its end.
        Assert.False(child.IsDestroyed);
        test.Host.StepFrame(0.01);

        // Start is not repeated on re-enable; the destroyed child gets no further calls.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.Empty(test.Engine.Scene.Roots);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_is_activated()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var thing = test.Engine.Scene.CreateObject("thing");
        thing.SetActive(false);
        thing.AddComponent(new CallRecorder { Journal = journal });
        // Two frames of 0.005 seconds stay below one physics step, which keeps FixedUpdate out of
        // the expected list.
        test.Host.StepFrame(0.005);
        Assert.Empty(journal);

        thing.SetActive(true);
        test.Host.StepFrame(0.005);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], journal);
    }

    [Fact]
    public void A_component_switched_on_during_the_update_walk_is_updated_in_that_frame_and_one_switched_off_is_not()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var scene = test.Engine.Scene;
        // Created first because the update walk follows creation order here: the switches must
        // flip before the walk reaches the other three.
        var switcher = scene.CreateObject("switcher").AddComponent<EnablingRecorder>();
        var sleeper = scene.CreateObject("sleeper").AddComponent(new CallRecorder { Journal = journal, Label = "sleeper" });
        var goner = scene.CreateObject("goner").AddComponent(new CallRecorder { Journal = journal, Label = "goner" });
        var steady = scene.CreateObject("steady").AddComponent(new CallRecorder { Journal = journal, Label = "steady" });
        // Gets Start out of the way for all components, so re-enabling the sleeper later adds only
        // OnEnable.
        test.Host.StepFrame(0.01);
        sleeper.Enabled = false;
        test.Host.StepFrame(0.01);
        journal.Clear();

        switcher.Switches.AddRange([(sleeper, true), (goner, false)]);
        test.Host.StepFrame(0.01);
        test.Host.StepFrame(0.01);

        // Physics steps depend on how the 0.01 second frames add up and are beside the point here,
        // so their calls are dropped before comparing.
        journal.RemoveAll(call => call.EndsWith(".FixedUpdate", StringComparison.Ordinal));
        // The first row is the frame of the switch: both switches take effect inside the
        // switcher's Update, so the sleeper is still updated and the goner is skipped. The second
        // row is a settled frame.
        Assert.Equal(
            [
                "sleeper.OnEnable", "goner.OnDisable", "sleeper.Update", "steady.Update", "sleeper.LateUpdate", "steady.LateUpdate",
                "sleeper.Update", "steady.Update", "sleeper.LateUpdate", "steady.LateUpdate",
            ],
            journal);
    }

    [Fact]
    public void Pause_and_resume_reach_enabled_components_once_each()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        test.Engine.Scene.CreateObject("thing").AddComponent<CallRecorder>().Journal = journal;
        journal.Clear();

        test.Engine.SetPaused(true);
        // Repeats the current state on purpose; it must not produce a second "Pause".
        test.Engine.SetPaused(true);
        test.Engine.SetPaused(false);

        Assert.Equal(["Pause", "Resume"], journal);
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_references_inside_it()
    {
        using var test = new TestEngine();
        var template = new SceneObject("template");
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform, false);
        var pointer = template.AddComponent<Pointer>();
        pointer.Target = child;
        // The template root belongs to the copied tree as well, so this reference must also end up
        // pointing into the copy.
        pointer.Outside = template;

        var copy = test.Engine.Scene.Instantiate(template);

        var copied = copy.GetComponent<Pointer>()!;
        Assert.NotSame(pointer, copied);
        Assert.Same(copy.Find("child"), copied.Target);
        Assert.Same(copy, copied.Outside);
        // Objects made with new belong to no scene, and instantiating must leave the template that
        // way.
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Look_ups_find_inactive_children_only_when_asked()
    {
        using var test = new TestEngine();
        var root = test.Engine.Scene.CreateObject("root");
        var hidden = test.Engine.Scene.CreateObject("hidden", root.Transform);
        hidden.AddComponent<Pointer>();
        hidden.SetActive(false);

        // The pointer component itself is enabled; only its object's inactive state hides it from
        // the default search.
        Assert.Null(root.GetComponentInChildren<Pointer>());
        Assert.NotNull(root.GetComponentInChildren<Pointer>(includeInactive: true));
        Assert.Null(test.Engine.Scene.FindObjectOfType<Pointer>());
        Assert.Single(test.Engine.Scene.FindObjectsOfType<Pointer>(includeInactive: true));
    }

    private sealed class Pointer : Component
    {
        public SceneObject? Target { get; set; }

        public SceneObject? Outside { get; set; }
    }
}
