using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Platform.Overlay;

/// <summary>
/// The canvas the stand-ins draw on, above the game's own, as a real SDK's views sit above the app's. Its
/// reference size matches the game's canvas, so stand-in views are laid out in the same units.
/// </summary>
public sealed class StandInOverlay
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

    private StandInOverlay(GameScene scene, SceneObject root)
    {
        Scene = scene;
        Root = root;
    }

    public GameScene Scene { get; }

    /// <summary>The overlay canvas; stand-ins put their views under it.</summary>
    public SceneObject Root { get; }

    public static StandInOverlay Create(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("StandInOverlay");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0f;
        root.AddComponent<GraphicRaycaster>();
        return new StandInOverlay(scene, root);
    }

    /// <summary>A rectangle under <paramref name="parent"/> (the overlay when null), anchored at one point and placed from there.</summary>
    public SceneObject AddRect(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var child = Scene.CreateObject(name, (parent ?? Root).Transform);
        var rect = child.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return child;
    }

    /// <summary>A rectangle that covers its whole parent.</summary>
    public SceneObject AddCover(string name, SceneObject? parent = null)
    {
        var child = Scene.CreateObject(name, (parent ?? Root).Transform);
        child.AddComponent<RectTransform>().Stretch();
        return child;
    }

    /// <summary>
    /// A rectangle that covers its whole parent and, where the parent meets the screen's edges, the rest of the
    /// window too, as a full-screen view of a real SDK covers the whole display.
    /// </summary>
    public SceneObject AddWindowCover(string name, SceneObject? parent = null)
    {
        var child = AddCover(name, parent);
        child.AddComponent<WindowEdgeFitter>();
        return child;
    }

    /// <summary>
    /// Canvas units per density-independent unit for a view on a canvas: a dp is one pixel at the baseline
    /// density, and the canvas scales pixels to its own units.
    /// </summary>
    public static float CanvasUnitsPerDp(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var screen = view.Scene!.Engine.Screen;
        var scale = view.GetComponentInParent<Canvas>()?.ScaleFactorFor(screen.Size) ?? 1f;
        return screen.PixelsPerDp / (scale > 0f ? scale : 1f);
    }

    public static Image AddPanel(SceneObject target, Color color, float cornerRadius = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var image = target.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        if (cornerRadius > 0f)
        {
            image.Shape = UiShape.RoundedRectangle;
            image.CornerRadius = cornerRadius;
        }

        return image;
    }

    public static TextLabel AddLabel(SceneObject target, string text, int size, Color color)
    {
        ArgumentNullException.ThrowIfNull(target);
        var label = target.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        label.OutlineWidth = 0f;
        label.RaycastTarget = false;
        return label;
    }
}
