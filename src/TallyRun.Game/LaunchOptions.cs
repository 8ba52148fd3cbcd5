using TallyRun.Platform.Hosting;

namespace TallyRun.Game;

/// <summary>What the program asks of the game at start: who plays, when to stop, and where results go.</summary>
public sealed record LaunchOptions
{
    /// <summary>A built-in player plays the levels and takes the result screens.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The built-in player only taps to start and never steers, so levels end the way a careless player's do.</summary>
    public bool AutoplayHoldsStill { get; init; }

    /// <summary>The session ends after this many level results; null plays on.</summary>
    public int? LevelLimit { get; init; }

    /// <summary>File that receives one JSON line per level result; null writes none.</summary>
    public string? ReportPath { get; init; }

    /// <summary>The command line's shortcuts over the stand-ins' settings file.</summary>
    public StandInLaunch StandIns { get; init; } = new();

    /// <summary>Developer overrides of A/B parameters, applied after the groups are read; none plays the table as drawn.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Parameters { get; init; } = [];
    /// <summary>Shows the frame-rate view from the start.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Draws the capture cursor over the game, for recording videos.</summary>
    public bool CaptureCursor { get; init; }
}
