/*
 * Checks how pointer input finds its target and which events that target hears. UiFixture turns
 * Pointer and Tap calls into input, images made with AddImage carry an EventRecorder, and the
 * recorders append to the shared list _ui.Events, so one comparison covers both the receiver and
 * the order. The first tests deal with choosing the target, the later ones with presses, drags,
 * failing handlers and hovering. The small components at the end stand in where a plain recorder
 * would hear too much or too little.
 */
using System.Numerics;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    // Canvas units are pixels here and the canvas centre is the screen centre (270, 480).
    private static readonly Vector2 Centre = new(270f, 480f);

    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_tap_reaches_only_the_topmost_of_two_overlapping_targets()
    {
        var canvas = _ui.AddCanvas();
        // The vectors are the lower corner, relative to the canvas centre, and the size: this
        // image covers -100 to 100 on both axes, and the next one -50 to 150. Both contain the
        // centre, and the one added later is on top.
        _ui.AddImage(canvas.SceneObject, "Below", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        _ui.AddImage(canvas.SceneObject, "Above", new Vector2(-50f, -50f), new Vector2(200f, 200f));

        _ui.Tap(Centre);

        Assert.Equal(["Above:down", "Above:up", "Above:click"], _ui.Events);
    }

    [Fact]
    public void Where_only_the_lower_target_lies_the_tap_reaches_it()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Below", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        _ui.AddImage(canvas.SceneObject, "Above", new Vector2(-50f, -50f), new Vector2(200f, 200f));

        // The point (-80, -80) is inside Below, which starts at -100, but outside Above, which
        // starts at -50.
        _ui.Tap(Centre + new Vector2(-80f, -80f));

        Assert.Equal(["Below:down", "Below:up", "Below:click"], _ui.Events);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_wins_even_when_made_first()
    {
        // The canvas made first gets the higher order, so neither creation order nor position in
        // the scene can explain the result.
        var front = _ui.AddCanvas("Front", sortOrder: 10);
        var back = _ui.AddCanvas("Back", sortOrder: 0);
        _ui.AddImage(front.SceneObject, "FrontImage", new Vector2(-50f, -50f), new Vector2(100f, 100f));
        _ui.AddImage(back.SceneObject, "BackImage", new Vector2(-50f, -50f), new Vector2(100f, 100f));

        _ui.Tap(Centre);

        Assert.Equal(["FrontImage:down", "FrontImage:up", "FrontImage:click"], _ui.Events);
    }

    [Fact]
    public void An_invisible_graphic_takes_the_tap_over_what_lies_below_it()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Below", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        var surface = _ui.Engine.Scene.CreateObject("Surface", canvas.Transform);
        // Stretched over the canvas, so it covers the tap point. It draws nothing but is still a
        // raycast target, and it needs its own recorder because AddImage did not make it.
        surface.AddComponent<RectTransform>().Stretch();
        surface.AddComponent<EventRecorder>().Into = _ui.Events;
        surface.AddComponent<NonDrawingGraphic>();

        _ui.Tap(Centre);

        Assert.Equal(["Surface:down", "Surface:up", "Surface:click"], _ui.Events);
    }

    [Fact]
    public void A_graphic_that_is_not_a_raycast_target_lets_the_pointer_through()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Below", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        // Lies exactly over Below and has a recorder of its own, so a hit on it would show up in
        // the list.
        _ui.AddImage(canvas.SceneObject, "Label", new Vector2(-100f, -100f), new Vector2(200f, 200f)).RaycastTarget = false;

        _ui.Tap(Centre);

        Assert.Equal(["Below:down", "Below:up", "Below:click"], _ui.Events);
    }

    /// <summary>
    /// Alpha has no say: a fully transparent group that blocks still takes the tap, and a fully
    /// visible one that does not block lets it through.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "Below")]
    [InlineData(0f, true, "Popup")]
    [InlineData(1f, false, "Below")]
    public void A_fade_group_lets_the_pointer_through_only_when_it_stops_blocking(float alpha, bool blocksRaycasts, string receiver)
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Below", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        var popup = _ui.Engine.Scene.CreateObject("PopupRoot", canvas.Transform);
        var group = popup.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocksRaycasts;
        _ui.AddImage(popup, "Popup", new Vector2(-100f, -100f), new Vector2(200f, 200f));

        _ui.Tap(Centre);

        Assert.Equal([$"{receiver}:down", $"{receiver}:up", $"{receiver}:click"], _ui.Events);
    }

    [Fact]
    public void A_raycaster_that_declines_passes_the_event_to_the_one_below()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Target", new Vector2(-50f, -50f), new Vector2(100f, 100f));
        var watcher = _ui.Engine.Scene.CreateObject("Watcher").AddComponent<PickyRaycaster>();

        _ui.Tap(Centre);

        Assert.Equal(["Target:down", "Target:up", "Target:click"], _ui.Events);
        // One tap asks the raycaster three times, and it was asked each time before the canvas
        // below got the event.
        Assert.Equal(3, watcher.TimesAsked);
    }

    [Fact]
    public void A_raycaster_with_a_higher_order_that_reports_a_hit_takes_the_event()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Target", new Vector2(-50f, -50f), new Vector2(100f, 100f));
        var watcher = _ui.Engine.Scene.CreateObject("Watcher").AddComponent<PickyRaycaster>();
        // The raycaster reports its own object as the hit, so the recorder has to sit on that
        // object to hear the events.
        watcher.SceneObject.AddComponent<EventRecorder>().Into = _ui.Events;
        watcher.Claims = true;

        _ui.Tap(Centre);

        Assert.Equal(["Watcher:down", "Watcher:up", "Watcher:click"], _ui.Events);
    }

    [Fact]
    public void An_event_reaches_the_nearest_ancestor_that_handles_it()
    {
        var canvas = _ui.AddCanvas();
        var button = _ui.AddImage(canvas.SceneObject, "Button", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        // The icon has an image that can be hit but no handler, so the events climb to its parent,
        // the button.
        var icon = _ui.Engine.Scene.CreateObject("Icon", button.Transform);
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(50f, 50f);
        icon.AddComponent<Image>();

        // The two offsets cancel out, so this taps the centre.
        _ui.Tap(Centre + new Vector2(-100f, -100f) + new Vector2(100f, 100f));

        Assert.Equal(["Button:down", "Button:up", "Button:click"], _ui.Events);
    }

    [Fact]
    public void A_release_away_from_the_pressed_target_ends_the_press_without_a_click()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Left", new Vector2(-200f, -50f), new Vector2(100f, 100f));
        _ui.AddImage(canvas.SceneObject, "Right", new Vector2(100f, -50f), new Vector2(100f, 100f));
        var left = Centre + new Vector2(-150f, 0f);
        var right = Centre + new Vector2(150f, 0f);

        _ui.Pointer(left, false);
        _ui.Pointer(left, true);
        // Moves 300 pixels in one step with the pointer held, well past the drag threshold, so
        // Left gets begin and drag although the pointer is now over Right.
        _ui.Pointer(right, true);
        _ui.Pointer(right, false);

        // Drag end and pointer up go to the object that was pressed. There is no click because the
        // release is over another object, and Right hears nothing because the press did not start
        // there.
        Assert.Equal(["Left:down", "Left:begin", "Left:drag", "Left:end", "Left:up"], _ui.Events);
    }

    [Fact]
    public void A_drag_begins_only_past_the_threshold_then_sends_drag_per_movement_and_ends_before_pointer_up()
    {
        var canvas = _ui.AddCanvas();
        var surface = _ui.AddImage(canvas.SceneObject, "Surface", new Vector2(-270f, -480f), new Vector2(540f, 960f));
        var start = new Vector2(100f, 100f);

        _ui.Pointer(start, false);
        _ui.Pointer(start, true);
        // Six pixels are still within the threshold, so nothing but the press has been sent.
        _ui.Pointer(start + new Vector2(6f, 0f), true);
        Assert.Equal(["Surface:down"], _ui.Events);

        _ui.Pointer(start + new Vector2(12f, 0f), true);
        // The same position again: without movement no drag event is sent.
        _ui.Pointer(start + new Vector2(12f, 0f), true);
        _ui.Pointer(start + new Vector2(20f, 5f), true);
        _ui.Pointer(start + new Vector2(20f, 5f), false);

        // The click still comes after the drag, because pointer up happens over the object that
        // was pressed and that same object handled the drag.
        Assert.Equal(
            ["Surface:down", "Surface:begin", "Surface:drag", "Surface:drag", "Surface:end", "Surface:up", "Surface:click"],
            _ui.Events);
        // The first delta is 12 - 6 = 6, measured from the previous step and not from the press at
        // 0. The second is (20 - 12, 5 - 0) = (8, 5).
        Assert.Equal([new Vector2(6f, 0f), new Vector2(8f, 5f)], surface.GetComponent<EventRecorder>()!.DragDeltas);
    }

    [Fact]
    public void A_drag_taken_over_by_a_surface_below_a_button_releases_the_button_without_a_click()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Surface", new Vector2(-270f, -480f), new Vector2(540f, 960f));
        var button = _ui.Engine.Scene.CreateObject("Button", canvas.Transform);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        button.AddComponent<Image>();
        // This recorder has no drag handlers, so a drag that starts on the button looks further up
        // for one.
        button.AddComponent<TapRecorder>().Into = _ui.Events;
        // Puts the button below Surface in the tree, which makes Surface the nearest ancestor that
        // handles drags.
        button.Transform.SetParent(_ui.Engine.Scene.Find("Surface")!.Transform, false);

        _ui.Pointer(Centre, true);
        _ui.Pointer(Centre + new Vector2(30f, 0f), true);
        _ui.Pointer(Centre + new Vector2(30f, 0f), false);

        // Surface takes the drag, so the button gets its pointer up straight away, between begin
        // and the first drag. The final release sends the button neither a second up nor a click.
        Assert.Equal(["Button:down", "Surface:begin", "Button:up", "Surface:drag", "Surface:end"], _ui.Events);
    }

    /// <summary>
    /// The cases fit a threshold of 10 pixels at 160 dpi that scales in proportion: 20 at 320 and 5
    /// at 80. Moving exactly that far already counts as a drag.
    /// </summary>
    [Theory]
    [InlineData(160f, 9f, false)]
    [InlineData(160f, 10f, true)]
    [InlineData(320f, 15f, false)]
    [InlineData(320f, 20f, true)]
    [InlineData(80f, 5f, true)]
    public void The_drag_threshold_grows_with_the_screen_density(float dpi, float move, bool drags)
    {
        _ui.Engine.Screen.Dpi = dpi;
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Surface", new Vector2(-270f, -480f), new Vector2(540f, 960f));
        var start = new Vector2(100f, 100f);

        _ui.Pointer(start, true);
        _ui.Pointer(start + new Vector2(0f, move), true);

        Assert.Equal(drags, _ui.Events.Contains("Surface:begin"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        var canvas = _ui.AddCanvas();
        var target = _ui.AddImage(canvas.SceneObject, "Target", new Vector2(-50f, -50f), new Vector2(100f, 100f));
        target.SceneObject.AddComponent<ThrowingHandler>();
        // A second recorder besides the one from AddImage, so the thrower has one before it and
        // one after it. Each event therefore appears twice, and the later entry shows that the
        // exception did not end the delivery.
        target.SceneObject.AddComponent<EventRecorder>().Into = _ui.Events;

        _ui.Tap(Centre);

        Assert.Equal(["Target:down", "Target:down", "Target:up", "Target:up", "Target:click", "Target:click"], _ui.Events);
        Assert.Contains(_ui.Test.Messages, m => m.Kind == LogKind.Exception && m.Text.Contains("handler broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Inactive_and_disabled_targets_are_not_hit()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Below", new Vector2(-100f, -100f), new Vector2(200f, 200f));
        // Both upper images cover Below completely; one is switched off through its object and the
        // other through its component, and neither may catch the tap.
        _ui.AddImage(canvas.SceneObject, "Hidden", new Vector2(-100f, -100f), new Vector2(200f, 200f)).SceneObject.SetActive(false);
        _ui.AddImage(canvas.SceneObject, "Disabled", new Vector2(-100f, -100f), new Vector2(200f, 200f)).Enabled = false;

        _ui.Tap(Centre);

        Assert.Equal(["Below:down", "Below:up", "Below:click"], _ui.Events);
    }

    [Fact]
    public void A_second_event_system_stays_idle_so_events_are_not_sent_twice()
    {
        var canvas = _ui.AddCanvas();
        _ui.AddImage(canvas.SceneObject, "Target", new Vector2(-50f, -50f), new Vector2(100f, 100f));
        // The fixture already has a working event system. The extra one must not send the tap
        // again, and it is reported in a warning that names its object.
        _ui.Engine.Scene.CreateObject("SecondEventSystem").AddComponent<EventSystem>();

        _ui.Tap(Centre);

        Assert.Equal(["Target:down", "Target:up", "Target:click"], _ui.Events);
        Assert.Contains(_ui.Test.Messages, m => m.Kind == LogKind.Warning && m.Text.Contains("SecondEventSystem", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hover_handler_switched_on_under_a_resting_pointer_hears_the_pointer_enter_once()
    {
        var canvas = _ui.AddCanvas();
        var image = _ui.AddImage(canvas.SceneObject, "Target", new Vector2(-50f, -50f), new Vector2(100f, 100f));
        // Added as a ready-made instance so that its list is set before the scene sees it.
        var hover = image.SceneObject.AddComponent(new HoverRecorder { Into = _ui.Events });
        hover.Enabled = false;
        _ui.Pointer(Centre, down: false);
        // The pointer has now rested on the target with the handler off, so the enter event cannot
        // come from the pointer arriving on a new object.
        _ui.Pointer(Centre, down: false);
        Assert.Empty(_ui.Events);

        hover.Enabled = true;
        _ui.Pointer(Centre, down: false);
        // A further step with nothing changed, to show that enter is not repeated.
        _ui.Pointer(Centre, down: false);

        Assert.Equal(["Target:enter"], _ui.Events);
    }

    /// <summary>A raycaster above every canvas that counts how often it is asked and reports its own object only when told to.</summary>
    private sealed class PickyRaycaster : BaseRaycaster
    {
        public int TimesAsked { get; private set; }

        public bool Claims { get; set; }

        /// <summary>
        /// Higher than the canvas orders used here, 0 and 10, so this raycaster comes before them.
        /// </summary>
        public override int SortOrder => 100;

        public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
        {
            // Counted before the Claims check, so queries it declines are included.
            TimesAsked++;
            if (Claims)
            {
                results.Add(new RaycastResult(SceneObject, this, SortOrder, 0, eventData.Position));
            }
        }
    }

    /// <summary>Hears presses and clicks but not drags, like a button.</summary>
    private sealed class TapRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// The handlers below write the fixed name "Button" whatever their object is called.
        /// </summary>
        public List<string> Into { get; set; } = [];

        public void OnPointerDown(PointerEventData eventData) => Into.Add("Button:down");

        public void OnPointerUp(PointerEventData eventData) => Into.Add("Button:up");

        public void OnPointerClick(PointerEventData eventData) => Into.Add("Button:click");
    }

    /// <summary>
    /// Hears enter and exit, which EventRecorder does not, and can be disabled apart from the image
    /// it sits on.
    /// </summary>
    private sealed class HoverRecorder : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Into { get; set; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Into.Add($"{SceneObject.Name}:enter");

        public void OnPointerExit(PointerEventData eventData) => Into.Add($"{SceneObject.Name}:exit");
    }

    /// <summary>
    /// Fails on each of the three events a tap sends, so delivery to the other handlers is tested
    /// for down, up and click alike.
    /// </summary>
    private sealed class ThrowingHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("handler broke");

        public void OnPointerUp(PointerEventData eventData) => throw new InvalidOperationException("handler broke");

        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler broke");
    }
}
