/*
 * Converts between raw RGBA pixels and PNG files, in memory. Encoding puts a filter byte before
 * each row, compresses the rows as one zlib stream and wraps the result in checksummed chunks.
 * Decoding walks those chunks, inflates the image data and drops the filter bytes again. It undoes
 * no row filters and checks neither signature nor checksums, so it suits only files laid out the
 * way the encoder lays them out.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TallyRun.SpriteGenerator;

/// <summary>Writes and reads 8-bit RGBA PNG files without filtering: all a generated sprite needs.</summary>
public static class PngEncoder
{
    private const int BytesPerPixel = 4;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG of the pixels, rows top first, four bytes (red, green, blue, alpha) a pixel.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * BytesPerPixel)
        {
            throw new ArgumentException($"{width}x{height} pixels need {width * height * BytesPerPixel} bytes, not {rgba.Length}.", nameof(rgba));
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel, then colour type 6, red-green-blue with alpha. The three bytes
        // left at 0 select the standard compression and filter methods and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(Scanlines(width, height, rgba)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The pixels of a PNG this encoder wrote, as <see cref="Encode"/> took them.</summary>
    public static byte[] DecodePixels(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        // The width sits at byte 16 because the signature takes 8 bytes and the header chunk's
        // length and type take 4 each; the height follows it.
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        using var data = new MemoryStream();
        for (var offset = Signature.Length; offset < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            if (Encoding.ASCII.GetString(png, offset + 4, 4) == "IDAT")
            {
                data.Write(png, offset + 8, length);
            }

            // The length counts the data alone; the other 12 bytes are the length field, the type
            // and the checksum, 4 each.
            offset += 12 + length;
        }

        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        using var scanlines = new MemoryStream();
        inflater.CopyTo(scanlines);
        var rows = scanlines.ToArray();
        var stride = width * BytesPerPixel;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            Array.Copy(rows, (y * (stride + 1)) + 1, pixels, y * stride, stride);
        }

        return pixels;
    }

    /// <summary>
    /// Each row grows by one leading byte, left at 0 by the new array, which is PNG's filter type
    /// "none". At 2x2 pixels the stride is 8, the result has 18 bytes and the second row's pixels
    /// start at byte 10.
    /// </summary>
    private static byte[] Scanlines(int width, int height, byte[] rgba)
    {
        var stride = width * BytesPerPixel;
        var rows = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            Array.Copy(rgba, y * stride, rows, (y * (stride + 1)) + 1, stride);
        }

        return rows;
    }

    private static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner block disposes the deflater before the output is read, since only then are the
        // last compressed bytes and the zlib checksum written.
        using (var deflater = new ZLibStream(output, CompressionLevel.SmallestSize))
        {
            deflater.Write(data);
        }

        return output.ToArray();
    }

    // The chunk checksum: CRC-32 with the reflected polynomial 0xEDB88320, as zlib computes it.
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in data)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        // Type and data share one array because the checksum covers both, but not the length.
        var typeAndData = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typeAndData);
        data.CopyTo(typeAndData, 4);
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeAndData));
        file.Write(number);
    }
}
