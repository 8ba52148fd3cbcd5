/*
 * Checks how DebugViews creates, reuses and shows the debug menu and the frame rate view on a
 * canvas, using the shipped content folder. The constructor installs the template loader,
 * registers the developer tool component types with it and builds the canvas, all before a test
 * asks for a view. Each test then makes its own DebugViews, with or without a menu template, and
 * passes the fake host to it.
 */
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Scene;
using Veltrik;

namespace TallyRun.Game.Tests.Tools.Debugging;

public sealed class DebugViewsTests : IDisposable
{
    private readonly TestWorld _world = new(ShippedContent.Folder);
    private readonly FakeDebugHost _host = new();
    private readonly SceneObject _canvas;

    public DebugViewsTests()
    {
        // The types have to be known to the loader before a template or resource that names them
        // is turned into objects.
        DeveloperToolComponentTypes.Register(TemplateLoader.Install(_world.Engine).Types);
        _canvas = _world.Engine.Scene.CreateObject("Canvas");
        _canvas.AddComponent<RectTransform>();
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_menu_is_made_from_its_template_once_and_opens_on_top_with_the_twelve_slots()
    {
        _host.Groups.Add("ab_on");
        var views = new DebugViews(_canvas.Transform, DebugMenuBuilder.Build());
        // Another child on the same canvas gives the sibling check below something to compare the
        // menu with.
        _world.Engine.Scene.CreateObject("Later", _canvas.Transform);

        views.ShowDebugMenu(_host);
        var menu = views.DebugMenu!;
        // Closing and opening again must bring back the same menu; the search with includeInactive
        // would also find a hidden duplicate.
        menu.OnClickClose();
        views.ShowDebugMenu(_host);

        Assert.Same(menu, views.DebugMenu);
        Assert.Single(_canvas.GetComponentsInChildren<DebugMenuBase>(includeInactive: true));
        Assert.True(menu.visibleRoot!.ActiveInHierarchy);
        // The last sibling is drawn over the others, so the open menu has to hold the highest
        // index.
        Assert.Equal(_canvas.Transform.ChildCount - 1, menu.Transform.SiblingIndex);
        Assert.StartsWith("0: ab_on\n1: \n", menu.testGroupText!.Value, StringComparison.Ordinal);
        Assert.Equal("540 x 960 dpi=160", menu.resolutionText!.Value);
    }

    [Fact]
    public void The_frame_rate_view_comes_from_its_resource_and_is_kept_when_switched_off()
    {
        // The frame rate view does not need the menu template, so null is enough here.
        var views = new DebugViews(_canvas.Transform, null);

        views.SetEnableFpsView(_host, true);
        var view = views.FpsView!;
        _world.Host.RunFrames(3);
        Assert.True(view.text!.Enabled);
        // Three default frames of a sixtieth of a second read as 60.0, and the size comes from the
        // fake host's defaults.
        Assert.StartsWith("AVG: 60.0\nSPK: 60.0\n540x960", view.text.Value, StringComparison.Ordinal);

        views.SetEnableFpsView(_host, false);
        Assert.False(view.text.Enabled);
        views.SetEnableFpsView(_host, true);
        Assert.Same(view, views.FpsView);
        // An error in the log would mean that the view's resource or one of its component types
        // could not be resolved.
        Assert.DoesNotContain(_world.Messages, m => m.Kind == LogKind.Error);
    }

    [Fact]
    public void Without_a_template_the_menu_says_why_it_cannot_open()
    {
        var views = new DebugViews(_canvas.Transform, null);

        views.ShowDebugMenu(_host);

        Assert.Null(views.DebugMenu);
        Assert.Contains(_world.Messages, m => m.Kind == LogKind.Error && m.Text.Contains("template", StringComparison.Ordinal));
    }
}
