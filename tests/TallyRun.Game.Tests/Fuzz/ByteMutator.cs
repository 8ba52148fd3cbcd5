using System.Text;

namespace TallyRun.Game.Tests.Fuzz;

/// <summary>
/// Makes damaged copies of a good file, the ways files get damaged: cut short, a bit flipped, and stacks of
/// random edits that splice in the values loaders trip over (huge and negative numbers, nulls, bad UTF-8, deep
/// nesting, repeated pieces that repeat keys). Seeded, so a failing input can be made again from its number.
/// </summary>
internal sealed class ByteMutator
{
    private static readonly byte[][] Splices =
    [
        .. new[]
        {
            "null", "-1", "0", "-2147483649", "2147483648", "9223372036854775808", "1e400", "-0", "NaN",
            "\"\\ud800\"", "\"\"", "[]", "{}", "true", "\"x\":", ",", "{", "[", "]", "}", "\"", ":",
            new string('[', 200), "{\"ref\":\".\"}", "{\"resource\":\"Levels/Level_001\"}",
        }.Select(Encoding.UTF8.GetBytes),
        [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0x00], [0xEF, 0xBB, 0xBF], [0xFF, 0xFF, 0xFF, 0x7F],
    ];

    private readonly byte[] _original;

    public ByteMutator(byte[] original)
    {
        _original = original;
    }

    /// <summary>
    /// Input <paramref name="index"/> of <paramref name="count"/>: the first third are cuts spread evenly over the
    /// file, the second third single bit flips, the rest one to four random edits.
    /// </summary>
    public byte[] Input(int index, int count)
    {
        var random = new Random(HashCode.Combine(index, _original.Length));
        var third = Math.Max(1, count / 3);
        if (index < third)
        {
            return _original[..(int)((long)_original.Length * index / third)];
        }

        var bytes = (byte[])_original.Clone();
        if (index < 2 * third)
        {
            if (bytes.Length > 0)
            {
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            }

            return bytes;
        }

        var edits = random.Next(1, 5);
        for (var i = 0; i < edits; i++)
        {
            bytes = Edit(bytes, random);
        }

        return bytes;
    }

    private static byte[] Edit(byte[] bytes, Random random)
    {
        var at = random.Next(bytes.Length + 1);
        var length = Math.Min(bytes.Length - at, random.Next(1, 64));
        return random.Next(4) switch
        {
            0 => [.. bytes[..at], .. Splices[random.Next(Splices.Length)], .. bytes[at..]],
            1 => [.. bytes[..at], .. bytes[(at + length)..]],
            2 => [.. bytes[..(at + length)], .. bytes[at..(at + length)], .. bytes[(at + length)..]],
            _ => [.. bytes[..at], .. Splices[random.Next(Splices.Length)], .. bytes[(at + length)..]],
        };
    }
}
