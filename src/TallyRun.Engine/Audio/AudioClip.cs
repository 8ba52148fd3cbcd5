namespace TallyRun.Engine.Audio;

/// <summary>A decoded sound: 16-bit PCM samples, interleaved when there is more than one channel.</summary>
public sealed class AudioClip
{
    private readonly AudioSystem _owner;

    internal AudioClip(AudioSystem owner, string name, int sampleRate, int channelCount, short[] samples)
    {
        _owner = owner;
        Name = name;
        SampleRate = sampleRate;
        ChannelCount = channelCount;
        Samples = samples;
    }

    /// <summary>The resource path the clip was loaded from.</summary>
    public string Name { get; }

    public int SampleRate { get; }

    public int ChannelCount { get; }

    public short[] Samples { get; }

    /// <summary>Sample frames: one sample of every channel.</summary>
    public int FrameCount => Samples.Length / ChannelCount;

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Releases the backend's copy of the samples; playing the clip again makes a new one.</summary>
    public void Unload() => _owner.Backend.ReleaseClip(this);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
