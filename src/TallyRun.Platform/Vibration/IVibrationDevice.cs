namespace TallyRun.Platform.Vibration;

/// <summary>The device's vibrator: whether there is one, and a pulse of a given length.</summary>
public interface IVibrationDevice
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);
}
