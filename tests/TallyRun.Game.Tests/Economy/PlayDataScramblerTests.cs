/*
 * Fixes the byte layout of scrambled save data, so that files already on disk stay readable: four
 * salt bytes, then the UTF-8 text XORed with the repeating key and the repeating salt.
 */
using System.Buffers.Binary;
using System.Text;

namespace TallyRun.Game.Tests.Economy;

public sealed class PlayDataScramblerTests
{
    /// <summary>
    /// The texts cover one shorter than the key, one of exactly its 16 bytes and one with
    /// multi-byte characters that runs past it.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("""{"money":2147483647,"totalIncome":-2147483648}""", int.MinValue)]
    [InlineData("exactly sixteen!", -1)]
    [InlineData("Münzen, コイン and 🪙 coins: longer than one round of the key", 2147483646)]
    public void Unscrambling_gives_back_the_exact_text(string text, int salt)
    {
        var content = PlayDataScrambler.Scramble(text, salt);

        Assert.Equal(text, PlayDataScrambler.Unscramble(content));
        Assert.NotEqual(Encoding.UTF8.GetBytes(text), content[4..]);
    }

    [Fact]
    public void The_file_is_the_little_endian_salt_then_the_text_xored_with_the_salted_key()
    {
        const int salt = 0x01020304;
        const string text = "The quick brown fox jumps over";
        var key = Encoding.UTF8.GetBytes(SaveFileSettings.ScrambleKey);
        var plain = Encoding.UTF8.GetBytes(text);

        var content = PlayDataScrambler.Scramble(text, salt);

        Assert.Equal(4 + plain.Length, content.Length);
        Assert.Equal(salt, BinaryPrimitives.ReadInt32LittleEndian(content));
        Assert.Equal<byte>([4, 3, 2, 1], content[..4]);
        for (var j = 0; j < plain.Length; j++)
        {
            // content[j % 4] is a salt byte. At j = 17 the text byte is XORed with key[1] and salt
            // byte 3.
            Assert.Equal((byte)(plain[j] ^ key[j % 16] ^ content[j % 4]), content[4 + j]);
        }
    }

    [Fact]
    public void Xor_repeats_the_key_and_keeps_the_length_of_the_data()
    {
        // The third byte wraps round to the first key byte, 0x01.
        Assert.Equal<byte>([0x0F ^ 0x01, 0xF0 ^ 0x02, 0xAA ^ 0x01], PlayDataScrambler.XOR([0x0F, 0xF0, 0xAA], [0x01, 0x02]));
        Assert.Empty(PlayDataScrambler.XOR([], [0x01]));
    }
}
