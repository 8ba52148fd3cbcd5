namespace TallyRun.SoundGenerator.Synthesis;

/// <summary>Amplitude shapes over time in seconds; every one starts and ends at 0 so no sound clicks.</summary>
public static class Envelope
{
    /// <summary>A quick rise then an exponential fall with time constant <paramref name="decay"/>, closed to 0 at <paramref name="length"/>.</summary>
    public static double Percussive(double t, double attack, double decay, double length)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }

        var rise = t < attack ? Smooth(t / attack) : 1;
        return rise * DspMath.Exp(-(t - Math.Min(t, attack)) / decay) * Tail(t, length);
    }

    /// <summary>A smooth rise over <paramref name="attack"/>, a hold, and a smooth fall over <paramref name="release"/> ending at <paramref name="length"/>.</summary>
    public static double Swell(double t, double attack, double release, double length)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }

        var rise = t < attack ? Smooth(t / attack) : 1;
        var fall = t > length - release ? Smooth((length - t) / release) : 1;
        return rise * fall;
    }

    /// <summary>0 to 1 along a raised cosine, so a fade has no corner at either end.</summary>
    public static double Smooth(double x)
    {
        var clamped = Math.Clamp(x, 0, 1);
        return 0.5 - 0.5 * DspMath.Sin(Math.PI * clamped + Math.PI / 2);
    }

    // The last 10 ms of a percussive sound fade to exactly 0, whatever the decay left.
    private static double Tail(double t, double length) => Smooth((length - t) / Math.Min(0.01, length));
}
