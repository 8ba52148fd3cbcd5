using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>Finds the frame of any object of a UI tree by laying out its ancestors from the root canvas down.</summary>
public static class UiLayout
{
    /// <summary>
    /// The object's frame on a screen of the given size. An object without a UI rectangle takes its parent's frame;
    /// a root canvas fills the screen; a tree outside any canvas is laid out against the screen in pixels.
    /// </summary>
    public static UiFrame FrameOf(SceneObject target, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(target);
        var canvas = target.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            return canvas.RootFrame(screenSize);
        }

        var parent = target.Transform.Parent;
        var parentFrame = parent is null ? UiFrame.Screen(screenSize) : FrameOf(parent.SceneObject, screenSize);
        return FrameIn(target, parentFrame);
    }

    /// <summary>The object's frame inside an already known parent frame.</summary>
    public static UiFrame FrameIn(SceneObject target, UiFrame parentFrame)
    {
        var rectTransform = target.GetComponent<RectTransform>();
        return rectTransform is null ? parentFrame : rectTransform.FrameIn(parentFrame);
    }
}
