/*
 * Assembles a one-channel RIFF file from the inside out: Pcm makes the fmt and data bodies, Chunk
 * puts a tag and length before each, and a last Chunk call wraps the lot, so the outer length
 * covers whatever was added.
 */
using System.Buffers.Binary;
using System.Text;

namespace TallyRun.Engine.Tests.Audio;

/// <summary>Builds small WAVE files byte by byte, including broken ones.</summary>
internal static class TestWave
{
    public static byte[] Pcm(int frames, int sampleRate = 1000, short bitsPerSample = 16, short format = 1, bool withData = true)
    {
        // The samples are all zero. Frame count times bytes per sample sets the size: 1000 frames
        // at 16 bits give 2000 bytes.
        var data = withData ? new byte[frames * bitsPerSample / 8] : [];
        var chunks = new List<byte>();
        chunks.AddRange(Chunk("fmt ", Format(format, sampleRate, bitsPerSample)));
        if (withData)
        {
            chunks.AddRange(Chunk("data", data));
        }

        var riff = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        riff.AddRange(chunks);
        return Chunk("RIFF", riff.ToArray());
    }

    private static byte[] Format(short format, int sampleRate, short bitsPerSample)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(body, format);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), sampleRate * bitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(12), (short)(bitsPerSample / 8));
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(14), bitsPerSample);
        return body;
    }

    private static byte[] Chunk(string tag, byte[] body)
    {
        // The tag must be four ASCII characters, because the length goes at offset 4 and the body
        // at offset 8.
        var bytes = new byte[8 + body.Length];
        Encoding.ASCII.GetBytes(tag, bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), body.Length);
        body.CopyTo(bytes, 8);
        return bytes;
    }
}
