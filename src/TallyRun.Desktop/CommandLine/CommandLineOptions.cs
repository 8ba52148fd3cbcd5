namespace TallyRun.Desktop.CommandLine;

/// <summary>Everything the command line can ask for; every option is optional.</summary>
internal sealed record CommandLineOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public bool HoldStill { get; init; }

    public bool SteadyClock { get; init; }

    public int? Levels { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? ReportPath { get; init; }

    public int? Seed { get; init; }

    public bool Showcase { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool NoAudio { get; init; }

    public bool Offline { get; init; }

    public TallyRun.Platform.Ads.AdNetworkMode? Ads { get; init; }

    public TallyRun.Platform.Consent.ConsentMode? Consent { get; init; }

    /// <summary>How the simulated store answers purchases; null for what <c>stand-ins.json</c> says.</summary>
    public TallyRun.Platform.Store.StoreMode? Store { get; init; }

    /// <summary>A/B parameters set by name after the groups are read, in the order given.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Parameters { get; init; } = [];

    public System.Globalization.CultureInfo? Language { get; init; }

    public bool Verbose { get; init; }

    public bool Fps { get; init; }

    public bool CaptureCursor { get; init; }

    public string? FrameLogPath { get; init; }

    /// <summary>Draws as fast as the machine allows instead of at 60 frames a second, for measuring a frame's work.</summary>
    public bool NoFrameCap { get; init; }

    public bool Help { get; init; }
}
