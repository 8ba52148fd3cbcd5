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
    /// <summary>Whether the values it sets are rounded to whole numbers.</summary>
    public bool Snapping => _snapping;

    /// <summary>How many turns the oscillation makes.</summary>
    public int PeakTurns => _peaks.Length;

    /// <summary>
    /// Draws a new shake of the same length into a kept shake, before it is replayed: a shake that plays again and
    /// again then draws from the random source exactly as a new one would, without making one.
    /// </summary>
    public void Reshake(Vector3 strength, float randomness, bool fadeOut, Random random)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("Cannot draw a new shake into a tween that has started; replay it first.");
        }

        ShakePeaks.Fill(_peaks, strength, randomness, fadeOut, random);
    }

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
