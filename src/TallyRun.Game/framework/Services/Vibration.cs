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

    private static IVibrationDevice? vibrator;

    public static void Attach(IVibrationDevice? device) => vibrator = device;

    /// <summary>True where the platform offers a vibrator, as a phone does; the desktop's stand-in plays that part.</summary>
    public static bool IsOnMobile() => vibrator is not null;

    public static bool HasVibrator() => vibrator is { HasVibrator: true };

    public static void Vibrate() => Vibrate(DefaultMilliseconds);

    public static void Vibrate(long milliseconds) => vibrator?.Vibrate(milliseconds);
}
