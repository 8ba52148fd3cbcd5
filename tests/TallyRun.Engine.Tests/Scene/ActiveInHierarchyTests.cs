/*
 * Checks that an object counts as active only when its own switch and those of its ancestors are
 * on. One test moves a small subtree between an active and an inactive parent while flipping
 * switches at different levels; the other does the same check on a copy made from an inactive
 * template.
 */
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Scene;

public sealed class ActiveInHierarchyTests
{
    [Fact]
    public void Follows_activation_and_moves_between_active_and_inactive_parents_all_the_way_down()
    {
        using var test = new TestEngine();
        var scene = test.Engine.Scene;
        var hidden = scene.CreateObject("hidden");
        hidden.SetActive(false);
        var shown = scene.CreateObject("shown");
        var child = scene.CreateObject("child", shown.Transform);
        var grandchild = scene.CreateObject("grandchild", child.Transform);
        var switchedOff = scene.CreateObject("switched off", child.Transform);
        switchedOff.SetActive(false);

        child.Transform.SetParent(hidden.Transform);
        Assert.Equal([false, false, false], [child.ActiveInHierarchy, grandchild.ActiveInHierarchy, switchedOff.ActiveInHierarchy]);

        // The two inherited states come back, while "switched off" stays inactive through its own
        // switch.
        hidden.SetActive(true);
        Assert.Equal([true, true, false], [child.ActiveInHierarchy, grandchild.ActiveInHierarchy, switchedOff.ActiveInHierarchy]);

        child.SetActive(false);
        child.Transform.SetParent(shown.Transform);
        // Its own switch is on now, yet the parent "child" is off, so it still reads inactive
        // under an active root.
        switchedOff.SetActive(true);
        Assert.Equal([false, false, false], [child.ActiveInHierarchy, grandchild.ActiveInHierarchy, switchedOff.ActiveInHierarchy]);

        child.SetActive(true);
        // "hidden" is no longer an ancestor after the move, so switching it off must not reach the
        // subtree.
        hidden.SetActive(false);
        Assert.Equal([true, true, true], [child.ActiveInHierarchy, grandchild.ActiveInHierarchy, switchedOff.ActiveInHierarchy]);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_and_its_children_is_inactive_until_activated()
    {
        using var test = new TestEngine();
        var template = new SceneObject("template");
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(template.Transform, false);
        template.SetActive(false);

        var copy = test.Engine.Scene.Instantiate(template);
        // The inner object was never switched off itself; it is inactive only through the copied
        // root.
        var innerCopy = copy.Transform.GetChild(0).SceneObject;
        Assert.False(innerCopy.ActiveInHierarchy);

        copy.SetActive(true);
        Assert.True(innerCopy.ActiveInHierarchy);
    }
}
