namespace TallyRun.Platform.Ads;

/// <summary>How the simulated network behaves as a whole.</summary>
public enum AdNetworkMode
{
    /// <summary>A working network: most requests fill after a short latency.</summary>
    Fill = 0,

    /// <summary>No request ever fills.</summary>
    NoFill = 1,

    /// <summary>Starts and fills, but several times slower.</summary>
    Slow = 2,

    /// <summary>Loads fill, but every full-window advert fails to display.</summary>
    Fail = 3,

    /// <summary>A full-window advert never reports that it closed, so it never hands control back.</summary>
    Hang = 4,
}
