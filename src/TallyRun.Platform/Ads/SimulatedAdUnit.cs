namespace TallyRun.Platform.Ads;

/// <summary>One ad unit of the simulated network: its state, its loaded advert, and what the debugger counts.</summary>
public sealed class SimulatedAdUnit(string id, string format)
{
    public string Id { get; } = id;

    /// <summary>"INTER", "REWARDED" or "BANNER".</summary>
    public string Format { get; } = format;

    public SimulatedAdUnitState State { get; internal set; }

    public AdInfo? Advert { get; internal set; }

    public int Requests { get; internal set; }

    public int Fills { get; internal set; }

    public int NoFills { get; internal set; }

    public int Impressions { get; internal set; }

    /// <summary>The advert a load under way will bring, or null for a load that will not fill.</summary>
    internal AdInfo? PendingAdvert { get; set; }

    /// <summary>Where the answer of the load under way goes.</summary>
    internal AdFormatEvents? PendingEvents { get; set; }

    /// <summary>The network's answers for this unit, made with it so loads and refreshes schedule no new closure.</summary>
    internal Action? FinishLoadCall { get; set; }

    internal Action? RefreshCall { get; set; }
}
