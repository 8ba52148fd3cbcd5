namespace TallyRun.SoundGenerator.Sounds;

/// <summary>One note of a tune: where it starts and how long it lasts in beats from the start of its bar, and its MIDI pitch.</summary>
public readonly record struct MelodyNote(int Bar, double Beat, double Beats, int Midi);
