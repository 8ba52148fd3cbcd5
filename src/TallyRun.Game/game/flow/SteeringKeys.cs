using System.Numerics;
using TallyRun.Engine.Input;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI.Events;

/// <summary>
/// On a desktop the left and right arrows, or A and D, steer the running block. A held key is a drag across
/// <see cref="ScreenWidthsPerSecond"/> of the screen each second of game time, handed to the input manager exactly
/// as the touch surface hands it a drag, so the level cannot tell the two apart.
/// </summary>
public sealed class SteeringKeys : Component
{
    /// <summary>Across the whole road (3 units) in about 0.7 s: quick enough to dodge, slow enough to aim.</summary>
    public const float ScreenWidthsPerSecond = 1.2f;

    public Manager? _manager;
    public InputManager? _inputManager;

    private PointerEventData? _drag;

    protected override void Update()
    {
        if (_manager?.CurrentState != Manager.State.Game || _inputManager is null)
        {
            return;
        }

        var input = RequiredEngine.Input;
        var direction = Held(input, Key.Right, Key.D) - Held(input, Key.Left, Key.A);
        if (direction == 0 || Drag() is not { } drag)
        {
            return;
        }

        var pixels = direction * ScreenWidthsPerSecond * RequiredEngine.Screen.Width * RequiredEngine.Clock.DeltaTime;
        drag.MoveBy(new Vector2(pixels, 0f));
        _inputManager.OnMainButtonDrag(drag);
    }

    private PointerEventData? Drag()
    {
        if (_drag is null && RequiredEngine.Scene.FindObjectOfType<EventSystem>() is { } eventSystem)
        {
            _drag = new PointerEventData(eventSystem);
        }

        return _drag;
    }

    private static int Held(InputState input, Key key, Key other) => input.IsKeyDown(key) || input.IsKeyDown(other) ? 1 : 0;
}
