/*
 * Checks buttons, toggles and the listener lists behind them, mostly by sending pointer input
 * through a UiFixture as a player would. AddButton sets up a canvas with a fade group and one
 * button under the pointer position Centre; a test then changes state, taps, and reads tints or
 * what listeners heard. The last two tests need no pointer and work on a copied button and a bare
 * UiEvent.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private static readonly Vector2 Centre = new(270f, 480f);

    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_button_clicks_only_while_it_and_its_fade_groups_are_interactable(bool buttonInteractable, bool groupInteractable, int clicks)
    {
        var button = AddButton(out var group);
        button.Interactable = buttonInteractable;
        group.Interactable = groupInteractable;
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        // A click needs both flags: the group sits on the canvas above the button, so switching it
        // off blocks the button even when its own flag is on.
        _ui.Tap(Centre);

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_button_tints_its_graphic_while_held_and_when_unpressable()
    {
        var button = AddButton(out _);
        var graphic = button.TargetGraphic!;

        _ui.Pointer(Centre, true);
        Assert.Equal(button.PressedColor, graphic.Tint);

        // The button is 200 wide, so 300 to the right is outside it. Releasing there must still
        // take the pressed tint off.
        _ui.Pointer(Centre + new Vector2(300f, 0f), false);
        Assert.Equal(button.NormalColor, graphic.Tint);

        button.Interactable = false;
        _ui.Pointer(Centre, false);
        Assert.Equal(button.DisabledColor, graphic.Tint);
        // The tint is multiplied into the graphic's own colour for drawing and leaves that colour
        // itself unchanged.
        Assert.Equal(graphic.Color * button.DisabledColor, graphic.DrawColor);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_tells_its_listeners_but_not_when_set_quietly()
    {
        var canvas = _ui.AddCanvas();
        var target = _ui.Engine.Scene.CreateObject("Sound", canvas.Transform);
        target.AddComponent<Image>();
        var check = _ui.Engine.Scene.CreateObject("Check", target.Transform).AddComponent<Image>();
        // Keeps the check mark from taking the pointer, so the tap lands on the toggle's own
        // image.
        check.RaycastTarget = false;
        var toggle = target.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // Sets the toggle on without telling listeners, so the tap turns it off and the first
        // value heard is false.
        toggle.SetIsOnWithoutNotify(true);
        _ui.Tap(Centre);

        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal([false], heard);

        toggle.IsOn = true;
        // Setting the value it already has must not notify again, so only one true is heard.
        toggle.IsOn = true;
        Assert.Equal([false, true], heard);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_copied_button_starts_without_the_template_s_listeners()
    {
        // Built outside the scene and then instantiated, so the listener exists before the copy is
        // made.
        var template = new SceneObject("Template");
        template.AddComponent<Image>();
        var original = template.AddComponent<Button>();
        var originalClicks = 0;
        original.OnClick.AddListener(() => originalClicks++);

        var copy = _ui.Engine.Scene.Instantiate(template).GetComponent<Button>()!;

        Assert.NotSame(original.OnClick, copy.OnClick);
        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Equal(1, original.OnClick.ListenerCount);
    }

    [Fact]
    public void A_listener_removed_during_a_click_does_not_stop_the_others()
    {
        var clickEvent = new UiEvent();
        var heard = new List<string>();
        // Declared before it is assigned because the lambda refers to itself in order to remove
        // itself.
        Action? first = null;
        first = () =>
        {
            heard.Add("first");
            clickEvent.RemoveListener(first!);
        };
        clickEvent.AddListener(first);
        clickEvent.AddListener(() => heard.Add("second"));

        clickEvent.Invoke();
        // The first call still reaches "second" although the list changed while it ran; this
        // second call shows that the removal took effect.
        clickEvent.Invoke();

        Assert.Equal(["first", "second", "second"], heard);
    }

    private Button AddButton(out CanvasGroup group)
    {
        var canvas = _ui.AddCanvas();
        group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var target = _ui.Engine.Scene.CreateObject("Button", canvas.Transform);
        target.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 100f);
        target.AddComponent<Image>();
        return target.AddComponent<Button>();
    }
}
