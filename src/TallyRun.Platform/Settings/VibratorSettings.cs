namespace TallyRun.Platform.Settings;

/// <summary>Section "vibrator": whether the desktop plays a device with a vibrator.</summary>
public sealed class VibratorSettings : IStandInSection
{
    public static string SectionName => "vibrator";

    public bool HasVibrator { get; set; } = true;
}
