using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI;

public sealed class FadeGroupStateTests
{
    // Objects from the root down to the leaf, split by "/"; each object's groups in order, split by ",".
    // A group is "yes" or "no" (interactable), with "+ignore" when it ignores the groups above and "+off" when disabled.
    [Theory]
    [InlineData("", true)]
    [InlineData("no / / ", false)]
    [InlineData("no / yes+ignore / ", true)]
    [InlineData("yes / no+off / yes", true)]
    [InlineData("no+ignore / yes / yes", false)]
    [InlineData("yes / no, yes+ignore / ", true)]
    [InlineData("yes / yes+ignore, no / ", false)]
    [InlineData("no / / no+ignore, yes", false)]
    [InlineData("yes / yes / yes+ignore", true)]
    public void The_walk_up_for_interactivity_agrees_with_the_combined_groups(string groups, bool interactable)
    {
        var leaf = BuildChain(groups);

        Assert.Equal(interactable, FadeGroupState.At(leaf).Interactable);
        Assert.Equal(interactable, FadeGroupState.IsInteractableAt(leaf));
    }

    private static SceneObject BuildChain(string groups)
    {
        SceneObject? current = null;
        foreach (var level in groups.Split('/'))
        {
            var next = new SceneObject("level");
            next.Transform.SetParent(current?.Transform, false);
            foreach (var group in level.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var added = next.AddComponent<CanvasGroup>();
                added.Interactable = group.StartsWith("yes", StringComparison.Ordinal);
                added.IgnoreParentGroups = group.Contains("+ignore", StringComparison.Ordinal);
                added.Enabled = !group.Contains("+off", StringComparison.Ordinal);
            }

            current = next;
        }

        return current!;
    }
}
