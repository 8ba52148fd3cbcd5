/*
 * Drives two UI widgets by hand in a small test world, without a scene file. Each test creates the
 * scene objects, fills the widget's public fields itself, and only then calls the widget's start
 * or show method, which relies on those references.
 */
using System.Numerics;
using TallyRun.Engine.UI;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Framework;

public sealed class WidgetTests
{
    [Fact]
    public void A_hidden_vibration_button_started_off_shows_the_off_icon_and_one_click_turns_it_on()
    {
        using var world = new TestWorld();
        var scene = world.Engine.Scene;
        var widget = scene.CreateObject("VibrationButton").AddComponent<VibrationButton>();
        widget.root = widget.SceneObject.AddComponent<RectTransform>();
        widget.button = widget.SceneObject.AddComponent<Button>();
        widget.iconImage = scene.CreateObject("Icon", widget.Transform).AddComponent<Image>();
        widget.onSprite = new Sprite("on", Vector2.One);
        widget.offSprite = new Sprite("off", Vector2.One);
        var reported = new List<bool>();

        // Starts the button hidden and switched off. Hidden shows as a zero scale, and the object
        // stays usable, so the click below still reaches the handler.
        widget.ManunalStart(false, false, reported.Add);
        Assert.Equal(Vector3.Zero, widget.Transform.LocalScale);
        Assert.Same(widget.offSprite, widget.iconImage.Sprite);

        widget.button.OnClick.Invoke();
        Assert.Equal([true], reported);
        Assert.Same(widget.onSprite, widget.iconImage.Sprite);
    }

    /// <summary>
    /// The expected values fit a quadratic ease-out that repeats each second. At 0.5 s the eased
    /// progress is 1 - 0.5 * 0.5 = 0.75, giving x = 75 and alpha 0.25; at 1 s the swipe is back at
    /// its start, and 1.5 s equals 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 75f, 0.25f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1.5f, 75f, 0.25f)]
    public void The_instruction_finger_eases_out_and_fades_along_its_swipe(float seconds, float x, float alpha)
    {
        using var world = new TestWorld();
        var scene = world.Engine.Scene;
        var widget = scene.CreateObject("Instruction").AddComponent<Instruction>();
        widget.root = scene.CreateObject("Root", widget.Transform);
        widget.fingerImage = scene.CreateObject("Finger", widget.root.Transform).AddComponent<Image>();
        widget.start = Vector2.Zero;
        widget.end = new Vector2(100f, 0f);
        widget.moveDuration = 1f;

        widget.Show();
        widget.ManualUpdate(seconds);

        Assert.Equal(x, widget.fingerImage.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(alpha, widget.fingerImage.Color.A, 3);
    }
}
