namespace TallyRun.Engine.Audio;

/// <summary>Samples decoded from a WAVE file, before they become a clip.</summary>
internal sealed record WavData(int SampleRate, int Channels, short[] Samples);
