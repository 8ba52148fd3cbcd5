namespace Veltrik.HyperCasual;

/// <summary>The vibration service that gameplay shakes the device through.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    bool VibrationEnabled { get; }

    void SetEnableVibration(bool enabled);

    void VibrateWeak();

    void VibrateStrong();
}
