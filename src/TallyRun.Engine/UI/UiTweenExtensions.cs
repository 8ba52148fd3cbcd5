using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

namespace TallyRun.Engine.UI;

/// <summary>
/// Tweens of UI parts, run by the engine of the part's scene. Each one targets the component it changes (so
/// <see cref="TweenManager.Kill(object, bool)"/> with that component stops it) and dies silently with its object.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Fades a fade group's alpha.</summary>
    public static ValueTween<float> TweenFade(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Attach(group, Tweens(group).To(() => group.Alpha, a => group.Alpha = a, end, duration));
    }

    /// <summary>Fades a graphic's colour alpha, keeping red, green and blue.</summary>
    public static ValueTween<float> TweenFade(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Attach(graphic, Tweens(graphic).To(() => graphic.Color.A, graphic.SetAlpha, end, duration));
    }

    public static ValueTween<Color> TweenColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Attach(graphic, Tweens(graphic).To(() => graphic.Color, c => graphic.Color = c, end, duration));
    }

    /// <summary>Moves the pivot's offset from the anchor point.</summary>
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Attach(rect, Tweens(rect).To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration));
    }

    /// <summary>Moves only the anchored x, leaving y to whatever else moves it.</summary>
    public static ValueTween<float> TweenAnchoredPositionX(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Attach(rect, Tweens(rect).To(
            () => rect.AnchoredPosition.X,
            x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x },
            end,
            duration));
    }

    /// <summary>Moves the pivot in the parent's units, measured from the parent's pivot, whatever the anchors.</summary>
    public static ValueTween<Vector2> TweenLocalPosition(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Attach(rect, Tweens(rect).To(() => rect.LocalPosition, p => rect.LocalPosition = p, end, duration));
    }

    /// <summary>Tweens the size delta: the plain size while both anchors meet.</summary>
    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Attach(rect, Tweens(rect).To(() => rect.SizeDelta, s => rect.SizeDelta = s, end, duration));
    }

    private static TweenManager Tweens(Component part) => part.RequiredEngine.Tweens;

    private static T Attach<T>(Component part, T tween)
        where T : Tween => tween.SetTarget(part).SetLink(part.SceneObject);
}
