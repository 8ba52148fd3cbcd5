using System.Numerics;

namespace TallyRun.Engine.Tweens;

/// <summary>
/// Turns a rotation further by Euler angles about its own axes. Unlike a tween between two rotations it can turn a
/// whole circle or more, since it blends the angles rather than the rotations.
/// </summary>
public sealed class RotateByTween : PropertyTween<Quaternion>
{
    private readonly Vector3 _degrees;

    internal RotateByTween(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 degrees, float duration)
        : base(getter, setter, duration, Ease.OutQuad)
    {
        _degrees = degrees;
    }

    private protected override Quaternion Evaluate(float progress) =>
        Quaternion.Normalize(StartValue * Rotation.Euler(_degrees * progress));
}
