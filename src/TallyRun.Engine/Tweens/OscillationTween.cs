using System.Numerics;

namespace TallyRun.Engine.Tweens;

/// <summary>
/// Swings a vector around its start value through a row of peaks (a punch or a shake) and comes back to exactly the
/// start value at the end. The peaks are spread evenly over the duration and joined by smooth curves.
/// </summary>
public sealed class OscillationTween : PropertyTween<Vector3>
{
    private readonly Vector3[] _peaks;
    private readonly bool _snapping;

    internal OscillationTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3[] peaks, bool snapping)
        : base(getter, setter, duration, Ease.Linear)
    {
        _peaks = peaks;
        _snapping = snapping;
    }

    /// <summary>How many peaks an oscillation of this length and vibrato (swings a second) has: at least one.</summary>
    internal static int PeakCount(float duration, int vibrato)
    {
        if (vibrato < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato cannot be negative.");
        }

        return Math.Max(1, (int)(vibrato * duration) - 1);
    }

    private protected override Vector3 Evaluate(float progress)
    {
        var value = StartValue + OffsetAt(progress);
        return _snapping ? new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z)) : value;
    }

    private Vector3 OffsetAt(float progress)
    {
        // Segments run rest -> peak 0 -> ... -> last peak -> rest.
        var segments = _peaks.Length + 1;
        var scaled = Math.Clamp(progress, 0f, 1f) * segments;
        var segment = Math.Min((int)scaled, segments - 1);
        var within = scaled - segment;
        var from = segment == 0 ? Vector3.Zero : _peaks[segment - 1];
        var to = segment == segments - 1 ? Vector3.Zero : _peaks[segment];
        var smooth = within * within * (3f - (2f * within));
        return Vector3.Lerp(from, to, smooth);
    }
}
