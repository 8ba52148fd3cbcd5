/*
 * Shows a star-rating dialog and reports the outcome through a callback. Create builds the views
 * once and leaves them hidden; Open stores the callback, clears the stars and shows the dialog.
 * Star buttons go through Choose, while Submit, Not now and the timed answer of an unattended run
 * all end in Close. The stored callback marks an answer as still due: Close takes it, so one Open
 * gives at most one answer.
 */
using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Overlay;

namespace TallyRun.Platform.Review;

/// <summary>
/// The review dialog on the stand-in overlay: five stars, Submit (enabled once a star is chosen) and Not now.
/// When a built-in player is at the controls the dialog answers "Not now" by itself after a moment, so an
/// unattended run never waits on it.
/// </summary>
public sealed class StoreReviewDialog : Component
{
    private const int StarCount = 5;
    private const float AutoAnswerSeconds = 1f;

    private static readonly Color Chosen = Color.FromHex("#FFB020");
    private static readonly Color Unchosen = Color.FromHex("#C9CED8");

    private readonly TextLabel[] _stars = new TextLabel[StarCount];
    private Button? _submit;
    /// <summary>
    /// The callback of the current Open; null while no answer is due.
    /// </summary>
    private Action<StoreReviewAnswer>? _answer;
    private int _chosen;

    /// <summary>True when nobody is at the controls to answer.</summary>
    public bool AnswersItself { get; set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Builds the dialog, hidden, on the overlay.</summary>
    public static StoreReviewDialog Create(StandInOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var root = overlay.AddWindowCover("StoreReviewDialog");
        // The dimmed cover catches the pointer, so the game below cannot be touched while the
        // dialog is open.
        StandInOverlay.AddPanel(root, new Color(0f, 0f, 0f, 0.5f)).RaycastTarget = true;
        var dialog = root.AddComponent<StoreReviewDialog>();
        var panel = overlay.AddRect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 620f), root);
        StandInOverlay.AddPanel(panel, Color.White, 40f);
        StandInOverlay.AddLabel(overlay.AddRect("Title", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(800f, 90f), panel), "Enjoying Tally Run?", 56, Color.FromHex("#2B2B40"));
        StandInOverlay.AddLabel(overlay.AddRect("Hint", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(800f, 60f), panel), "Tap a star to rate it in the store.", 34, Color.FromHex("#6B7080"));
        for (var i = 0; i < StarCount; i++)
        {
            // A copy for each turn of the loop: a handler that captured i itself would see its
            // final value, 5, for every star.
            var stars = i + 1;
            // Centres the row: i from 0 to 4 gives x of -280, -140, 0, 140 and 280, which leaves
            // 20 units between stars 120 wide.
            var star = overlay.AddRect("Star" + stars.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 140f, 20f), new Vector2(120f, 120f), panel);
            star.AddComponent<Image>().Color = Color.Clear;
            star.AddComponent<Button>().OnClick.AddListener(() => dialog.Choose(stars));
            dialog._stars[i] = StandInOverlay.AddLabel(overlay.AddCover("Glyph", star), "★", 110, Unchosen);
        }

        dialog._submit = AddButton(overlay, panel, "Submit", 170f, Color.FromHex("#3D8BFF"), () => dialog.Close(submitted: true));
        AddButton(overlay, panel, "Not now", -170f, Color.FromHex("#9AA0AE"), () => dialog.Close(submitted: false));
        root.SetActive(false);
        return dialog;
    }

    /// <summary>Shows the dialog with no star chosen; <paramref name="answer"/> gets what the player did.</summary>
    public void Open(Action<StoreReviewAnswer> answer)
    {
        _answer = answer ?? throw new ArgumentNullException(nameof(answer));
        // The same views are used for each opening, so the last choice must be cleared; this also
        // disables Submit.
        Choose(0);
        SceneObject.SetActive(true);
        if (AnswersItself)
        {
            StartRoutine(AnswerLater());
        }
    }

    /// <summary>
    /// Lights the stars up to the chosen one: 3 colours indexes 0 to 2 and enables Submit, while 0
    /// clears the row and disables it.
    /// </summary>
    public void Choose(int stars)
    {
        _chosen = stars;
        for (var i = 0; i < StarCount; i++)
        {
            _stars[i].Color = i < stars ? Chosen : Unchosen;
        }

        if (_submit is not null)
        {
            _submit.Interactable = stars > 0;
        }
    }

    public void Close(bool submitted)
    {
        // Nothing is due when the dialog was already answered, so a timed answer that comes after
        // a tap does nothing.
        if (_answer is not { } answer)
        {
            return;
        }

        // Cleared before the callback runs, so the callback may open the dialog again without its
        // new answer being lost.
        _answer = null;
        SceneObject.SetActive(false);
        // Stars count only when submitted: choosing 4 and then Not now reports 0.
        answer(new StoreReviewAnswer(submitted ? _chosen : 0, submitted));
    }

    private static Button AddButton(StandInOverlay overlay, SceneObject panel, string text, float x, Color color, Action onClick)
    {
        var target = overlay.AddRect(text, new Vector2(0.5f, 0f), new Vector2(x, 100f), new Vector2(300f, 110f), panel);
        var face = StandInOverlay.AddPanel(target, color, 30f);
        face.RaycastTarget = true;
        var button = target.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        StandInOverlay.AddLabel(overlay.AddCover("Label", target), text, 44, Color.White);
        return button;
    }

    private System.Collections.IEnumerator AnswerLater()
    {
        // Waits in real seconds and then declines, so an unattended run never submits a rating.
        yield return new WaitForRealSeconds(AutoAnswerSeconds);
        Close(submitted: false);
    }
}
