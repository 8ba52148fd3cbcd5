using TallyRun.Platform.Settings;

namespace TallyRun.Platform.AudioAds;

/// <summary>Section "audioAds": how the simulated audio-advert network behaves.</summary>
public sealed class AudioAdSettings : IStandInSection
{
    public static string SectionName => "audioAds";

    public double InitializeSeconds { get; set; } = 0.5;

    /// <summary>Starting fails with an error when false.</summary>
    public bool Initializes { get; set; } = true;

    public double LoadSeconds { get; set; } = 1.0;

    /// <summary>Share of loads that fill, 0 … 1, for audio icons and display icons alike.</summary>
    public double FillRate { get; set; } = 0.8;

    /// <summary>Length of one audio spot.</summary>
    public double AudioSeconds { get; set; } = 4.0;

    public double AudioEcpm { get; set; } = 7.0;

    public double DisplayEcpm { get; set; } = 2.5;

    public string Country { get; set; } = "DE";
}
