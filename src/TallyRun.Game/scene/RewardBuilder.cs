/*
 * Builds the two reward offers of the completion screen and stores them on the manager, both
 * hidden. BuildControl lays out what they share, the amount, badge, claim button with its cover
 * and skip button, and assigns each part to the control's fields. Both offers take the same
 * rectangle, so showing them together would lay one over the other. BuildBar then adds the
 * multiplier bar to the second one; its segment bounds, pointer position and pointer range are all
 * in the bar's unscaled units, measured from its centre.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;
using Tallyrun.Scripts;

namespace TallyRun.Game.Scene;

/// <summary>
/// The completion's reward offers, in the lower half of the safe area where the upgrade buttons stand before a
/// run: the fixed-multiplier offer and the multiplier bar with its five segments and pointer.
/// </summary>
internal static class RewardBuilder
{
    /// <summary>
    /// Has to equal the span of Segments, -200 to 200, because the pointer's start and range are
    /// worked out from it.
    /// </summary>
    private const float BarWidth = 400f;
    /// <summary>
    /// Drawn size only: 400 units become 760, which still fits the 900-wide backing.
    /// </summary>
    private const float BarScale = 1.9f;

    /// <summary>
    /// Bounds run left to right without gaps, each From repeating the To before it. BuildBar is the
    /// only reader, so a change here alters the drawing and not the pointer's range.
    /// </summary>
    private static readonly (float From, float To, int Ratio, string Colour)[] Segments =
    [
        (-200f, -130f, 2, "#4FC3F7"),
        (-130f, -43f, 3, "#FFB020"),
        (-43f, 43f, 5, "#E53935"),
        (43f, 130f, 3, "#FFB020"),
        (130f, 200f, 2, "#4FC3F7"),
    ];

    public static void Build(GameScene scene, SceneObject safeArea, Manager manager)
    {
        manager._rewardedAdControl = BuildControl<RewardedAdControl>(scene, safeArea, "RewardedAdControl");
        // The bar's control must exist before BuildBar, which hangs the track on its object.
        var bar = BuildControl<LouletteBar>(scene, safeArea, "LouletteBar");
        BuildBar(scene, bar);
        manager._louletteBar = bar;
    }

    /// <summary>
    /// The base class constraint is what gives access to the shared fields, so this method knows
    /// nothing of the bar.
    /// </summary>
    private static T BuildControl<T>(GameScene scene, SceneObject safeArea, string name)
        where T : BasicRewardedAdControl, new()
    {
        var root = UiParts.AddRect(scene, safeArea, name);
        UiParts.Place(root, new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(900f, 640f));
        // A backing of its own, so the offer reads over the completion label it shares the screen with.
        UiParts.AddShape(root, UiShape.RoundedRectangle, UiParts.Ink.WithAlpha(0.82f)).CornerRadius = 56f;
        var control = root.AddComponent<T>();
        control.x2Sprite = IconShapes.For(IconKind.Times2Badge);
        control.x3Sprite = IconShapes.For(IconKind.Times3Badge);
        control.x5Sprite = IconShapes.For(IconKind.Times5Badge);

        var number = UiParts.AddRect(scene, root, "RewardText");
        UiParts.Place(number, new Vector2(0.5f, 1f), new Vector2(-70f, -70f), new Vector2(520f, 130f));
        control.rewardText = UiParts.AddLabel(number, "0", 110, Color.FromHex("#FFD23F"));
        var ratio = UiParts.AddRect(scene, root, "Ratio");
        UiParts.Place(ratio, new Vector2(0.5f, 1f), new Vector2(260f, -70f), new Vector2(150f, 150f));
        control.ratioImage = ratio.AddComponent<IconImage>();
        control.ratioImage.RaycastTarget = false;

        var claim = UiParts.AddRect(scene, root, "ClaimButton");
        UiParts.Place(claim, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(620f, 170f));
        UiParts.AddShape(claim, UiShape.RoundedRectangle, Color.FromHex("#2FB35A")).CornerRadius = 60f;
        // The Image comes from AddShape above; without a raycast target the button would have no
        // surface of its own to press.
        claim.GetComponent<Image>()!.RaycastTarget = true;
        control.claimButton = claim.AddComponent<Button>();
        var caption = UiParts.AddRect(scene, claim, "Caption");
        caption.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddLabel(caption, "▶ CLAIM", 76, Color.White);
        var cover = UiParts.AddRect(scene, claim, "ClaimDisable");
        cover.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddShape(cover, UiShape.RoundedRectangle, Color.FromHex("#7A7F8C").WithAlpha(0.85f)).CornerRadius = 60f;
        var waiting = UiParts.AddRect(scene, cover, "Text");
        waiting.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddLabel(waiting, "Loading advert…", 52, Color.White);
        // The cover stays active, so the claim button starts out covered until the cover is
        // switched off.
        control.claimDisable = cover;

        var skip = UiParts.AddRect(scene, root, "SkipButton");
        UiParts.Place(skip, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(420f, 100f));
        // The skip button is bare text, so an undrawn graphic over its whole 420 by 100 area
        // catches the press.
        var catcher = skip.AddComponent<NonDrawingGraphic>();
        catcher.RaycastTarget = true;
        control.skipButton = skip.AddComponent<Button>();
        var skipText = UiParts.AddRect(scene, skip, "Text");
        skipText.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddLabel(skipText, "No, thanks", 54, Color.White);
        root.SetActive(false);
        return control;
    }

    private static void BuildBar(GameScene scene, LouletteBar bar)
    {
        var track = UiParts.AddRect(scene, bar.SceneObject, "Bar");
        UiParts.Place(track, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(BarWidth, 80f));
        // The segments' bounds are in the pointer's own units; the bar is drawn larger than them.
        track.Transform.LocalScale = new Vector3(BarScale, BarScale, 1f);
        foreach (var (from, to, ratio, colour) in Segments)
        {
            // Names repeat, as x2 and x3 each occur twice, so a segment can't be found by name
            // alone.
            var segment = UiParts.AddRect(scene, track, "x" + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Centred between its bounds and 4 units narrower, which leaves a gap between
            // neighbours: -200 to -130 gives centre -165 and width 66.
            UiParts.Place(segment, new Vector2(0.5f, 0.5f), new Vector2((from + to) / 2f, 0f), new Vector2(to - from - 4f, 80f));
            UiParts.AddShape(segment, UiShape.RoundedRectangle, Color.FromHex(colour)).CornerRadius = 16f;
            var label = UiParts.AddRect(scene, segment, "Label");
            label.GetComponent<RectTransform>()!.Stretch();
            UiParts.AddLabel(label, "x" + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Color.White);
        }

        var pointer = UiParts.AddRect(scene, track, "Pointer");
        // As a child of the track the pointer is scaled with it, so its x compares directly with
        // the bounds in Segments.
        UiParts.Place(pointer, new Vector2(0.5f, 0.5f), new Vector2(-BarWidth / 2f, 60f), new Vector2(36f, 60f));
        UiParts.AddShape(pointer, UiShape.RoundedRectangle, Color.White).CornerRadius = 10f;
        bar._pointer = pointer.GetComponent<RectTransform>();
        // Gives -190 to 190, 10 units in from each end, so both extremes still lie inside the
        // outer x2 segments.
        bar._pointerRange = new Vector2(-BarWidth / 2f + 10f, BarWidth / 2f - 10f);
        bar._duration = 0.9f;
    }
}
