using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;

namespace TallyRun.Game.Scene;

/// <summary>Builds the how-to-play hint on a canvas: a faint track, and a pointing hand over a tap marker that swings along it.</summary>
public static class HowToDisplayBuilder
{
    // Canvas units of a 1080 x 1920 reference: the hint sits above the upgrade buttons, which reach up to 500.
    private const float _swingWidth = 560f;
    private const float _height = 260f;
    private const float _bottom = 780f;
    private const float _handSize = 250f;
    private const float _markerSize = 120f;

    // Where the fingertip lies in the hand icon's box, so the tip, not the wrist, traces the track.
    private static readonly Vector2 _fingertip = new(0.42f, 0.95f);

    /// <summary>Builds the hint, hidden, under the canvas and returns it.</summary>
    public static HowToDisplay Build(GameScene scene, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UiParts.AddRect(scene, canvas, "HowToDisplay");
        UiParts.Place(root, new Vector2(0.5f, 0f), new Vector2(0f, _bottom), new Vector2(_swingWidth, _height));

        var track = UiParts.AddRect(scene, root, "Track");
        UiParts.Place(track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(_swingWidth + 40f, 26f));
        UiParts.AddShape(track, UiShape.RoundedRectangle, Color.White.WithAlpha(0.45f)).CornerRadius = 13f;

        var finger = UiParts.AddRect(scene, root, "Finger");
        UiParts.Place(finger, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(_handSize, _handSize), _fingertip);

        var marker = UiParts.AddRect(scene, finger, "TapMarker");
        UiParts.Place(marker, _fingertip, Vector2.Zero, new Vector2(_markerSize, _markerSize));
        AddIcon(marker, IconKind.TapMarker);

        var hand = UiParts.AddRect(scene, finger, "Hand");
        hand.GetComponent<RectTransform>()!.Stretch();
        AddIcon(hand, IconKind.PointingHand);

        var display = root.AddComponent<HowToDisplay>();
        display._fingerTransform = finger.GetComponent<RectTransform>();
        root.SetActive(false);
        return display;
    }

    // The hint lies over the touch area that starts the run, so it must never catch the pointer itself.
    private static void AddIcon(SceneObject target, IconKind kind)
    {
        var icon = target.AddComponent<IconImage>();
        icon.Shapes = IconShapes.For(kind);
        icon.RaycastTarget = false;
    }
}
