namespace Veltrik.HyperCasual;

/// <summary>The vibration service of a device that cannot vibrate: the switch is kept, pulses do nothing.</summary>
public sealed class NoVibrator : IVibrator
{
    public bool HasVibrator => false;

    public bool VibrationEnabled { get; private set; } = true;

    public void SetEnableVibration(bool enabled) => VibrationEnabled = enabled;

    public void VibrateWeak()
    {
    }

    public void VibrateStrong()
    {
    }
}
