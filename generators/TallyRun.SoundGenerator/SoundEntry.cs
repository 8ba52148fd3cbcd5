using TallyRun.SoundGenerator.Synthesis;

namespace TallyRun.SoundGenerator;

/// <summary>One generated sound: the resource path the game loads it by, and how to make it.</summary>
public sealed record SoundEntry(string ResourcePath, Func<SampleBuffer> Render)
{
    /// <summary>The file under the content folder.</summary>
    public string RelativeFile => ResourcePath + ".wav";

    public byte[] Encode() => WavEncoder.Encode(Render());
}
