namespace TallyRun.Engine.Audio;

/// <summary>The layout read from a WAVE file's format chunk.</summary>
internal readonly record struct WavFormat(int Channels, int SampleRate);
