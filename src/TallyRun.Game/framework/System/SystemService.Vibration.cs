/*
 * Gates the vibration pulses on the switch in the save record, so these members, HasVibrator
 * aside, throw until ManualStart has loaded it.
 */
namespace Veltrik.HyperCasual;

/// <summary>The vibration switch, and pulses through the shared vibrator while it is on.</summary>
public sealed partial class SystemService
{
    /// <summary>
    /// Independent of the player's switch: it asks the shared vibrator, not the record.
    /// </summary>
    public bool HasVibrator => HyperCasual.Vibrator.Instance.Enabled;

    public bool VibrationEnabled => Record.vibrationEnabled;

    public void SetEnableVibration(bool enabled)
    {
        Record.vibrationEnabled = enabled;
        Save();
    }

    public void VibrateWeak()
    {
        if (Record.vibrationEnabled)
        {
            HyperCasual.Vibrator.Instance.VibrateWeak();
        }
    }

    public void VibrateStrong()
    {
        if (Record.vibrationEnabled)
        {
            HyperCasual.Vibrator.Instance.VibrateStrong();
        }
    }
}
