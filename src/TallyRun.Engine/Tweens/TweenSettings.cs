using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tweens;

/// <summary>
/// The chainable settings of every tween. They return the tween as its own type, so a value tween's
/// <c>From</c> or a sequence's <c>Append</c> can follow them.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.ConfigureEase(ease);
        return tween;
    }

    /// <summary>Plays the tween the given number of times (-1: for ever), restarting or turning round each time.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.ConfigureLoops(loops, loopType);
        return tween;
    }

    /// <summary>Waits this many seconds before the tween starts and reads its start values.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    /// <summary>Advances the tween in real time, so it plays on while the time scale is 0.</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.ConfigureUnscaledTime(unscaled);
        return tween;
    }

    /// <summary>Names the object the tween works on, so <see cref="TweenManager.Kill(object, bool)"/> finds it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.ConfigureTarget(target);
        return tween;
    }

    /// <summary>Kills the tween silently as soon as this scene object is destroyed.</summary>
    public static T SetLink<T>(this T tween, SceneObject? link)
        where T : Tween
    {
        tween.ConfigureLink(link);
        return tween;
    }

    /// <summary>With false the tween stays alive when it completes, so it can be restarted instead of rebuilt.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.ConfigureAutoKill(autoKill);
        return tween;
    }

    /// <summary>Runs the callback after every step of the tween (replaces an earlier one).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.ConfigureOnUpdate(callback);
        return tween;
    }

    /// <summary>Runs the callback once when the tween reaches its end (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.ConfigureOnComplete(callback);
        return tween;
    }
}
