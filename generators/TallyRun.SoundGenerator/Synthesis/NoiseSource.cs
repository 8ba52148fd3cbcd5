namespace TallyRun.SoundGenerator.Synthesis;

/// <summary>Seeded white noise (xorshift64*), the same sequence on every machine and runtime.</summary>
public sealed class NoiseSource(ulong seed)
{
    private ulong _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A value in [-1, 1).</summary>
    public double Next() => NextUnit() * 2 - 1;

    /// <summary>A value in [0, 1).</summary>
    public double NextUnit()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 2685821657736338717UL) >> 11) * (1.0 / (1UL << 53));
    }

    public double Range(double low, double high) => low + NextUnit() * (high - low);

    public int Below(int count) => (int)(NextUnit() * count);
}
