using System.Numerics;

namespace TallyRun.Engine.Tweens;

/// <summary>The peaks of a punch: out by the full punch, then swinging back and forth with shrinking reach.</summary>
internal static class PunchPeaks
{
    /// <param name="elasticity">0 swings only to the punch side; 1 swings as far to the other side (clamped to 0..1).</param>
    public static Vector3[] Build(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        elasticity = MathUtil.Clamp01(elasticity);
        var peaks = new Vector3[OscillationTween.PeakCount(duration, vibrato)];
        for (var i = 0; i < peaks.Length; i++)
        {
            var reach = 1f - ((float)i / peaks.Length);
            var side = (i & 1) == 0 ? 1f : -elasticity;
            peaks[i] = punch * (reach * side);
        }

        return peaks;
    }
}
