using System.Numerics;

namespace TallyRun.Engine.Input;

/// <summary>
/// The pointer and keys as the game sees them this frame. The host reports raw state at any time; the engine
/// turns it into per-frame edges (pressed, released) at the start of each frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _keysReported = new bool[KeyCount];
    private readonly bool[] _keysNow = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private Vector2 _reportedPosition;
    private bool _reportedDown;
    private Vector2 _previousPosition;
    private bool _previousDown;

    /// <summary>Pointer position in screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool PointerPressed => IsPointerDown && !_previousDown;

    public bool PointerReleased => !IsPointerDown && _previousDown;

    public void ReportPointer(Vector2 position, bool down)
    {
        _reportedPosition = position;
        _reportedDown = down;
    }

    public void ReportKey(Key key, bool down) => _keysReported[(int)key] = down;

    public bool IsKeyDown(Key key) => _keysNow[(int)key];

    public bool KeyPressed(Key key) => _keysNow[(int)key] && !_keysBefore[(int)key];

    public bool KeyReleased(Key key) => !_keysNow[(int)key] && _keysBefore[(int)key];

    internal void BeginFrame()
    {
        _previousPosition = PointerPosition;
        _previousDown = IsPointerDown;
        PointerPosition = _reportedPosition;
        IsPointerDown = _reportedDown;
        PointerDelta = PointerPosition - _previousPosition;
        Array.Copy(_keysNow, _keysBefore, KeyCount);
        Array.Copy(_keysReported, _keysNow, KeyCount);
    }
}
