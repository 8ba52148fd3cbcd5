using System.Numerics;

namespace TallyRun.Engine.Tweens;

/// <summary>Moves a position to an end point while it hops a number of times, each hop rising by the jump power.</summary>
public sealed class JumpTween : PropertyTween<Vector3>
{
    private Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;

    internal JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(getter, setter, duration, Ease.OutQuad)
    {
        if (jumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween needs at least one jump.");
        }

        _end = end;
        _power = power;
        _jumps = jumps;
    }

    /// <summary>Gives the jump a new landing point, before it starts or, for a kept jump, before it is replayed.</summary>
    public JumpTween ChangeEnd(Vector3 end)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("Cannot move the landing point of a jump that has started; replay it first.");
        }

        _end = end;
        return this;
    }

    private protected override Vector3 Evaluate(float progress)
    {
        if (progress == 1f)
        {
            return _end;
        }

        var hopProgress = (Math.Clamp(progress, 0f, 1f) * _jumps) % 1f;

        // A parabola through both ends of the hop with its top, the jump power, half way.
        var height = _power * 4f * hopProgress * (1f - hopProgress);
        return Vector3.Lerp(StartValue, _end, progress) + new Vector3(0f, height, 0f);
    }
}
