using System.Numerics;

namespace TallyRun.Engine.Input;

/// <summary>
/// The pointer and keys as the game sees them this frame. The host reports what it reads at any time, as often
/// as it likes; changes queue up between frames and each frame takes at most one change of the pointer button and
/// of each key, so a press and release that both happened between two frames still reach the game as a press on
/// one frame and a release on the next.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // Consecutive reports with the same button state are merged, so the queue holds one entry per change.
    private readonly List<PointerReport> _pointerReports = [];
    private readonly List<KeyReport> _keyReports = [];
    private readonly bool[] _keysNow = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _keysChangedThisFrame = new bool[KeyCount];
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
        var last = _pointerReports.Count - 1;
        if (last >= 0 && _pointerReports[last].Down == down)
        {
            _pointerReports[last] = new PointerReport(position, down);
            return;
        }

        _pointerReports.Add(new PointerReport(position, down));
    }

    public void ReportKey(Key key, bool down)
    {
        if (LatestKeyState(key) != down)
        {
            _keyReports.Add(new KeyReport(key, down));
        }
    }

    public bool IsKeyDown(Key key) => _keysNow[(int)key];

    public bool KeyPressed(Key key) => _keysNow[(int)key] && !_keysBefore[(int)key];

    public bool KeyReleased(Key key) => !_keysNow[(int)key] && _keysBefore[(int)key];

    internal void BeginFrame()
    {
        _previousPosition = PointerPosition;
        _previousDown = IsPointerDown;
        TakePointerReports();
        PointerDelta = PointerPosition - _previousPosition;
        Array.Copy(_keysNow, _keysBefore, KeyCount);
        TakeKeyReports();
    }

    private void TakePointerReports()
    {
        var taken = 0;
        var changed = false;
        while (taken < _pointerReports.Count)
        {
            var report = _pointerReports[taken];
            if (report.Down != IsPointerDown)
            {
                if (changed)
                {
                    break;
                }

                changed = true;
            }

            PointerPosition = report.Position;
            IsPointerDown = report.Down;
            taken++;
        }

        _pointerReports.RemoveRange(0, taken);
    }

    // A key that already changed this frame keeps its later reports, in order, for the frames after.
    private void TakeKeyReports()
    {
        Array.Clear(_keysChangedThisFrame);
        var kept = 0;
        for (var i = 0; i < _keyReports.Count; i++)
        {
            var report = _keyReports[i];
            var index = (int)report.Key;
            if (_keysChangedThisFrame[index])
            {
                _keyReports[kept++] = report;
                continue;
            }

            _keysNow[index] = report.Down;
            _keysChangedThisFrame[index] = true;
        }

        _keyReports.RemoveRange(kept, _keyReports.Count - kept);
    }

    private bool LatestKeyState(Key key)
    {
        for (var i = _keyReports.Count - 1; i >= 0; i--)
        {
            if (_keyReports[i].Key == key)
            {
                return _keyReports[i].Down;
            }
        }

        return _keysNow[(int)key];
    }

    private readonly record struct PointerReport(Vector2 Position, bool Down);

    private readonly record struct KeyReport(Key Key, bool Down);
}
