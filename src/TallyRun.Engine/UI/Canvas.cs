using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>
/// The root of a screen-overlay UI tree. A root canvas fills the screen; its children are laid out in canvas
/// units (screen pixels divided by the scale factor of a <see cref="CanvasScaler"/> on the same object) and drawn
/// over the 3D view in tree order, later siblings on top. Canvases are drawn in ascending <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order are drawn over, and receive the pointer before, lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>True unless the canvas sits inside another canvas, which then lays it out like any element.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
            {
                if (parent.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Fills the list (cleared first) with the scene's active, enabled root canvases in scene order. It walks
    /// down only to the first canvas of each branch and allocates nothing, so renderers can call it every frame.
    /// </summary>
    public static void FindRootCanvases(GameScene scene, List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectRootCanvases(roots[i], into);
        }
    }

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFactorFor(Vector2 screenSize) => GetComponent<CanvasScaler>() is { Enabled: true } scaler
        ? scaler.ComputeScaleFactor(screenSize)
        : 1f;

    /// <summary>The frame of a root canvas: the whole screen, in canvas units, with its pivot at the screen's centre.</summary>
    public UiFrame RootFrame(Vector2 screenSize)
    {
        var scale = ScaleFactorFor(screenSize);
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            throw new InvalidOperationException($"Canvas \"{SceneObject.Name}\" got a scale factor of {scale} for a {screenSize} screen.");
        }

        var size = screenSize / scale;
        var rect = new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        var localToScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screenSize / 2f);
        return new UiFrame(rect, localToScreen);
    }

    /// <summary>
    /// Appends every enabled graphic of this canvas's tree that sits on an active object, bottom first, with its
    /// frame, the fade groups' combined alpha and raycast blocking, and whether a <see cref="WindowEdgeFitter"/> on it
    /// or above it lets it draw past the screen's edges. The list is not cleared.
    /// </summary>
    public void CollectElements(Vector2 screenSize, List<CanvasElement> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var frame = IsRootCanvas ? RootFrame(screenSize) : UiLayout.FrameOf(SceneObject, screenSize);
        var groups = FadeGroupState.Above(SceneObject);
        CollectFrom(SceneObject, frame, groups, pastScreen: false, into);
    }

    private static void CollectRootCanvases(SceneObject target, List<Canvas> into)
    {
        if (!target.ActiveSelf || target.IsDestroyed)
        {
            return;
        }

        if (target.GetComponent<Canvas>() is { } canvas)
        {
            if (canvas.Enabled)
            {
                into.Add(canvas);
            }

            return;
        }

        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectRootCanvases(children[i].SceneObject, into);
        }
    }

    private static void CollectFrom(SceneObject target, UiFrame frame, FadeGroupState groups, bool pastScreen, List<CanvasElement> into)
    {
        groups = groups.Under(target);
        // Index loops: the read-only list interfaces would box an enumerator per object, every frame.
        var components = target.Components;
        for (var i = 0; i < components.Count && !pastScreen; i++)
        {
            pastScreen = components[i] is WindowEdgeFitter;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
            {
                into.Add(new CanvasElement(graphic, frame, groups.Alpha, groups.BlocksRaycasts, pastScreen));
            }
        }

        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childObject = children[i].SceneObject;
            if (childObject.ActiveSelf && !childObject.IsDestroyed)
            {
                CollectFrom(childObject, UiLayout.FrameIn(childObject, frame), groups, pastScreen, into);
            }
        }
    }
}
