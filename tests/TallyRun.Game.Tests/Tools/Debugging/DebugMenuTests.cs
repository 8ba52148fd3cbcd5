/*
 * Checks the debug menu's texts and buttons against a FakeDebugHost that holds plain settings and
 * records requests. Build wires a menu by hand from bare widgets and starts it with the host; a
 * test sets the host's values first, shows the menu and then calls the widgets' click handlers
 * directly. No frames are stepped and no event system is involved, so what is checked is the
 * menu's immediate response.
 */
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using Veltrik;

namespace TallyRun.Game.Tests.Tools.Debugging;

public sealed class DebugMenuTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FakeDebugHost _host = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// An empty stored value and a slot past the end of the list, where the host returns null, must
    /// both print as an empty value after the slot number.
    /// </summary>
    [Fact]
    public void The_group_panel_lists_twelve_slots_with_empty_values_past_the_stored_list()
    {
        _host.Groups.AddRange(["ab_on", "", "speed_2"]);

        var lines = DebugMenuBase.TestGroupLines(_host).Split('\n');

        // Twelve slots give thirteen pieces because the last line also ends in a newline, which
        // leaves an empty string after the split.
        Assert.Equal(13, lines.Length);
        Assert.Equal("", lines[^1]);
        Assert.Equal(["0: ab_on", "1: ", "2: speed_2", "3: "], lines[..4]);
        Assert.Equal("11: ", lines[11]);
    }

    /// <summary>
    /// One click walks the cycle Always, x1, x2, x3, Off and back to Always. The inputs are the
    /// setting before the click: forced counts as Always, and unforced 0 as Off. Intervals outside
    /// the cycle, such as 5 and -4, go to Always as well.
    /// </summary>
    [Theory]
    [InlineData(false, 5, "DisplayIcon: Always")]
    [InlineData(true, 0, "DisplayIcon: Inter x1")]
    [InlineData(false, 1, "DisplayIcon: Inter x2")]
    [InlineData(false, 2, "DisplayIcon: Inter x3")]
    [InlineData(false, 3, "DisplayIcon: Off")]
    [InlineData(false, 0, "DisplayIcon: Always")]
    [InlineData(false, -4, "DisplayIcon: Always")]
    public void The_display_icon_button_steps_to_the_next_group(bool forced, int interval, string label)
    {
        _host.OdeeoDisplayIconForceShow = forced;
        _host.OdeeoDisplayIconInterstitialInterval = interval;
        var menu = Build();
        menu.Show();

        menu.odeeoDisplayIconGroupButton!.OnPointerClick(null!);

        Assert.Equal(label, menu.odeeoDisplayIconGroupText!.Value);
        // The force flag has to follow the label: set on reaching Always, cleared on leaving it.
        Assert.Equal(label == "DisplayIcon: Always", _host.OdeeoDisplayIconForceShow);
    }

    [Fact]
    public void Showing_fills_the_versions_and_resolution_and_the_switches_reach_the_host()
    {
        _host.ScreenWidth = 1080;
        _host.ScreenHeight = 1920;
        _host.ScreenDpi = 250.5f;
        var menu = Build();
        // After ManualStart the panel must be hidden; Show is what makes it visible.
        Assert.False(menu.visibleRoot!.ActiveSelf);

        menu.Show();
        menu.fpsToggle!.OnPointerClick(null!);
        menu.odeeoTestAdToggle!.OnPointerClick(null!);
        menu.mediationDebuggerButton!.OnPointerClick(null!);

        Assert.True(menu.visibleRoot.ActiveSelf);
        // The host's 250.5 must come out with a decimal point.
        Assert.Equal("1080 x 1920 dpi=250.5", menu.resolutionText!.Value);
        Assert.StartsWith("app: ", menu.versionsText!.Value, StringComparison.Ordinal);
        // A version may carry build metadata after a plus sign; the menu must not show that part.
        Assert.DoesNotContain("+", menu.versionsText.Value, StringComparison.Ordinal);
        Assert.Contains("\nbuild: ", menu.versionsText.Value, StringComparison.Ordinal);
        // Exactly one entry: the click reached the host once, and showing the menu did not send a
        // switch of its own.
        Assert.Equal([true], _host.FpsSwitches);
        Assert.True(_host.UseOdeeoTestAd);
        Assert.Equal(1, _host.DebuggerShown);
        Assert.Contains(_world.Messages, m => m.Text == "Show MediationDebugger");

        menu.closeButton!.OnPointerClick(null!);
        Assert.False(menu.visibleRoot.ActiveSelf);
    }

    [Fact]
    public void Advert_tools_the_game_lacks_are_shown_as_not_available_and_do_nothing()
    {
        // The missing wrapper alone must disable both the test advert switch and the display icon
        // button, since the fake still reports HasOdeeoTestAd as true. The mediation debugger has
        // its own flag.
        _host.HasAdWrapper = false;
        _host.HasMediationDebugger = false;
        var menu = Build();
        menu.Show();

        menu.odeeoTestAdToggle!.OnPointerClick(null!);
        menu.odeeoDisplayIconGroupButton!.OnPointerClick(null!);
        menu.mediationDebuggerButton!.OnPointerClick(null!);

        // The click must leave the switch off, so the menu does not show a state the host never
        // took on.
        Assert.False(menu.odeeoTestAdToggle.IsOn);
        Assert.False(_host.UseOdeeoTestAd);
        Assert.Equal(0, _host.DebuggerShown);
        Assert.Equal("DisplayIcon: not available", menu.odeeoDisplayIconGroupText!.Value);
        Assert.EndsWith("not available", menu.odeeoTestAdText!.Value, StringComparison.Ordinal);
        Assert.EndsWith("not available", menu.mediationDebuggerText!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the menu component on the root and its widgets under a separate panel, so hiding the
    /// panel leaves the menu's own object active. ManualStart comes last because the menu works
    /// through the fields assigned above it.
    /// </summary>
    private DebugMenuBase Build()
    {
        var scene = _world.Engine.Scene;
        var root = scene.CreateObject("DebugMenu");
        var menu = root.AddComponent<DebugMenuBase>();
        menu.visibleRoot = scene.CreateObject("Panel", root.Transform);
        menu.versionsText = Label(menu.visibleRoot);
        menu.resolutionText = Label(menu.visibleRoot);
        menu.testGroupText = Label(menu.visibleRoot);
        menu.odeeoDisplayIconGroupText = Label(menu.visibleRoot);
        menu.odeeoTestAdText = Label(menu.visibleRoot);
        menu.mediationDebuggerText = Label(menu.visibleRoot);
        menu.fpsToggle = Part<Toggle>(menu.visibleRoot);
        menu.odeeoTestAdToggle = Part<Toggle>(menu.visibleRoot);
        menu.odeeoDisplayIconGroupButton = Part<Button>(menu.visibleRoot);
        menu.mediationDebuggerButton = Part<Button>(menu.visibleRoot);
        menu.closeButton = Part<Button>(menu.visibleRoot);
        menu.ManualStart(_host);
        return menu;
    }

    private TextLabel Label(SceneObject parent) => Part<TextLabel>(parent);

    /// <summary>
    /// Creates a child object named after the component type and returns the new component on it.
    /// </summary>
    private T Part<T>(SceneObject parent)
        where T : Component, new() => _world.Engine.Scene.CreateObject(typeof(T).Name, parent.Transform).AddComponent<T>();
}
