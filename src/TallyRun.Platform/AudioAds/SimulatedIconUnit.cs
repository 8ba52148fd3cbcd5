namespace TallyRun.Platform.AudioAds;

/// <summary>One placement of the simulated audio-advert network and where its icon sits.</summary>
public sealed class SimulatedIconUnit(string placementId, AudioAdPlacementType type)
{
    public string PlacementId { get; } = placementId;

    public AudioAdPlacementType Type { get; } = type;

    public bool Loading { get; internal set; }

    public bool Available { get; internal set; }

    public bool Showing { get; internal set; }

    public int SizeDp { get; internal set; } = 80;

    public IconCorner Corner { get; internal set; } = IconCorner.TopRight;

    public int XOffsetDp { get; internal set; }

    public int YOffsetDp { get; internal set; }

    /// <summary>Whether the load or fill under way will bring an advert.</summary>
    internal bool FillComing { get; set; }

    /// <summary>The network's answers for this unit, made with it so that refilling and showing it schedule no new closure.</summary>
    internal Action? FinishLoadCall { get; set; }

    internal Action? FinishFillCall { get; set; }

    internal Action? CompleteCall { get; set; }
}
