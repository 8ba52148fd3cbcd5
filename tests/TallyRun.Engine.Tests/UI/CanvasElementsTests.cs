/*
 * Checks what a canvas hands over for drawing: which graphics it collects, in what order and with
 * what combined alpha, and which canvases count as roots. The tests build small object trees in a
 * TestEngine scene through Group and Graphic, then read the result through Collect. xUnit makes a
 * new instance of the class for each test and disposes it afterwards, so no scene is shared.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI;

public sealed class CanvasElementsTests : IDisposable
{
    private readonly TestEngine _test = new();

    private GameScene Scene => _test.Engine.Scene;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Fade_groups_multiply_down_the_tree_unless_one_ignores_its_parents()
    {
        var canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
        var window = Group(canvas.SceneObject, "Window", 0.5f);
        var panel = Group(window, "Panel", 0.5f);
        var badge = Group(panel, "Badge", 0.8f);
        // Panel multiplies to 0.5 × 0.5 = 0.25. Badge would come to 0.2 in the same way, but
        // ignoring its parents leaves its own 0.8.
        badge.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;

        var alphas = Collect(canvas).ToDictionary(e => e.Graphic.SceneObject.Name, e => e.Alpha);

        Assert.Equal(0.5f, alphas["Window"]);
        Assert.Equal(0.25f, alphas["Panel"]);
        Assert.Equal(0.8f, alphas["Badge"]);
    }

    [Fact]
    public void Elements_come_bottom_first_and_skip_inactive_branches_and_disabled_graphics()
    {
        var canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
        var back = Graphic(canvas.SceneObject, "Back");
        Graphic(back, "BackChild");
        var hidden = Graphic(canvas.SceneObject, "Hidden");
        Graphic(hidden, "UnderHidden");
        // Deactivating the object removes its whole branch, so UnderHidden goes too, while
        // disabling the Image on Off takes out that one graphic. A parent comes before its
        // children, and they come before its next sibling.
        hidden.SetActive(false);
        Graphic(canvas.SceneObject, "Off").GetComponent<Image>()!.Enabled = false;
        Graphic(canvas.SceneObject, "Front");

        var names = Collect(canvas).Select(e => e.Graphic.SceneObject.Name);

        Assert.Equal(["Back", "BackChild", "Front"], names);
    }

    [Fact]
    public void Only_active_enabled_outermost_canvases_count_as_root_canvases()
    {
        var main = Scene.CreateObject("Main").AddComponent<Canvas>();
        Scene.CreateObject("Nested", main.Transform).AddComponent<Canvas>();
        // Holder has no canvas, so Overlay is still outermost although it has a parent. Nested
        // sits below Main's canvas and is left out.
        var holder = Scene.CreateObject("Holder");
        var overlay = Scene.CreateObject("Overlay", holder.Transform).AddComponent<Canvas>();
        Scene.CreateObject("Hidden").AddComponent<Canvas>().SceneObject.SetActive(false);
        Scene.CreateObject("Disabled").AddComponent<Canvas>().Enabled = false;
        var found = new List<Canvas>();

        Canvas.FindRootCanvases(Scene, found);

        Assert.Equal([main, overlay], found);
    }

    private static List<CanvasElement> Collect(Canvas canvas)
    {
        var elements = new List<CanvasElement>();
        canvas.CollectElements(new Vector2(540f, 960f), elements);
        return elements;
    }

    /// <summary>
    /// Adds an Image as well as the fade group, because Collect returns graphics and the alpha is
    /// read from the element of that name.
    /// </summary>
    private SceneObject Group(SceneObject parent, string name, float alpha)
    {
        var target = Graphic(parent, name);
        target.AddComponent<CanvasGroup>().Alpha = alpha;
        return target;
    }

    private SceneObject Graphic(SceneObject parent, string name)
    {
        var target = Scene.CreateObject(name, parent.Transform);
        target.AddComponent<Image>();
        return target;
    }
}
