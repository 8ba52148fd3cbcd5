using System.Buffers.Binary;
using System.Text;

/// <summary>
/// The byte format of the save file: a 4-byte little-endian salt, then the UTF-8 text XOR-ed with the key mixed
/// with that salt. A fresh salt per save keeps two saves of the same record from looking alike.
/// </summary>
internal static class PlayDataScrambler
{
    public const int SaltLength = 4;

    private static readonly byte[] _key = CheckedKey(SaveFileSettings.ScrambleKey);

    /// <summary>The whole file content for <paramref name="text"/> scrambled with <paramref name="salt"/>.</summary>
    public static byte[] Scramble(string text, int salt)
    {
        var saltBytes = new byte[SaltLength];
        BinaryPrimitives.WriteInt32LittleEndian(saltBytes, salt);
        var payload = XOR(Encoding.UTF8.GetBytes(text), XOR(_key, saltBytes));
        return [.. saltBytes, .. payload];
    }

    /// <summary>The text stored in a file's content; throws InvalidDataException when no payload follows the salt.</summary>
    public static string Unscramble(byte[] content)
    {
        if (content.Length <= SaltLength)
        {
            throw new InvalidDataException(
                $"the file holds {content.Length} bytes, but a salt of {SaltLength} bytes and a payload are needed");
        }

        var salt = content.AsSpan(0, SaltLength).ToArray();
        return Encoding.UTF8.GetString(XOR(content[SaltLength..], XOR(_key, salt)));
    }

    /// <summary>
    /// Byte i of the result is data[i] XOR key[i mod key length]. Scrambles and descrambles alike, and also mixes
    /// the salt into the key (key bytes XOR salt[i mod 4]).
    /// </summary>
    public static byte[] XOR(byte[] data, byte[] key)
    {
        var result = new byte[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            result[i] = (byte)(data[i] ^ key[i % key.Length]);
        }

        return result;
    }

    private static byte[] CheckedKey(string key)
    {
        var bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length != 16 || key.Any(c => c > 127))
        {
            throw new InvalidOperationException(
                $"The save-file key must be 16 ASCII characters, but \"{key}\" gives {bytes.Length} bytes.");
        }

        return bytes;
    }
}
