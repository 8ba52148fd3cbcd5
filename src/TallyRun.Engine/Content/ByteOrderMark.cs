using System.Text;

namespace TallyRun.Engine.Content;

/// <summary>The UTF-8 byte order mark an editor may start a text file with; it is not text, and the JSON reader refuses it.</summary>
internal static class ByteOrderMark
{
    public static ReadOnlyMemory<byte> Skip(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes;
}
