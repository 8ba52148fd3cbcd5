using System.Numerics;

namespace TallyRun.Engine.Tweens;

/// <summary>
/// The peaks of a shake: each one roughly opposite the one before, turned off that line by up to the randomness,
/// scaled per axis by the strength and, with fade-out, shrinking towards the end.
/// </summary>
internal static class ShakePeaks
{
    /// <param name="randomness">Degrees (0 to 180) by which a peak may turn away from the opposite of the one before.</param>
    public static Vector3[] Build(Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, Random random)
    {
        var peaks = new Vector3[OscillationTween.PeakCount(duration, vibrato)];
        Fill(peaks, strength, randomness, fadeOut, random);
        return peaks;
    }

    /// <summary>Draws a new shake into the peaks, as <see cref="Build"/> draws one of their number.</summary>
    public static void Fill(Span<Vector3> peaks, Vector3 strength, float randomness, bool fadeOut, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        randomness = Math.Clamp(randomness, 0f, 180f);
        var direction = RandomDirection(random);
        for (var i = 0; i < peaks.Length; i++)
        {
            if (i > 0)
            {
                direction = TurnAway(-direction, randomness, random);
            }

            var reach = fadeOut ? 1f - ((float)i / peaks.Length) : 1f;
            peaks[i] = direction * strength * reach;
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var candidate = new Vector3(Centred(random), Centred(random), Centred(random));
            var length = candidate.Length();
            if (length is > 1e-3f and <= 1f)
            {
                return candidate / length;
            }
        }
    }

    private static Vector3 TurnAway(Vector3 direction, float maximumDegrees, Random random)
    {
        var axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-6f)
        {
            return direction;
        }

        var degrees = Centred(random) * maximumDegrees;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        return Vector3.Transform(direction, turn);
    }

    private static float Centred(Random random) => (random.NextSingle() * 2f) - 1f;
}
