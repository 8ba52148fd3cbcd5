using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Vibration;

/// <summary>
/// The phone's vibrator on the desktop: a connected gamepad rumbles for the length asked; without one the
/// screen's edge pulses, stronger and longer for a longer vibration. Each vibration is a line of <c>vibration.jsonl</c>.
/// </summary>
public sealed class VibrationStandIn : IVibrationDevice
{
    public const string TraceFileName = "vibration.jsonl";

    // A vibration this long or longer is felt at full strength; shorter ones are weaker taps.
    private const float FullStrengthMilliseconds = 100f;

    // The edge pulse stays at least this long, so even a 5 ms tap can be seen.
    private const float ShortestPulseSeconds = 0.12f;

    private readonly VibratorSettings _settings;
    private readonly IGamepadRumble? _gamepad;
    private readonly VibrationPulseView _pulse;
    private readonly JsonLinesTrace _trace;

    public VibrationStandIn(VibratorSettings settings, IGamepadRumble? gamepad, VibrationPulseView pulse, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _gamepad = gamepad;
        _pulse = pulse ?? throw new ArgumentNullException(nameof(pulse));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
    }

    public bool HasVibrator => _settings.HasVibrator;

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0 || !_settings.HasVibrator)
        {
            return;
        }

        var strength = Math.Clamp(milliseconds / FullStrengthMilliseconds, 0.2f, 1f);
        var seconds = milliseconds / 1000f;
        var via = _gamepad?.TryRumble(strength, seconds) == true ? "gamepad" : "screen";
        if (via == "screen")
        {
            _pulse.Pulse(strength, Math.Max(ShortestPulseSeconds, seconds * 2f));
        }

        _trace.Write((milliseconds, via), static (writer, pulse) =>
        {
            writer.WriteNumber("milliseconds", pulse.milliseconds);
            writer.WriteString("via", pulse.via);
        });
    }
}
