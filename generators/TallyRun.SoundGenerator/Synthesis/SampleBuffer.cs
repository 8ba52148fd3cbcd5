namespace TallyRun.SoundGenerator.Synthesis;

/// <summary>Mono samples being mixed, as doubles from -1 to 1 once finished.</summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        Samples = new double[(int)Math.Ceiling(seconds * sampleRate)];
    }

    private SampleBuffer(int sampleRate, double[] samples)
    {
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int SampleRate { get; }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public int ToSample(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a sound that starts at <paramref name="start"/> seconds; <paramref name="render"/> gets the seconds since its start.</summary>
    public void Mix(double start, double duration, Func<double, double> render)
    {
        var first = ToSample(start);
        var count = ToSample(duration);
        for (var i = Math.Max(0, -first); i < count && first + i < Samples.Length; i++)
        {
            Samples[first + i] += render((double)i / SampleRate);
        }
    }

    public void Scale(double gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    /// <summary>Scales the whole sound so its loudest sample sits at <paramref name="peakDb"/> dB below full scale.</summary>
    public void NormalizePeak(double peakDb = -1)
    {
        var peak = Samples.Length == 0 ? 0 : Samples.Max(Math.Abs);
        if (peak <= 0)
        {
            throw new InvalidOperationException("A silent sound cannot be normalised; its instruments produced nothing.");
        }

        Scale(DspMath.FromDecibel(peakDb) / peak);
    }

    /// <summary>Fades the last <paramref name="seconds"/> to exactly 0, so a reverb tail cut by the buffer's end does not click.</summary>
    public void FadeOutEnd(double seconds)
    {
        var count = Math.Min(Samples.Length, ToSample(seconds));
        for (var i = 0; i < count; i++)
        {
            var index = Samples.Length - 1 - i;
            Samples[index] *= Envelope.Smooth((double)i / count);
        }
    }

    /// <summary>Closes a one-shot sound: a smooth end and a peak at -1 dBFS.</summary>
    public void FinishOneShot()
    {
        FadeOutEnd(0.04);
        NormalizePeak();
    }

    /// <summary>
    /// A loop of <paramref name="loopSeconds"/>: what rings on past the loop's end is added to its start, so the
    /// sound joins itself without a seam when played round and round.
    /// </summary>
    public SampleBuffer FoldIntoLoop(double loopSeconds)
    {
        var loopLength = ToSample(loopSeconds);
        if (loopLength <= 0 || loopLength > Samples.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopSeconds), loopSeconds, $"A loop must be longer than 0 and at most the {Samples.Length} samples rendered.");
        }

        var loop = new double[loopLength];
        for (var i = 0; i < Samples.Length; i++)
        {
            loop[i % loopLength] += Samples[i];
        }

        return new SampleBuffer(SampleRate, loop);
    }

    /// <summary>
    /// A loop of <paramref name="loopSeconds"/> from a steady sound rendered at least that long plus
    /// <paramref name="fadeSeconds"/>: the loop's start is blended with what followed its end, so the wrap-around
    /// continues the wave it left. Equal-power weights, because the blended parts are unrelated in phase.
    /// </summary>
    public SampleBuffer CrossfadeIntoLoop(double loopSeconds, double fadeSeconds)
    {
        var loopLength = ToSample(loopSeconds);
        var fadeLength = ToSample(fadeSeconds);
        if (fadeLength <= 0 || fadeLength > loopLength || loopLength + fadeLength > Samples.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(fadeSeconds), fadeSeconds, $"A {loopSeconds} s loop with a {fadeSeconds} s blend needs {loopLength + fadeLength} samples; {Samples.Length} were rendered.");
        }

        var loop = Samples[..loopLength];
        for (var i = 0; i < fadeLength; i++)
        {
            var angle = Math.PI / 2 * i / fadeLength;
            loop[i] = Samples[i] * DspMath.Sin(angle) + Samples[loopLength + i] * DspMath.Sin(angle + Math.PI / 2);
        }

        return new SampleBuffer(SampleRate, loop);
    }

    /// <summary>Applies a filter sample by sample, in place.</summary>
    public void Apply(Func<double, double> filter)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = filter(Samples[i]);
        }
    }
}
