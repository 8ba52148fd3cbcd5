using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

namespace Tallyrun.UI;

/// <summary>
/// The wheel's animation controller: the integer parameter "Result" names the segment to land on, the trigger
/// "Show" starts a spin of a few whole turns that eases out onto that segment. While it spins it raises its three
/// events: a tick each time a segment boundary passes the pointer, the landing, and the end after a short hold.
/// </summary>
public sealed class RouletteAnimator : Component
{
    public const string ResultParameter = "Result";
    public const string ShowTrigger = "Show";

    private const float SpinSeconds = 3f;
    private const float HoldSeconds = 0.6f;
    private const int WholeTurns = 4;

    private int _result;
    private int _segmentCount = 1;
    private float _startDegrees;
    private float _endDegrees;
    private float _elapsed;
    private bool _spinning;
    private bool _landed;
    private int _lastTick;

    /// <summary>The wheel that turns: its z angle is the spin.</summary>
    public Transform? wheel;

    public Action? OnTick { get; set; }

    public Action? OnLanded { get; set; }

    public Action? OnEnded { get; set; }

    public bool IsSpinning => _spinning;

    /// <summary>How many equal segments the wheel has, the first centred under the pointer at rest.</summary>
    public int SegmentCount
    {
        get => _segmentCount;
        set => _segmentCount = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A wheel needs at least one segment.");
    }

    private float SegmentDegrees => 360f / _segmentCount;

    public void SetInteger(string name, int value)
    {
        if (name != ResultParameter)
        {
            throw new ArgumentException($"The wheel's animation has no integer parameter \"{name}\".", nameof(name));
        }

        _result = value;
    }

    public void SetTrigger(string name)
    {
        if (name != ShowTrigger)
        {
            throw new ArgumentException($"The wheel's animation has no trigger \"{name}\".", nameof(name));
        }

        StartSpin();
    }

    /// <summary>The segment under the pointer for the wheel as it stands now.</summary>
    public int SegmentUnderPointer()
    {
        var degrees = wheel?.LocalEulerAngles.Z ?? 0f;
        var index = (int)MathF.Round(-degrees / SegmentDegrees) % _segmentCount;
        return index < 0 ? index + _segmentCount : index;
    }

    protected override void Update()
    {
        if (!_spinning)
        {
            return;
        }

        _elapsed += RequiredEngine.Clock.DeltaTime;
        var t = Math.Clamp(_elapsed / SpinSeconds, 0f, 1f);
        var degrees = _startDegrees + ((_endDegrees - _startDegrees) * EaseCurves.Evaluate(Ease.OutQuart, t));
        Turn(degrees);
        RaiseTicks(degrees);
        if (t >= 1f && !_landed)
        {
            _landed = true;
            OnLanded?.Invoke();
        }

        if (_elapsed >= SpinSeconds + HoldSeconds)
        {
            _spinning = false;
            OnEnded?.Invoke();
        }
    }

    // The wheel turns clockwise: segment i sits under the pointer at -i segment widths.
    private void StartSpin()
    {
        var result = ((_result % _segmentCount) + _segmentCount) % _segmentCount;
        _startDegrees = (wheel?.LocalEulerAngles.Z ?? 0f) % 360f;
        _endDegrees = -((WholeTurns * 360f) + (result * SegmentDegrees));
        _elapsed = 0f;
        _landed = false;
        _lastTick = TickIndex(_startDegrees);
        _spinning = true;
    }

    private void RaiseTicks(float degrees)
    {
        var tick = TickIndex(degrees);
        if (tick != _lastTick)
        {
            _lastTick = tick;
            OnTick?.Invoke();
        }
    }

    // Boundaries sit half a segment either side of each centre.
    private int TickIndex(float degrees) => (int)MathF.Floor((-degrees / SegmentDegrees) + 0.5f);

    private void Turn(float degrees)
    {
        if (wheel is not null)
        {
            wheel.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees);
        }
    }
}
