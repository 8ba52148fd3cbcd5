using TallyRun.Engine.Rendering;
using TallyRun.Engine.UI.Events;

namespace Veltrik;

/// <summary>
/// A secret sequence of presses on a 3 x 3 grid of the screen. It sits among the UI raycasters so it sees every
/// press the event system sees, and never reports a hit, so nothing under it loses a press. The cells read
/// 1 2 3 along the bottom row, 4 5 6 in the middle and 7 8 9 along the top.
/// </summary>
public sealed class HiddenCommand : BaseRaycaster
{
    private const int GridSize = 3;

    // Nine blanks: no press produces a blank, so an empty password switches the command off.
    private const string SwitchedOff = "         ";

    /// <summary>The camera pointer positions refer to; the scene's main camera when unset.</summary>
    public Camera? camera;

    /// <summary>The secret sequence of cell digits.</summary>
    public string password = string.Empty;

    private string _word = string.Empty;
    private bool _down;

    /// <summary>Called when the latest presses spell the password.</summary>
    public Action? onMatch { get; set; }

    /// <summary>The latest presses, oldest first, as many as the password has characters.</summary>
    public string word => _word;

    public override Camera? EventCamera => camera ?? Camera.Main(RequiredEngine.Scene);

    /// <summary>The grid digit of a screen point (pixels from the bottom-left corner), or null outside the screen.</summary>
    public static char? CellDigit(float x, float y, int screenWidth, int screenHeight)
    {
        var column = (int)MathF.Floor(x * GridSize / screenWidth);
        var row = (int)MathF.Floor(y * GridSize / screenHeight);
        if (column is < 0 or >= GridSize || row is < 0 or >= GridSize)
        {
            return null;
        }

        return (char)('1' + column + (GridSize * row));
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var pressed = RequiredEngine.Input.IsPointerDown;
        if (_down)
        {
            _down = pressed;
            return;
        }

        if (!pressed)
        {
            return;
        }

        var screen = RequiredEngine.Screen;
        if (CellDigit(eventData.Position.X, eventData.Position.Y, screen.Width, screen.Height) is { } digit)
        {
            _word = string.Concat(_word.AsSpan(1), [digit]);
            if (_word == password)
            {
                onMatch?.Invoke();
            }
        }

        _down = true;
    }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(password))
        {
            password = SwitchedOff;
        }

        _word = new string(' ', password.Length);
    }
}
