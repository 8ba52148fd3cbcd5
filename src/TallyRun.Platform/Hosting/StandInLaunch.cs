using System.Globalization;

namespace TallyRun.Platform.Hosting;

/// <summary>The command line's shortcuts over <c>stand-ins.json</c>; what is not set here comes from the file.</summary>
public sealed record StandInLaunch
{
    /// <summary>Start with the network stand-in unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>The system language the game sees; null for the desktop's own interface language.</summary>
    public CultureInfo? Language { get; init; }
}
