/*
 * Stands in for a vibration device in level tests: it reports no vibrator, remembers the enabled
 * flag and ignores vibration requests.
 */
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Flow;

/// <summary>A device without a vibrator.</summary>
internal sealed class SilentVibrator : IVibrator
{
    public bool HasVibrator => false;

    public bool VibrationEnabled { get; private set; }

    public void SetEnableVibration(bool enabled) => VibrationEnabled = enabled;

    public void VibrateWeak()
    {
    }

    public void VibrateStrong()
    {
    }
}
