/*
 * Puts together the login bonus popup as a tree of UI objects and returns its view with the
 * widgets already assigned. Build makes a full-stretch root, then the panel, and fills the panel
 * through the helpers: texts are measured down from its top edge, buttons up from its bottom edge,
 * and captions are stretched children that carry a label. The amounts start as "0" and the ratio
 * badge without shapes, so both need filling in before the panel is shown. The root is switched
 * off at the end, so whoever shows the panel has to activate it.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;

namespace TallyRun.Game.Scene;

/// <summary>
/// The login bonus panel in the middle of the safe area: a title, the tripled amount with its ×3 badge over the
/// advert button, and the plain amount on the skip button below.
/// </summary>
internal static class OfflineLoginBuilder
{
    public static OfflineLoginView Build(GameScene scene, SceneObject safeArea)
    {
        var root = UiParts.AddRect(scene, safeArea, "OfflineLoginView");
        root.GetComponent<RectTransform>()!.Stretch();
        root.AddComponent<WindowEdgeFitter>();
        // A dimmed backdrop that catches the pointer, so a press meant for the panel never reaches the run below.
        UiParts.AddRoundedPanel(root, 0f, UiParts.Ink.WithAlpha(0.55f));
        var panel = UiParts.AddRect(scene, root, "Panel");
        UiParts.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(880f, 980f));
        UiParts.AddRoundedPanel(panel, 64f, Color.FromHex("#FFF6E0"));
        var view = root.AddComponent<OfflineLoginView>();
        view.x2Sprite = IconShapes.For(IconKind.Times2Badge);
        view.x3Sprite = IconShapes.For(IconKind.Times3Badge);
        view.x5Sprite = IconShapes.For(IconKind.Times5Badge);

        AddText(scene, panel, "Title", new Vector2(0f, -110f), new Vector2(800f, 120f), "Welcome back!", 86, Color.FromHex("#FFB020"));
        AddText(scene, panel, "Subtitle", new Vector2(0f, -215f), new Vector2(800f, 80f), "Coins earned while you were away", 46, Color.White);
        // The amount sits left of centre and the badge right of it at the same height, -370, so
        // the two read as one row.
        view.rewardText = AddText(scene, panel, "RewardText", new Vector2(-60f, -370f), new Vector2(520f, 150f), "0", 120, Color.FromHex("#FFD23F"));
        var ratio = UiParts.AddRect(scene, panel, "Ratio");
        UiParts.Place(ratio, new Vector2(0.5f, 1f), new Vector2(270f, -370f), new Vector2(150f, 150f));
        view.ratioImage = ratio.AddComponent<IconImage>();
        view.ratioImage.RaycastTarget = false;

        view.claimButton = AddButton(scene, panel, "ClaimButton", new Vector2(0f, 330f), new Vector2(640f, 170f), Color.FromHex("#2FB35A"));
        UiParts.AddLabel(Caption(scene, view.claimButton.SceneObject), "▶ CLAIM x3", 72, Color.White);
        // The cover is a child of the button, so it moves and hides with it, and it comes after
        // the caption it has to dim. It is left active here: the button starts out covered until
        // the cover is switched off.
        var cover = UiParts.AddRect(scene, view.claimButton.SceneObject, "ClaimDisable");
        cover.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddShape(cover, UiShape.RoundedRectangle, Color.FromHex("#7A7F8C").WithAlpha(0.85f)).CornerRadius = 60f;
        UiParts.AddLabel(Caption(scene, cover), "Loading advert…", 52, Color.White);
        view.claimDisable = cover;

        // Measured from the top of the 980-high panel, -750 is 230 above the bottom, between the
        // claim button at 330 and the skip button at 130. A new panel height moves this hint
        // against the buttons.
        AddText(scene, panel, "SkipHint", new Vector2(0f, -750f), new Vector2(700f, 60f), "or just take", 44, Color.FromHex("#7A7F8C"));
        view.skipButton = AddButton(scene, panel, "SkipButton", new Vector2(0f, 130f), new Vector2(520f, 140f), Color.FromHex("#4F7CF7"));
        var skipRow = Caption(scene, view.skipButton.SceneObject);
        view.baseRewardAmountLabel = UiParts.AddLabel(skipRow, "0", 72, Color.White);
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Positions count from the parent's top centre, so y must be negative to land inside: -110 is
    /// 110 below the edge.
    /// </summary>
    private static TextLabel AddText(GameScene scene, SceneObject parent, string name, Vector2 position, Vector2 size, string text, int fontSize, Color color)
    {
        var holder = UiParts.AddRect(scene, parent, name);
        UiParts.Place(holder, new Vector2(0.5f, 1f), position, size);
        return UiParts.AddLabel(holder, text, fontSize, color);
    }

    /// <summary>
    /// Positions count from the parent's bottom centre, so y is positive here, the opposite of
    /// AddText.
    /// </summary>
    private static Button AddButton(GameScene scene, SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var holder = UiParts.AddRect(scene, parent, name);
        UiParts.Place(holder, new Vector2(0.5f, 0f), position, size);
        UiParts.AddShape(holder, UiShape.RoundedRectangle, color).CornerRadius = 60f;
        // AddShape supplies the Image, so it has to run first; as a raycast target the image gives
        // the button a surface to press.
        holder.GetComponent<Image>()!.RaycastTarget = true;
        return holder.AddComponent<Button>();
    }

    private static SceneObject Caption(GameScene scene, SceneObject parent)
    {
        var caption = UiParts.AddRect(scene, parent, "Caption");
        caption.GetComponent<RectTransform>()!.Stretch();
        return caption;
    }
}
