/*
 * Checks that a text file is read in full up to a byte limit, refused above it, and stripped of a
 * byte order mark. Each case writes a real file into its own temporary folder and reads it back
 * through BoundedFile.
 */
using System.Text;
using TallyRun.Engine.Storage;

namespace TallyRun.Engine.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-bounded-");

    public void Dispose() => _folder.Delete(true);

    [Theory]
    [InlineData(0, true)]
    [InlineData(BoundedFile.MaximumTextBytes, true)]
    [InlineData(BoundedFile.MaximumTextBytes + 1, false)]
    public void A_file_up_to_the_limit_is_read_and_a_larger_one_is_refused_by_its_size(int bytes, bool read)
    {
        var path = Path.Combine(_folder.FullName, "document.json");
        // The letter takes one byte in UTF-8, so the text length read back equals the file size.
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'a', bytes).ToArray());

        if (read)
        {
            Assert.Equal(bytes, BoundedFile.ReadAllText(path).Length);
        }
        else
        {
            var refused = Assert.Throws<IOException>(() => BoundedFile.ReadAllText(path));
            // The message must name the actual size, formatted without culture-dependent
            // separators.
            Assert.Contains(bytes.ToString(System.Globalization.CultureInfo.InvariantCulture), refused.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_leading_byte_order_mark_is_not_part_of_the_text()
    {
        var path = Path.Combine(_folder.FullName, "document.json");
        // Three mark bytes and two of text go in; only the two characters may come out.
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetPreamble(), .. "{}"u8.ToArray()]);

        Assert.Equal("{}", BoundedFile.ReadAllText(path));
    }
}
