using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tweens;

/// <summary>
/// Tweens of a transform, run by the engine of the transform's scene. Each one targets the transform (so
/// <see cref="TweenManager.Kill(object, bool)"/> with the transform stops it) and dies silently with its scene object.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        Attach(transform, new ValueTween<Vector3>(() => transform.Position, v => transform.Position = v, end, duration, TweenArithmetics.Vector3));

    public static ValueTween<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Attach(transform, new ValueTween<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, TweenArithmetics.Vector3));

    /// <summary>Moves only the local y, leaving x and z to whatever else moves them.</summary>
    public static ValueTween<float> TweenLocalMoveY(this Transform transform, float end, float duration) =>
        Attach(transform, new ValueTween<float>(
            () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y },
            end,
            duration,
            TweenArithmetics.Float));

    /// <summary>Tweens the local scale.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Attach(transform, new ValueTween<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, TweenArithmetics.Vector3));

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    /// <summary>Turns the local rotation to an end rotation along the shorter way round.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Attach(transform, new ValueTween<Quaternion>(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration, TweenArithmetics.Quaternion));

    /// <summary>Turns the local rotation to the rotation of these Euler angles (degrees).</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform transform, Vector3 endDegrees, float duration) =>
        TweenLocalRotation(transform, Rotation.Euler(endDegrees), duration);

    /// <summary>Turns the local rotation further by Euler angles (degrees) about the object's own axes.</summary>
    public static RotateByTween TweenLocalRotateBy(this Transform transform, Vector3 degrees, float duration) =>
        Attach(transform, new RotateByTween(() => transform.LocalRotation, q => transform.LocalRotation = q, degrees, duration));

    /// <summary>Hops the world position to an end point.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 end, float jumpPower, int jumps, float duration) =>
        Attach(transform, new JumpTween(() => transform.Position, v => transform.Position = v, end, jumpPower, jumps, duration));

    /// <summary>Hops the local position to an end point.</summary>
    public static JumpTween TweenLocalJump(this Transform transform, Vector3 end, float jumpPower, int jumps, float duration) =>
        Attach(transform, new JumpTween(() => transform.LocalPosition, v => transform.LocalPosition = v, end, jumpPower, jumps, duration));

    /// <summary>Punches the local scale; see <see cref="TweenManager.Punch"/>.</summary>
    public static OscillationTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Attach(transform, new OscillationTween(
            () => transform.LocalScale, v => transform.LocalScale = v, duration, PunchPeaks.Build(punch, duration, vibrato, elasticity), snapping: false));

    /// <summary>Punches the local position; see <see cref="TweenManager.Punch"/>.</summary>
    public static OscillationTween TweenPunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Attach(transform, new OscillationTween(
            () => transform.LocalPosition, v => transform.LocalPosition = v, duration, PunchPeaks.Build(punch, duration, vibrato, elasticity), snapping: false));

    /// <summary>
    /// Shakes the local position as <see cref="TweenShakeLocalPosition"/> does, replaying the kept shake with newly
    /// drawn peaks when it fits (alive, of this transform, as long and as many turns), otherwise making a shake that
    /// is kept for the next time; for shakes that play on every hit.
    /// </summary>
    public static OscillationTween ShakeLocalPositionAgain(
        this Transform transform,
        OscillationTween? kept,
        float duration,
        Vector3 strength,
        int vibrato,
        float randomness,
        bool snapping,
        bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (kept is { IsActive: true, Parent: null } && ReferenceEquals(kept.Target, transform) && kept.Duration == duration
            && kept.PeakTurns == OscillationTween.PeakCount(duration, vibrato) && kept.Snapping == snapping
            && FindEngine(transform) is { } engine)
        {
            kept.Replay();
            kept.Reshake(strength, randomness, fadeOut, engine.Random);
            return kept;
        }

        return transform.TweenShakeLocalPosition(duration, strength, vibrato, randomness, snapping, fadeOut).SetAutoKill(false);
    }

    /// <summary>Shakes the local position with the engine's seeded random source; see <see cref="TweenManager.Shake"/>.</summary>
    public static OscillationTween TweenShakeLocalPosition(
        this Transform transform,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true)
    {
        // A destroyed object has no engine left to draw from; its tween is killed at once, so any peaks will do.
        var random = FindEngine(transform)?.Random;
        var peaks = random is null ? [] : ShakePeaks.Build(strength, duration, vibrato, randomness, fadeOut, random);
        return Attach(transform, new OscillationTween(
            () => transform.LocalPosition, v => transform.LocalPosition = v, duration, peaks, snapping));
    }

    private static T Attach<T>(Transform transform, T tween)
        where T : Tween
    {
        tween.ConfigureTarget(transform);
        tween.ConfigureLink(transform.SceneObject);
        var engine = FindEngine(transform);
        if (engine is null)
        {
            tween.MarkKilled();
            return tween;
        }

        return engine.Tweens.Add(tween);
    }

    /// <summary>The engine that runs the transform's scene; null once the object is destroyed.</summary>
    private static GameEngine? FindEngine(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var sceneObject = transform.SceneObject;
        if (sceneObject.IsDestroyed)
        {
            return null;
        }

        return sceneObject.Scene?.Engine
            ?? throw new InvalidOperationException($"Cannot tween \"{sceneObject.Name}\": it is not in a scene, so no engine runs its tweens.");
    }
}
