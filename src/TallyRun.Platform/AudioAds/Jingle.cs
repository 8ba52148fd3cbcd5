/*
 * Synthesises the advert tune in memory, so no sound asset is read from disk. Create decodes a
 * fresh clip at each call; WaveBytes writes a 44-byte header and then the samples, and the two
 * must agree on rate, channel count and sample width.
 */
using System.Buffers.Binary;
using TallyRun.Engine.Audio;

namespace TallyRun.Platform.AudioAds;

/// <summary>The short tune an audio icon advert plays: three rising notes, made as a 16-bit mono WAVE at start.</summary>
public static class Jingle
{
    private const int SampleRate = 22050;
    private static readonly double[] NotesHz = [659.25, 783.99, 1046.5];
    private const double NoteSeconds = 0.18;

    public static AudioClip Create(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        return audio.DecodeClip("AudioAdJingle", WaveBytes());
    }

    private static byte[] WaveBytes()
    {
        // 22050 * 0.18 gives 3969 samples a note, so three notes take 11907 samples and 23858
        // bytes.
        var perNote = (int)(SampleRate * NoteSeconds);
        var samples = perNote * NotesHz.Length;
        var bytes = new byte[44 + (samples * 2)];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples * 2);
        for (var i = 0; i < samples; i++)
        {
            // Sample 3969 is the first of note 1, and its time restarts at zero, so each note
            // begins at full envelope.
            var note = i / perNote;
            var t = (double)(i % perNote) / SampleRate;
            var envelope = Math.Exp(-t * 12.0);
            // The 0.4 factor keeps the product within the range of a short before the cast.
            var value = Math.Sin(2 * Math.PI * NotesHz[note] * t) * envelope * 0.4;
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)(value * short.MaxValue));
        }

        return bytes;
    }
}
