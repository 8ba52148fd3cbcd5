using System.Globalization;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Consent;
using TallyRun.Platform.Store;
using TallyRun.Platform.Vibration;

namespace TallyRun.Platform.Hosting;

/// <summary>The command line's shortcuts over <c>stand-ins.json</c>; what is not set here comes from the file.</summary>
public sealed record StandInLaunch
{
    /// <summary>Start with the network stand-in unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>The system language the game sees; null for the desktop's own interface language.</summary>
    public CultureInfo? Language { get; init; }

    /// <summary>Nobody is at the controls (a built-in player runs the game): dialogs answer themselves after a moment.</summary>
    public bool Unattended { get; init; }

    /// <summary>The host's gamepad motors, where it has them; vibrations then rumble instead of pulsing the screen's edge.</summary>
    public IGamepadRumble? Gamepad { get; init; }

    /// <summary>How the advert network behaves; null for what the file says.</summary>
    public AdNetworkMode? Ads { get; init; }

    /// <summary>How the consent service answers; null for what the file says.</summary>
    public ConsentMode? Consent { get; init; }

    /// <summary>How the simulated store answers purchases; null for what the file says.</summary>
    public StoreMode? Store { get; init; }
}
