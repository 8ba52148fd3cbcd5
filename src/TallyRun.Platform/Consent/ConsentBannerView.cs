/*
 * Asks the player for consent and hands the choices to a callback. Create builds both layers once
 * and leaves them hidden; Show takes a copy of the services and the callback, and opens the first
 * layer. Accept all, Deny all and Save choices end in Answer, which hides the banner and calls
 * back once. The settings rows are rebuilt from the working list whenever that layer opens, and
 * each switch writes its change back to the list through SetService.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Overlay;
using static TallyRun.Platform.Overlay.StandInControls;

namespace TallyRun.Platform.Consent;

/// <summary>
/// The consent banner: a sheet over the dimmed game with Accept all, Deny all and Settings; the settings view lists
/// the services with a switch each (essential ones locked on) and saves the user's own choice.
/// </summary>
public sealed class ConsentBannerView : Component
{
    private static readonly Color Accent = Color.FromHex("#3D5AFE");
    private static readonly Color Ink = Color.FromHex("#1B1B2F");

    /// <summary>
    /// Runs parallel to _consents once the settings have been opened: the switch at an index
    /// belongs to the service at that index.
    /// </summary>
    private readonly List<Toggle> _switches = [];
    private StandInOverlay _overlay = null!;
    private SceneObject _firstLayer = null!;
    private SceneObject _settingsLayer = null!;
    private SceneObject _serviceList = null!;
    /// <summary>
    /// The banner's working list. Its records are never changed in place; an edit swaps in a copy.
    /// </summary>
    private List<ServiceConsent> _consents = [];
    /// <summary>
    /// Set only while an answer is awaited; null makes further answers do nothing.
    /// </summary>
    private Action<UserInteraction, IReadOnlyList<ServiceConsent>>? _answered;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>The first layer's Accept all button, where a player presses it.</summary>
    public RectTransform AcceptAllButton { get; private set; } = null!;

    /// <summary>
    /// Builds the whole banner under one window cover and returns it inactive, so nothing is seen
    /// before Show.
    /// </summary>
    public static ConsentBannerView Create(StandInOverlay overlay)
    {
        var root = overlay.AddWindowCover("ConsentBanner");
        // The dim panel takes pointer input, so that presses beside the sheet do not reach what
        // lies beneath.
        CatchPointer(StandInOverlay.AddPanel(root, Color.Black.WithAlpha(0.6f)));
        // The component is added before the layers because their buttons are bound to its methods.
        var view = root.AddComponent<ConsentBannerView>();
        view._overlay = overlay;
        view._firstLayer = BuildFirstLayer(overlay, root, view);
        view._settingsLayer = BuildSettingsLayer(overlay, root, view, out view._serviceList);
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Can be called again for a new question: it replaces the choices and the callback, and
    /// returns to the first layer even if the settings were open last time.
    /// </summary>
    public void Show(IReadOnlyList<ServiceConsent> consents, Action<UserInteraction, IReadOnlyList<ServiceConsent>> answered)
    {
        ArgumentNullException.ThrowIfNull(consents);
        // Copied, so that flipping switches does not alter the caller's list.
        _consents = [.. consents];
        _answered = answered;
        _firstLayer.SetActive(true);
        _settingsLayer.SetActive(false);
        SceneObject.SetActive(true);
        // Moved behind its siblings in order, since others may have been added to the overlay
        // after the banner was built.
        SceneObject.Transform.SetAsLastSibling();
    }

    public void AcceptAll() => Answer(UserInteraction.AcceptAll, _consents.ConvertAll(c => c with { Status = true }));

    /// <summary>
    /// Essential services stay granted: one essential and four optional services give one true and
    /// four false.
    /// </summary>
    public void DenyAll() => Answer(UserInteraction.DenyAll, _consents.ConvertAll(c => c with { Status = c.IsEssential }));

    /// <summary>
    /// The rows are rebuilt before the layer is shown, so they start from the current choices.
    /// </summary>
    public void OpenSettings()
    {
        RebuildServiceList();
        _firstLayer.SetActive(false);
        _settingsLayer.SetActive(true);
    }

    /// <summary>Flips one non-essential service's switch in the settings view.</summary>
    public void SetService(int index, bool granted)
    {
        // An index outside the list and an essential service are both ignored without an error.
        if (index < 0 || index >= _consents.Count || _consents[index].IsEssential)
        {
            return;
        }

        _consents[index] = _consents[index] with { Status = granted };
        // The switches may not exist yet, as this method can be called before the settings have
        // been opened.
        if (index < _switches.Count)
        {
            // Set without notifying, because the toggle's listener calls this method and would
            // otherwise come back here.
            _switches[index].SetIsOnWithoutNotify(granted);
        }
    }

    /// <summary>
    /// Reports every service as it stands in the working list, including those the player did not
    /// touch.
    /// </summary>
    public void SaveSettings() => Answer(UserInteraction.Granular, [.. _consents]);

    private static SceneObject BuildFirstLayer(StandInOverlay overlay, SceneObject root, ConsentBannerView view)
    {
        var sheet = overlay.AddRect("FirstLayer", new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(1040f, 1060f), root);
        CatchPointer(StandInOverlay.AddPanel(sheet, Color.White, 50f));
        StandInOverlay.AddLabel(overlay.AddRect("Title", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(940f, 100f), sheet), "We value your privacy", 64, Ink);
        var text = overlay.AddRect("Text", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(940f, 420f), sheet);
        Plain(StandInOverlay.AddLabel(text, "We and our partners use your data to show adverts\nthat pay for the game, to measure them, and to\nimprove the game. You can accept all, deny all,\nor choose service by service in the settings.", 40, Ink));
        // Kept on the view so that other code can find where the button lies.
        view.AcceptAllButton = AddButton(overlay, sheet, "AcceptAll", "Accept all", new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(900f, 130f), Accent, view.AcceptAll).GetComponent<RectTransform>()!;
        AddButton(overlay, sheet, "DenyAll", "Deny all", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(900f, 130f), Color.FromHex("#6B7280"), view.DenyAll);
        AddButton(overlay, sheet, "Settings", "Settings", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(500f, 100f), Color.FromHex("#9CA3AF"), view.OpenSettings);
        return sheet;
    }

    private static SceneObject BuildSettingsLayer(StandInOverlay overlay, SceneObject root, ConsentBannerView view, out SceneObject list)
    {
        var sheet = overlay.AddRect("Settings", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 1500f), root);
        CatchPointer(StandInOverlay.AddPanel(sheet, Color.White, 50f));
        StandInOverlay.AddLabel(overlay.AddRect("Title", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(940f, 100f), sheet), "Privacy settings", 64, Ink);
        // The list has no height of its own; its rows hang below its top edge by their offsets.
        list = overlay.AddRect("Services", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(940f, 0f), sheet);
        AddButton(overlay, sheet, "Save", "Save choices", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(900f, 130f), Accent, view.SaveSettings);
        AddButton(overlay, sheet, "AcceptAll", "Accept all", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 110f), Color.FromHex("#6B7280"), view.AcceptAll);
        sheet.SetActive(false);
        return sheet;
    }

    /// <summary>
    /// Replaces all rows and switches, keeping row order, switch order and list order the same.
    /// </summary>
    private void RebuildServiceList()
    {
        var scene = SceneObject.Scene!;
        // ToList takes a snapshot, since destroying a row changes the children being walked.
        foreach (var row in _serviceList.Transform.Children.ToList())
        {
            scene.DestroyImmediate(row.SceneObject);
        }

        _switches.Clear();
        for (var i = 0; i < _consents.Count; i++)
        {
            var consent = _consents[i];
            // Rows are 150 apart and 130 high, leaving a gap of 20: the offsets run -70, -220,
            // -370.
            var row = _overlay.AddRect("Service" + i, new Vector2(0.5f, 1f), new Vector2(0f, -70f - (i * 150f)), new Vector2(940f, 130f), _serviceList);
            StandInOverlay.AddPanel(row, Color.FromHex("#F3F4F6"), 30f);
            var name = _overlay.AddRect("Name", new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(620f, 110f), row);
            StandInOverlay.AddLabel(name, consent.IsEssential ? consent.DataProcessor + " (essential)" : consent.DataProcessor, 44, Ink).Alignment = TextAnchor.MiddleLeft;
            _switches.Add(AddSwitch(row, consent, i));
        }
    }

    private Toggle AddSwitch(SceneObject row, ServiceConsent consent, int index)
    {
        var switchObject = _overlay.AddRect("Switch", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(150f, 80f), row);
        CatchPointer(StandInOverlay.AddPanel(switchObject, Color.FromHex("#D1D5DB"), 40f));
        var on = _overlay.AddCover("On", switchObject);
        var knob = StandInOverlay.AddPanel(on, consent.IsEssential ? Color.FromHex("#9CA3AF") : Accent, 40f);
        var toggle = switchObject.AddComponent<Toggle>();
        toggle.Checkmark = knob;
        // SetService refuses essential services as well, so the lock also holds for calls that do
        // not come from the switch.
        toggle.Interactable = !consent.IsEssential;
        // The state is set before the listener is added and without notifying, so building a row
        // changes no choice.
        toggle.SetIsOnWithoutNotify(consent.Status);
        // The index is this method's own parameter, so each listener keeps its row's number;
        // capturing the loop variable would give them all its final value.
        toggle.OnValueChanged.AddListener(granted => SetService(index, granted));
        return toggle;
    }

    /// <summary>
    /// The single way out of the banner. The first answer takes the callback, and later ones return
    /// at the check.
    /// </summary>
    private void Answer(UserInteraction interaction, List<ServiceConsent> consents)
    {
        if (_answered is not { } answered)
        {
            return;
        }

        // The callback is cleared and the banner hidden before the call, so the receiver may call
        // Show again without its new question being undone.
        _answered = null;
        _consents = consents;
        SceneObject.SetActive(false);
        answered(interaction, consents);
    }
}
