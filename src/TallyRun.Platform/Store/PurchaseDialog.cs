using System.Collections;
using System.Numerics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Overlay;

namespace TallyRun.Platform.Store;

/// <summary>
/// The store's purchase sheet on the stand-in overlay: the product's title and price, Buy, Cancel, and a
/// Decline button standing for a card the bank refuses. It can press a button by itself after a moment, so an
/// unattended run never waits on it.
/// </summary>
public sealed class PurchaseDialog : Component
{
    private TextLabel? _title;
    private TextLabel? _price;
    private Action<PurchaseAnswer>? _answer;

    /// <summary>The button pressed by itself after <see cref="SelfAnswerSeconds"/>; null waits for the player.</summary>
    public PurchaseAnswer? SelfAnswer { get; set; }

    public double SelfAnswerSeconds { get; set; } = 1.2;

    public bool IsOpen => SceneObject.ActiveSelf;

    public string Title => _title?.Value ?? string.Empty;

    /// <summary>Builds the dialog, hidden, on the overlay.</summary>
    public static PurchaseDialog Create(StandInOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var root = overlay.AddWindowCover("PurchaseDialog");
        StandInControls.CatchPointer(StandInOverlay.AddPanel(root, new Color(0f, 0f, 0f, 0.55f)));
        var dialog = root.AddComponent<PurchaseDialog>();
        var sheet = overlay.AddRect("Sheet", new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(1000f, 640f), root);
        StandInOverlay.AddPanel(sheet, Color.FromHex("#F4F5F8"), 44f);
        var dark = Color.FromHex("#2B2B40");
        StandInControls.Plain(StandInOverlay.AddLabel(overlay.AddRect("Store", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 50f), sheet), "STORE · simulated purchase", 30, Color.FromHex("#6B7080")));
        dialog._title = StandInOverlay.AddLabel(overlay.AddRect("Title", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 90f), sheet), string.Empty, 60, dark);
        dialog._price = StandInOverlay.AddLabel(overlay.AddRect("Price", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 80f), sheet), string.Empty, 54, Color.FromHex("#1E7F3C"));
        StandInControls.AddButton(overlay, sheet, "Buy", "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(820f, 110f), Color.FromHex("#3D8BFF"), () => dialog.Answer(PurchaseAnswer.Buy));
        StandInControls.AddButton(overlay, sheet, "Cancel", "Cancel", new Vector2(0.5f, 0f), new Vector2(-210f, 90f), new Vector2(400f, 96f), Color.FromHex("#9AA0AE"), () => dialog.Answer(PurchaseAnswer.Cancel));
        StandInControls.AddButton(overlay, sheet, "Decline", "Card declined", new Vector2(0.5f, 0f), new Vector2(210f, 90f), new Vector2(400f, 96f), Color.FromHex("#C44545"), () => dialog.Answer(PurchaseAnswer.Decline));
        root.SetActive(false);
        return dialog;
    }

    /// <summary>Shows the product; <paramref name="answer"/> gets the button pressed.</summary>
    public void Open(StoreProduct product, Action<PurchaseAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        _answer = answer ?? throw new ArgumentNullException(nameof(answer));
        _title!.Value = product.Title;
        _price!.Value = product.LocalizedPriceString;
        SceneObject.SetActive(true);
        if (SelfAnswer is { } self)
        {
            StartRoutine(AnswerLater(self));
        }
    }

    public void Answer(PurchaseAnswer pressed)
    {
        if (_answer is not { } answer)
        {
            return;
        }

        _answer = null;
        SceneObject.SetActive(false);
        answer(pressed);
    }

    private IEnumerator AnswerLater(PurchaseAnswer pressed)
    {
        yield return new WaitForRealSeconds((float)SelfAnswerSeconds);
        Answer(pressed);
    }
}
