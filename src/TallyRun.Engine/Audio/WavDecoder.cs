/*
 * Turns the bytes of a sound file into samples with their channel count and rate. Decode checks
 * the file header, then walks the chunks in file order, passing a format chunk to ReadFormat and
 * the first data chunk to ReadSamples, whose result ends the walk. The format must therefore come
 * before the data, while chunks with other tags are stepped over. Content that fails a check
 * raises an InvalidDataException naming the sound.
 */
using System.Buffers.Binary;
using System.Text;

namespace TallyRun.Engine.Audio;

/// <summary>Reads RIFF WAVE files holding 16-bit PCM, the one format the game's sounds are shipped in.</summary>
internal static class WavDecoder
{
    private const ushort PcmFormat = 1;
    private const int HeaderSize = 12;
    private const int ChunkHeaderSize = 8;

    public static WavData Decode(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize || !HasTag(bytes, 0, "RIFF") || !HasTag(bytes, 8, "WAVE"))
        {
            throw new InvalidDataException($"Sound \"{name}\" is not a RIFF WAVE file.");
        }

        WavFormat? format = null;
        var offset = HeaderSize;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored rather
        // than refused.
        while (offset + ChunkHeaderSize <= bytes.Length)
        {
            // The size covers the body alone, not the 8-byte chunk header. Read as signed, a
            // stored value of 2^31 or more turns negative and is refused below.
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(offset + 4)..]);
            var bodyStart = offset + ChunkHeaderSize;
            // Compared as a remainder, so a size near the 32-bit limit cannot overflow past the check.
            if (size < 0 || size > bytes.Length - bodyStart)
            {
                throw new InvalidDataException($"Sound \"{name}\" has a chunk at byte {offset} that runs past the end of the file.");
            }

            var body = bytes.Slice(bodyStart, size);
            if (HasTag(bytes, offset, "fmt "))
            {
                // A second format chunk ahead of the data replaces the first.
                format = ReadFormat(name, body);
            }
            else if (HasTag(bytes, offset, "data"))
            {
                return ReadSamples(name, format, body);
            }

            // Chunks are padded to an even size.
            offset = bodyStart + size + (size & 1);
        }

        throw new InvalidDataException($"Sound \"{name}\" has no data chunk.");
    }

    private static WavFormat ReadFormat(string name, ReadOnlySpan<byte> body)
    {
        if (body.Length < 16)
        {
            throw new InvalidDataException($"Sound \"{name}\" has a format chunk of {body.Length} bytes; 16 are needed.");
        }

        var formatTag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        // Bytes 8 to 13, the byte rate and block alignment, are skipped; ReadSamples derives the
        // frame size from the channel count instead.
        var bitsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (formatTag != PcmFormat || bitsPerSample != 16)
        {
            throw new InvalidDataException($"Sound \"{name}\" is format {formatTag} with {bitsPerSample}-bit samples; only 16-bit PCM is supported.");
        }

        if (channels is < 1 or > 2 || sampleRate <= 0)
        {
            throw new InvalidDataException($"Sound \"{name}\" has {channels} channels at {sampleRate} Hz; mono or stereo at a positive rate is needed.");
        }

        return new WavFormat(channels, sampleRate);
    }

    private static WavData ReadSamples(string name, WavFormat? format, ReadOnlySpan<byte> body)
    {
        if (format is null)
        {
            throw new InvalidDataException($"Sound \"{name}\" has its data chunk before any format chunk.");
        }

        var frameBytes = format.Value.Channels * sizeof(short);
        // Integer division drops a partial last frame: a 10-byte stereo body has 4-byte frames,
        // giving 2 frames, so 4 samples are read and the last 2 bytes ignored.
        var frames = body.Length / frameBytes;
        if (frames == 0)
        {
            // A clip without samples would never report a playback position, so nothing could tell it had ended.
            throw new InvalidDataException($"Sound \"{name}\" has no samples.");
        }

        var samples = new short[frames * format.Value.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * sizeof(short))..]);
        }

        return new WavData(format.Value.SampleRate, format.Value.Channels, samples);
    }

    private static bool HasTag(ReadOnlySpan<byte> bytes, int offset, string tag) =>
        offset + 4 <= bytes.Length && bytes.Slice(offset, 4).SequenceEqual(Encoding.ASCII.GetBytes(tag));
}
