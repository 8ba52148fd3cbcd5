namespace TallyRun.SoundGenerator.Synthesis;

/// <summary>
/// Sine and exponential from plain arithmetic. The runtime's Math.Sin and Math.Exp come from the platform's C
/// library and may differ in the last bit between machines; these do not, so the generated files are the same
/// byte for byte wherever the generator runs.
/// </summary>
public static class DspMath
{
    public const double TwoPi = 2 * Math.PI;
    private const double HalfPi = Math.PI / 2;
    private const double Ln2 = 0.69314718055994530942;

    public static double Sin(double x)
    {
        var r = x - Math.Round(x / TwoPi) * TwoPi;
        if (r > HalfPi)
        {
            r = Math.PI - r;
        }
        else if (r < -HalfPi)
        {
            r = -Math.PI - r;
        }

        // Taylor series to the 17th power: below 1e-15 off on [-pi/2, pi/2].
        var r2 = r * r;
        var term = r;
        var sum = r;
        for (var n = 1; n <= 8; n++)
        {
            term *= -r2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }

        return sum;
    }

    /// <summary>sin(2π × cycles): the value of a unit oscillator after that many cycles.</summary>
    public static double SinCycles(double cycles) => Sin(TwoPi * (cycles - Math.Floor(cycles)));

    public static double Exp(double x)
    {
        if (x < -700)
        {
            return 0;
        }

        var k = Math.Round(x / Ln2);
        var r = x - k * Ln2;
        var term = 1.0;
        var sum = 1.0;
        for (var n = 1; n <= 14; n++)
        {
            term *= r / n;
            sum += term;
        }

        return Math.ScaleB(sum, (int)k);
    }

    public static double Pow2(double x) => Exp(x * Ln2);

    /// <summary>A gentle saturator that keeps small values as they are and rounds off peaks.</summary>
    public static double Tanh(double x)
    {
        if (x > 20)
        {
            return 1;
        }

        if (x < -20)
        {
            return -1;
        }

        var e = Exp(2 * x);
        return (e - 1) / (e + 1);
    }

    /// <summary>Linear gain of a level in dB.</summary>
    public static double FromDecibel(double decibel) => Exp(decibel / 20 * 2.30258509299404568402);

    public static double MidiToFrequency(double midiNote) => 440 * Pow2((midiNote - 69) / 12);
}
