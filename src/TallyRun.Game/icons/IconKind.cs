using TallyRun.Engine.UI;

namespace TallyRun.Game.Icons;

/// <summary>The interface pictures an <see cref="IconImage"/> can draw, each a set of vector shapes.</summary>
public enum IconKind
{
    Coin,
    SoundOn,
    SoundOff,
    VibrationOn,
    VibrationOff,

    /// <summary>A shopping bag on a round button.</summary>
    Shop,

    UpgradeArrow,
    MaxBadge,
    FreeBadge,
    Times2Badge,
    Times3Badge,
    Times5Badge,

    /// <summary>A hand pointing up, its fingertip at the top middle of the box.</summary>
    PointingHand,

    /// <summary>Rings marking where a finger touches.</summary>
    TapMarker,

    Close,

    /// <summary>A gear on a round button, for the settings window.</summary>
    Settings,
}
