namespace Veltrik;

/// <summary>
/// What the debug menu and the frame-rate view read and change: the render resolution, the assigned A/B groups,
/// the frame-rate view switch, and the advert settings. Advert tools that the running game lacks say so through
/// <see cref="HasAdWrapper"/> and <see cref="HasMediationDebugger"/>, and the menu shows them as not available.
/// </summary>
public interface IDebugMenuHost
{
    /// <summary>Render width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Render height in pixels.</summary>
    int ScreenHeight { get; }

    float ScreenDpi { get; }

    /// <summary>The stored group of the A/B test at the index, or null when none is stored there.</summary>
    string? GetTestGroupRawValue(int index);

    void SetEnableFpsView(bool enabled);

    /// <summary>Whether an advert wrapper runs, so its audio-ad and display-icon settings mean something.</summary>
    bool HasAdWrapper { get; }

    /// <summary>Whether the advert network offers its debugger.</summary>
    bool HasMediationDebugger { get; }

    void ShowMediationDebugger();

    /// <summary>Whether the audio-ad network has a test placement to switch to.</summary>
    bool HasOdeeoTestAd { get; }

    bool UseOdeeoTestAd { get; set; }

    bool OdeeoDisplayIconForceShow { get; set; }

    int OdeeoDisplayIconInterstitialInterval { get; set; }
}
