namespace Veltrik;

public sealed partial class SoundManager
{
    /// <summary>What a caller asked of one play: its own level in dB, looping, pitch, delay and fade-in in seconds, and whether it waits paused.</summary>
    internal readonly record struct PlayParameters(float BaseVolume, bool Loop, float Pitch, float Delay, float FadeInDuration, bool StartPaused);
}
