/*
 * Stands in for the device's vibration: it reports itself present and switched on, ignores
 * requests to change that, and keeps separate weak and strong tallies.
 */
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Run.Runner;

/// <summary>A vibrator that counts its pulses.</summary>
internal sealed class CountingVibrator : IVibrator
{
    public int WeakCount { get; private set; }

    public int StrongCount { get; private set; }

    public bool HasVibrator => true;

    public bool VibrationEnabled => true;

    public void SetEnableVibration(bool enabled)
    {
    }

    public void VibrateWeak() => WeakCount++;

    public void VibrateStrong() => StrongCount++;
}
