namespace TallyRun.SoundGenerator.Synthesis;

/// <summary>A sine whose frequency may change every sample without a jump in its wave.</summary>
public struct Oscillator(int sampleRate)
{
    private double _cycles;

    /// <summary>The current value, then one sample on at the given frequency.</summary>
    public double Next(double frequency)
    {
        var value = DspMath.SinCycles(_cycles);
        _cycles += frequency / sampleRate;
        return value;
    }

    /// <summary>The n-th harmonic of the current phase, read before <see cref="Next"/> moves it.</summary>
    public readonly double Harmonic(int n) => DspMath.SinCycles(_cycles * n);
}
