/*
 * Serves as the host in the menu and frame rate tests: settings are plain properties to set
 * beforehand, and requests land in a list or a counter to check afterwards.
 */
using Veltrik;

namespace TallyRun.Game.Tests.Tools.Debugging;

/// <summary>A host whose settings are plain values, recording what the menu asked of it.</summary>
internal sealed class FakeDebugHost : IDebugMenuHost
{
    public List<string?> Groups { get; } = [];

    public List<bool> FpsSwitches { get; } = [];

    public int DebuggerShown { get; private set; }

    /// <summary>
    /// Tests that leave the screen values alone expect the text 540 x 960 dpi=160, so changing
    /// these defaults breaks them.
    /// </summary>
    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public float ScreenDpi { get; set; } = 160f;

    public bool HasAdWrapper { get; set; } = true;

    public bool HasMediationDebugger { get; set; } = true;

    public bool HasOdeeoTestAd { get; set; } = true;

    public bool UseOdeeoTestAd { get; set; }

    public bool OdeeoDisplayIconForceShow { get; set; }

    public int OdeeoDisplayIconInterstitialInterval { get; set; }

    /// <summary>
    /// Null stands for a slot with nothing stored, as opposed to a stored empty string. A negative
    /// index would throw.
    /// </summary>
    public string? GetTestGroupRawValue(int index) => index < Groups.Count ? Groups[index] : null;

    public void SetEnableFpsView(bool enabled) => FpsSwitches.Add(enabled);

    public void ShowMediationDebugger() => DebuggerShown++;
}
