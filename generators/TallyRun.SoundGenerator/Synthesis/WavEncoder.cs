/*
 * Turns a finished sample buffer into the bytes of a complete WAV file, held in memory. A fixed
 * header goes in first, its sizes worked out from the sample count, and each sample follows as a
 * little-endian 16-bit integer.
 */
using System.Buffers.Binary;
using System.Text;

namespace TallyRun.SoundGenerator.Synthesis;

/// <summary>Writes a buffer as a mono 16-bit PCM RIFF WAVE file.</summary>
public static class WavEncoder
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(SampleBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var dataBytes = buffer.Length * sizeof(short);
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, hence the 8 bytes less: 3 samples
        // give 6 data bytes and a value of 42.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], buffer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], buffer.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < buffer.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * sizeof(short))..], ToPcm(buffer.Samples[i]));
        }

        return bytes;
    }

    /// <summary>
    /// Scaling by 32767 keeps both signs symmetric, so -1 becomes -32767 and -32768 is not
    /// produced. The clamp comes first so that a sample beyond full scale flattens at the limit
    /// instead of overflowing the cast.
    /// </summary>
    private static short ToPcm(double sample) => (short)Math.Round(Math.Clamp(sample, -1, 1) * short.MaxValue);

    private static void WriteTag(Span<byte> span, int offset, string tag) => Encoding.ASCII.GetBytes(tag, span[offset..]);
}
