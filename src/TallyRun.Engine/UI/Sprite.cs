using System.Buffers.Binary;
using System.Numerics;

namespace TallyRun.Engine.UI;

/// <summary>A picture for images, named by its resource path; the renderer loads the pixels, the engine knows its size.</summary>
public sealed class Sprite
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public Sprite(string path, Vector2 size)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (size.X < 0f || size.Y < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"Sprite \"{path}\" cannot have a negative size {size}.");
        }

        Path = path;
        Size = size;
    }

    /// <summary>The resource path the picture is loaded from.</summary>
    public string Path { get; }

    /// <summary>The picture's own size in pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>
    /// A sprite from the bytes of a PNG file, sized from its header; fit for <c>ResourceStore.RegisterLoader</c>.
    /// Throws with the path when the bytes are not a PNG.
    /// </summary>
    public static Sprite FromPng(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);

        // The IHDR chunk always comes first: 8 signature bytes, 4 length bytes, "IHDR", then width and height.
        const int widthOffset = 16;
        if (bytes.Length < widthOffset + 8 || !bytes.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature))
        {
            throw new InvalidDataException($"Sprite \"{path}\" is not a PNG file ({bytes.Length} bytes).");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(widthOffset, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(widthOffset + 4, 4));
        return new Sprite(path, new Vector2(width, height));
    }

    public override string ToString() => $"{Path} ({Size.X}x{Size.Y})";
}
