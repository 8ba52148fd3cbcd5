/*
 * Connects a panel of widgets to a host object that holds the settings. ManualStart has to run
 * first: it stores the host, attaches the listeners and leaves the panel hidden. Show then reveals
 * the panel and rereads versions, resolution and advert state, while Update keeps the resolution
 * current. Widget events go through the handlers to the host, and the refresh methods carry host
 * state back to the widgets.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using TallyRun.Engine;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace Veltrik;

/// <summary>
/// The developer's overlay panel: build versions, the render resolution, the twelve A/B group slots, the
/// frame-rate view switch and the advert settings (audio test advert, display-icon group, the advert network's
/// debugger). Settings the running game has no advert tool for are shown as not available.
/// </summary>
public sealed class DebugMenuBase : Component
{
    /// <summary>The display-icon settings the group button steps through: always shown, after every 1, 2 or 3 interstitials, off.</summary>
    public static readonly int[] odeeoDisplayIconGroups = [-1, 1, 2, 3, 0];

    /// <summary>
    /// Doubles as the first entry of the list above and as the marker for forced showing;
    /// OnClickOdeeoDisplayIconGroup never stores it as an interval.
    /// </summary>
    public const int odeeoDisplayIconForceShowGroup = -1;

    public const string NotAvailable = "not available";

    private const int TestGroupSlots = 12;

    // The resolution can change after a level; once every 64 frames is often enough to see it without cost.
    private const int ResolutionRefreshFrames = 64;

    /// <summary>
    /// The widget fields may stay null: the methods test for that and skip the part, so a template
    /// can leave widgets out.
    /// </summary>
    public SceneObject? visibleRoot;
    public TextLabel? versionsText;
    public TextLabel? resolutionText;
    public TextLabel? testGroupText;
    public TextLabel? odeeoDisplayIconGroupText;
    public Toggle? fpsToggle;
    public Toggle? odeeoTestAdToggle;

    /// <summary>The toggle's caption, which says when there is no test advert to switch to.</summary>
    public TextLabel? odeeoTestAdText;

    public Button? odeeoDisplayIconGroupButton;
    public Button? mediationDebuggerButton;

    /// <summary>The button's caption, which says when the advert network has no debugger.</summary>
    public TextLabel? mediationDebuggerText;

    public Button? closeButton;

    /// <summary>
    /// Null until ManualStart; before then the handlers that need the host, and the refresh
    /// methods, return without effect.
    /// </summary>
    private IDebugMenuHost? _systemService;

    /// <summary>One line per test slot, "index: group", empty past the stored list.</summary>
    public static string TestGroupLines(IDebugMenuHost service)
    {
        ArgumentNullException.ThrowIfNull(service);
        var lines = new StringBuilder();
        for (var i = 0; i < TestGroupSlots; i++)
        {
            lines.AppendFormat(CultureInfo.InvariantCulture, "{0}: {1}\n", i, service.GetTestGroupRawValue(i) ?? string.Empty);
        }

        return lines.ToString();
    }

    /// <summary>The group after the current one; an interval that is not in the list goes to the first entry.</summary>
    public static int NextDisplayIconGroup(int current)
    {
        // IndexOf gives -1 for a missing value, so adding one lands on entry 0. Interval 3 sits at
        // index 3 and leads to index 4, which is 0 (off); off gives 5 % 5 = 0 and wraps round to
        // -1 (always).
        var index = Array.IndexOf(odeeoDisplayIconGroups, current);
        return odeeoDisplayIconGroups[(index + 1) % odeeoDisplayIconGroups.Length];
    }

    /// <summary>
    /// The switch binds tighter than the plus, so the prefix precedes whichever arm is chosen: 2
    /// gives "DisplayIcon: Inter x2".
    /// </summary>
    public static string DisplayIconLabel(int group) => "DisplayIcon: " + group switch
    {
        0 => "Off",
        odeeoDisplayIconForceShowGroup => "Always",
        _ => string.Format(CultureInfo.InvariantCulture, "Inter x{0}", group),
    };

    public static string ResolutionLine(IDebugMenuHost service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return string.Format(CultureInfo.InvariantCulture, "{0:F0} x {1:F0} dpi={2}", service.ScreenWidth, service.ScreenHeight, service.ScreenDpi);
    }

    /// <summary>
    /// Call once per menu, before Show: a second call would add the listeners again, so one press
    /// of the group button could step twice.
    /// </summary>
    public void ManualStart(IDebugMenuHost service)
    {
        ArgumentNullException.ThrowIfNull(service);
        _systemService = service;
        if (fpsToggle is not null)
        {
            // Set silently and before the listener is attached, so starting the menu does not ask
            // the host to switch the frame-rate view off.
            fpsToggle.SetIsOnWithoutNotify(false);
            fpsToggle.OnValueChanged.AddListener(OnToggleFpsView);
        }

        RefreshTestAdToggle();
        odeeoTestAdToggle?.OnValueChanged.AddListener(OnToggleOdeeoTestAd);
        RefreshDisplayIconGroup();
        odeeoDisplayIconGroupButton?.OnClick.AddListener(OnClickOdeeoDisplayIconGroup);
        mediationDebuggerButton?.OnClick.AddListener(OnClickMediationDebugger);
        closeButton?.OnClick.AddListener(OnClickClose);
        RefreshMediationDebugger();
        if (testGroupText is not null)
        {
            // Written only here, so the lines show the groups as they stood when the menu was
            // started; Show does not reread them.
            testGroupText.Value = TestGroupLines(service);
        }

        Hide();
    }

    public void Show()
    {
        visibleRoot?.SetActive(true);
        if (versionsText is not null)
        {
            versionsText.Value = Versions();
        }

        RefreshResolution();
        RefreshTestAdToggle();
        RefreshDisplayIconGroup();
        RefreshMediationDebugger();
    }

    public void Hide() => visibleRoot?.SetActive(false);

    public void OnToggleFpsView(bool on) => _systemService?.SetEnableFpsView(on);

    public void OnToggleOdeeoTestAd(bool on)
    {
        if (_systemService is not null)
        {
            _systemService.UseOdeeoTestAd = on;
        }
    }

    public void OnClickOdeeoDisplayIconGroup()
    {
        if (_systemService is not { HasAdWrapper: true } service)
        {
            return;
        }

        var next = NextDisplayIconGroup(CurrentDisplayIconGroup(service));
        // Forced showing and the interval are two host settings behind one button. Stepping from 0
        // to -1 sets the flag and leaves the interval at 0; the next press reads the flag as -1,
        // moves on to 1, clears the flag and stores interval 1.
        service.OdeeoDisplayIconForceShow = next == odeeoDisplayIconForceShowGroup;
        if (next != odeeoDisplayIconForceShowGroup)
        {
            service.OdeeoDisplayIconInterstitialInterval = next;
        }

        RefreshDisplayIconGroup();
    }

    public void OnClickMediationDebugger()
    {
        if (_systemService is not { HasMediationDebugger: true } service)
        {
            return;
        }

        service.ShowMediationDebugger();
        RequiredEngine.Log.Info("Show MediationDebugger");
    }

    public void OnClickClose() => Hide();

    protected override void Update()
    {
        if (RequiredEngine.Clock.FrameCount % ResolutionRefreshFrames == 0)
        {
            RefreshResolution();
        }
    }

    /// <summary>
    /// The flag wins over the interval. Negative intervals are raised to 0, so a stored -1 reads as
    /// off and cannot be mistaken for the always marker.
    /// </summary>
    private static int CurrentDisplayIconGroup(IDebugMenuHost service) => service.OdeeoDisplayIconForceShow
        ? odeeoDisplayIconForceShowGroup
        : Math.Max(0, service.OdeeoDisplayIconInterstitialInterval);

    private string Versions()
    {
        // Missing text leaves the build line empty; trimming drops a line break at the end of the
        // text, which would put a blank line before the engine version.
        var build = RequiredEngine.Resources.TryLoadText("Veltrik/buildVersion", out var text) ? text.Trim() : string.Empty;
        return "app: " + VersionOf(typeof(DebugMenuBase).Assembly) + "\n"
            + "build: " + build + "\n"
            + "engine: TallyRun.Engine " + VersionOf(typeof(GameEngine).Assembly);
    }

    // The commit the build adds after a "+" is on the build line already.
    private static string VersionOf(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? assembly.GetName().Version?.ToString()
        ?? "unknown";

    private void RefreshResolution()
    {
        if (resolutionText is not null && _systemService is not null)
        {
            resolutionText.Value = ResolutionLine(_systemService);
        }
    }

    private void RefreshTestAdToggle()
    {
        if (odeeoTestAdToggle is null || _systemService is null)
        {
            return;
        }

        var available = _systemService.HasAdWrapper && _systemService.HasOdeeoTestAd;
        odeeoTestAdToggle.Interactable = available;
        // Set without notifying, because OnToggleOdeeoTestAd would otherwise write the shown value
        // back: with no test advert the toggle shows off while the host's own setting stays as it
        // was.
        odeeoTestAdToggle.SetIsOnWithoutNotify(available && _systemService.UseOdeeoTestAd);
        if (odeeoTestAdText is not null)
        {
            odeeoTestAdText.Value = available ? "Audio test ad" : "Audio test ad: " + NotAvailable;
        }
    }

    private void RefreshDisplayIconGroup()
    {
        if (_systemService is null)
        {
            return;
        }

        var available = _systemService.HasAdWrapper;
        if (odeeoDisplayIconGroupButton is not null)
        {
            odeeoDisplayIconGroupButton.Interactable = available;
        }

        if (odeeoDisplayIconGroupText is not null)
        {
            odeeoDisplayIconGroupText.Value = available
                ? DisplayIconLabel(CurrentDisplayIconGroup(_systemService))
                : "DisplayIcon: " + NotAvailable;
        }
    }

    private void RefreshMediationDebugger()
    {
        if (_systemService is null)
        {
            return;
        }

        var available = _systemService.HasMediationDebugger;
        if (mediationDebuggerButton is not null)
        {
            // Follows the same host property that OnClickMediationDebugger tests, so the button
            // and its handler agree on when a press counts.
            mediationDebuggerButton.Interactable = available;
        }

        if (mediationDebuggerText is not null)
        {
            mediationDebuggerText.Value = available ? "Mediation debugger" : "Mediation debugger: " + NotAvailable;
        }
    }
}
