/*
 * Writes a text report of the simulated network's live state and lays it over the window. Create
 * builds the view hidden; Open brings the text up to date and shows it, Update rebuilds it about
 * once a second, and Close hides it again. It only reads from the network, so it can be opened
 * before initialisation too.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Overlay;
using static TallyRun.Platform.Overlay.StandInControls;

namespace TallyRun.Platform.Ads;

/// <summary>The network's debugger: whether it runs, the consent flag, and every ad unit with its state and fill counts.</summary>
public sealed class MediationDebuggerView : Component
{
    private SimulatedAdNetwork _network = null!;
    private TextLabel _body = null!;
    /// <summary>
    /// Unscaled seconds since the text was last built; Refresh resets it, so opening the view also
    /// restarts the interval.
    /// </summary>
    private float _sinceRefresh;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The text the debugger shows now.</summary>
    public string Text => _body.Value;

    public static MediationDebuggerView Create(StandInOverlay overlay, SimulatedAdNetwork network)
    {
        var root = overlay.AddWindowCover("MediationDebugger");
        CatchPointer(StandInOverlay.AddPanel(root, Color.FromHex("#10131C").WithAlpha(0.95f)));
        var view = root.AddComponent<MediationDebuggerView>();
        view._network = network;
        StandInOverlay.AddLabel(overlay.AddRect("Title", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 120f), root), "Mediation debugger", 72, Color.White);
        var body = overlay.AddRect("Units", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 1400f), root);
        view._body = Plain(StandInOverlay.AddLabel(body, string.Empty, 40, Color.White));
        view._body.Alignment = TextAnchor.UpperLeft;
        AddButton(overlay, root, "Close", "Close", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(500f, 140f), Color.FromHex("#3D8BFF"), view.Close);
        root.SetActive(false);
        return view;
    }

    public void Open()
    {
        // Built before the view is shown, so that the report of an earlier opening does not appear
        // first.
        Refresh();
        SceneObject.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void Update()
    {
        // Unscaled time keeps the report moving while game time is slowed or stopped.
        _sinceRefresh += RequiredEngine.Clock.UnscaledDeltaTime;
        if (_sinceRefresh >= 1f)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _sinceRefresh = 0f;
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.Append(culture, $"Network: {(_network.IsInitialized ? "initialised" : "not initialised")} - mode {_network.Settings.Mode}\n");
        // The consent flag alone cannot tell a refusal from no answer yet, so IsUserConsentSet is
        // checked first.
        text.Append(culture, $"Consent: {(_network.IsUserConsentSet ? _network.HasUserConsent.ToString() : "not set")} - country {_network.CountryCode}\n\n");
        foreach (var unit in _network.Units)
        {
            text.Append(culture, $"{unit.Format} {unit.Id}\n  {unit.State} - requests {unit.Requests} - fills {unit.Fills} - no fill {unit.NoFills} - impressions {unit.Impressions}\n");
        }

        _body.Value = text.ToString();
    }
}
