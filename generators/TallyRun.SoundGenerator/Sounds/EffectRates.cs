namespace TallyRun.SoundGenerator.Sounds;

/// <summary>Sample rates: effects keep their crisp highs at CD rate; the long music loop uses half to keep the download small.</summary>
public static class EffectRates
{
    public const int Effect = 44100;
    public const int Music = 22050;
}
