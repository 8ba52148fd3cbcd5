using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle: the anchors mark a point or an area of
/// the parent (fractions from its bottom-left corner), the size delta is added to the anchored area's size, and the
/// pivot (a fraction of the element's own size) sits at the anchor point plus the anchored position. The object's
/// local scale and turn about z apply around the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Offset of the pivot from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much bigger the element is than its anchored area; its plain size while both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Both anchors at once; a single point makes <see cref="SizeDelta"/> the element's size.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors the element to fill its parent exactly.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The element's rectangle and screen mapping inside the given parent frame.</summary>
    public UiFrame FrameIn(UiFrame parentFrame)
    {
        var size = SizeIn(parentFrame.Rect);
        var rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        return new UiFrame(rect, LocalToParent(parentFrame.Rect) * parentFrame.LocalToScreen);
    }

    /// <summary>The element's frame on the running engine's screen.</summary>
    public UiFrame Frame => UiLayout.FrameOf(SceneObject, RequiredEngine.Screen.Size);

    /// <summary>The element's rectangle in its own units, origin at the pivot.</summary>
    public UiRect Rect => Frame.Rect;

    /// <summary>The smallest screen rectangle (pixels, origin bottom-left) holding the element.</summary>
    public UiRect ScreenRect => Frame.ScreenBounds();

    /// <summary>The pivot's place in the parent's units, measured from the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get => PivotPositionIn(ParentFrame().Rect);
        set => AnchoredPosition = value - AnchorPointIn(ParentFrame().Rect);
    }

    /// <summary>The pivot's place on the screen in pixels, origin bottom-left.</summary>
    public Vector2 Position
    {
        get => ParentFrame().ToScreen(LocalPosition);
        set
        {
            var parent = ParentFrame();
            if (!parent.TryToLocal(value, out var local))
            {
                throw new InvalidOperationException($"\"{SceneObject.Name}\" cannot be placed at {value}: a parent has a scale of zero.");
            }

            AnchoredPosition = local - AnchorPointIn(parent.Rect);
        }
    }

    /// <summary>The screen point in this element's own units (origin at the pivot); false under a zero scale.</summary>
    public bool TryScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint) => Frame.TryToLocal(screenPoint, out localPoint);

    /// <summary>Whether the screen point (pixels, origin bottom-left) lies inside the element.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Frame.ContainsScreenPoint(screenPoint);

    /// <summary>Moves the object under a new parent, keeping its place on screen (pixels) or its anchored position.</summary>
    public void SetParent(Transform? parent, bool keepScreenPosition)
    {
        var screenPosition = keepScreenPosition ? Position : default;
        Transform.SetParent(parent, false);
        if (keepScreenPosition)
        {
            Position = screenPosition;
        }
    }

    private Vector2 SizeIn(UiRect parentRect) => (parentRect.Size * (AnchorMax - AnchorMin)) + SizeDelta;

    private Vector2 AnchorPointIn(UiRect parentRect) =>
        parentRect.PointAt(Vector2.Lerp(AnchorMin, AnchorMax, Pivot));

    private Vector2 PivotPositionIn(UiRect parentRect) => AnchorPointIn(parentRect) + AnchoredPosition;

    private UiFrame ParentFrame()
    {
        var screen = RequiredEngine.Screen.Size;
        var parent = Transform.Parent;
        return parent is null ? UiFrame.Screen(screen) : UiLayout.FrameOf(parent.SceneObject, screen);
    }

    private Matrix3x2 LocalToParent(UiRect parentRect)
    {
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);

        // Most elements never turn; skipping the trigonometry for them keeps per-frame layout cheap.
        if (rotation != Quaternion.Identity)
        {
            // A quaternion that turns only about z carries the half angle in its z and w parts.
            matrix *= Matrix3x2.CreateRotation(2f * MathF.Atan2(rotation.Z, rotation.W));
        }

        matrix.Translation += PivotPositionIn(parentRect);
        return matrix;
    }
}
