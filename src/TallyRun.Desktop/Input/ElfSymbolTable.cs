/*
 * Walks the section headers of a library file on disk and compares the names in each full symbol
 * table with the requested ones. StickyMouseButton adds the returned values to the library's load
 * address to get callable pointers. A file that fails the header check gives an empty result,
 * while offsets that overflow or point outside the file throw, which that caller catches.
 */
namespace TallyRun.Desktop.Input;

/// <summary>Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbolTable
{
    private const uint SymbolTableSection = 2;
    private const int SymbolSize = 24;

    /// <summary>The symbol values (addresses relative to the load base) of the names found; names not in the file are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return found;
        }

        var sectionsAt = ReadUInt64(file, 0x28);
        var sectionSize = ReadUInt16(file, 0x3A);
        var sectionCount = ReadUInt16(file, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = checked((int)sectionsAt + (i * sectionSize));
            if (ReadUInt32(file, section + 4) != SymbolTableSection)
            {
                continue;
            }

            // The field at offset 40 is the index of the section that holds this table's names:
            // with headers at 1000, 64 bytes each, index 5 gives 1000 + 5 * 64 = 1320.
            var strings = checked((int)sectionsAt + ((int)ReadUInt32(file, section + 40) * sectionSize));
            var stringsAt = checked((int)ReadUInt64(file, strings + 24));
            var symbolsAt = checked((int)ReadUInt64(file, section + 24));
            var symbolCount = checked((int)ReadUInt64(file, section + 32)) / SymbolSize;
            for (var s = 0; s < symbolCount; s++)
            {
                var symbol = symbolsAt + (s * SymbolSize);
                var name = ReadName(file, stringsAt + (int)ReadUInt32(file, symbol));
                if (names.Contains(name))
                {
                    // A name that occurs more than once keeps the value of its last entry.
                    found[name] = ReadUInt64(file, symbol + 8);
                }
            }
        }

        return found;
    }

    private static string ReadName(byte[] file, int at)
    {
        // Names end at a zero byte; without one, the name runs to the end of the file.
        var end = Array.IndexOf(file, (byte)0, at);
        return System.Text.Encoding.ASCII.GetString(file, at, (end < 0 ? file.Length : end) - at);
    }

    private static ushort ReadUInt16(byte[] file, int at) => BitConverter.ToUInt16(file, at);

    private static uint ReadUInt32(byte[] file, int at) => BitConverter.ToUInt32(file, at);

    private static ulong ReadUInt64(byte[] file, int at) => BitConverter.ToUInt64(file, at);
}
