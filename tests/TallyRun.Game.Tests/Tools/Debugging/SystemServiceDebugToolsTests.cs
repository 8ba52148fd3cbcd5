/*
 * Runs the developer tools as the game wires them, from the password pressed on screen to the menu
 * and frame rate view that SystemService opens. The constructor builds the scene, equips the
 * service through DeveloperToolsBuilder and starts it with a small set of test groups. Unlike the
 * menu's own tests, the service itself is the host here, so texts reflect its real settings.
 */
using System.Numerics;
using TallyRun.Engine.Content;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;
using TallyRun.Game.Scene;
using TallyRun.Game.Tests.Framework;
using TallyRun.Platform.Analytics;
using Veltrik;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Tools.Debugging;

/// <summary>
/// Classes in one collection do not run in parallel with each other, which keeps tests that share
/// the game's static state apart.
/// </summary>
[Collection(GameStaticsGroup.Name)]
public sealed class SystemServiceDebugToolsTests : IDisposable
{
    private readonly TestWorld _world = new(ShippedContent.Folder);
    private readonly SystemService _service;

    public SystemServiceDebugToolsTests()
    {
        var scene = _world.Engine.Scene;
        // The order of setup matters: component types, analytics and canvas are in place before
        // the service is equipped, and the tools are equipped before ManualStart.
        DeveloperToolComponentTypes.Register(TemplateLoader.Install(_world.Engine).Types);
        _world.Engine.Services.Add<IAnalyticsSdk>(new RecordingAnalytics());
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        _service = scene.CreateObject("SystemService").AddComponent<SystemService>();
        _service.resolutionSettings.urpAssets = [new() { mainLightShadowmapResolution = 1024 }];
        DeveloperToolsBuilder.Equip(scene, _service, canvas);
        // Speed has a single group, so its assignment is certain to be fast. The null in the
        // middle leaves slot 1 without a test.
        _service.ManualStart([new AbTestEntry(0, "Speed", ["fast"]), null, AbTestEntry.CreateBool(2, "Shop")], null);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_password_opens_the_debug_menu_with_the_assigned_groups_and_no_advert_tools()
    {
        // The menu does not exist until the password is entered; starting the service must not
        // create it.
        Assert.Null(_service.DebugMenu);

        PressCells(DeveloperToolsBuilder.DebugMenuPassword);

        var menu = _service.DebugMenu!;
        Assert.True(menu.visibleRoot!.ActiveInHierarchy);
        // Slot 1 prints empty for the null entry. The expected text stops at Shop_o, so the test
        // does not fix which value the switch was assigned.
        Assert.StartsWith("0: Speed_fast\n1: \n2: Shop_o", menu.testGroupText!.Value, StringComparison.Ordinal);
        // The expected line is computed from the service, so the test does not depend on a
        // particular screen size.
        Assert.Equal(DebugMenuBase.ResolutionLine(_service), menu.resolutionText!.Value);
        Assert.Equal("DisplayIcon: " + DebugMenuBase.NotAvailable, menu.odeeoDisplayIconGroupText!.Value);
    }

    [Fact]
    public void The_menu_switch_shows_and_hides_the_frame_rate_view()
    {
        PressCells(DeveloperToolsBuilder.DebugMenuPassword);
        var menu = _service.DebugMenu!;

        // Here the switch is set through IsOn and not by a click, and the change must still reach
        // the service.
        menu.fpsToggle!.IsOn = true;
        var view = _service.FpsView!;
        Assert.True(view.text!.Enabled);

        menu.fpsToggle.IsOn = false;
        Assert.False(view.text.Enabled);
    }

    /// <summary>
    /// Presses the centre of the cell for each digit, with one frame down and one frame up so that
    /// repeated digits count separately. Digits must be 1 to 9, with 1 at the bottom left; on a
    /// screen 540 wide, '3' is pressed at x = 2.5 * 540 / 3 = 450.
    /// </summary>
    private void PressCells(string cells)
    {
        var screen = _world.Engine.Screen;
        foreach (var cell in cells)
        {
            var index = cell - '1';
            var position = new Vector2(((index % 3) + 0.5f) * screen.Width / 3f, ((index / 3) + 0.5f) * screen.Height / 3f);
            _world.Engine.Input.ReportPointer(position, true);
            _world.Host.StepFrame();
            _world.Engine.Input.ReportPointer(position, false);
            _world.Host.StepFrame();
        }
    }
}
