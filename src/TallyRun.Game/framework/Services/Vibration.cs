using TallyRun.Platform.Vibration;

namespace Veltrik.HyperCasual;

/// <summary>
/// The device's vibrator as one shared handle. The platform attaches its vibration device once at start; where
/// there is none (a host without one), every call does nothing.
/// </summary>
public static class Vibration
{
    /// <summary>The length of the device's default buzz.</summary>
    public const long DefaultMilliseconds = 400;

    // Per thread: each game attaches its own engine's device, and checkers run several games side by side.
    [ThreadStatic]
    private static IVibrationDevice? _vibrator;

    public static void Attach(IVibrationDevice? device) => _vibrator = device;

    /// <summary>True where the platform offers a vibrator, as a phone does; the desktop's stand-in plays that part.</summary>
    public static bool IsOnMobile() => _vibrator is not null;

    public static bool HasVibrator() => _vibrator is { HasVibrator: true };

    public static void Vibrate() => Vibrate(DefaultMilliseconds);

    public static void Vibrate(long milliseconds) => _vibrator?.Vibrate(milliseconds);
}
