using System.Collections.Concurrent;

namespace TallyRun.Engine.Content;

/// <summary>
/// Content files parsed once for every engine that shares the cache: checkers and benchmarks start an engine
/// for each level, and every one of them would otherwise parse the same files again. A file is found by its
/// resource path and used only when its bytes are the same, so a changed or different content folder is parsed
/// afresh; engines asking for the same file at once wait for one parse. What it holds must never change after
/// parsing, as every engine sharing the cache reads it.
/// </summary>
internal sealed class ParsedContentCache<T>(Func<string, ReadOnlyMemory<byte>, T> parse)
    where T : class
{
    // Both halves of an entry are made on first use, so engines asking at once make one copy and one parse.
    private readonly ConcurrentDictionary<string, (Lazy<byte[]> Kept, Lazy<T> Parsed)> _bySource = new(StringComparer.Ordinal);

    /// <summary>The parse of these bytes; a malformed file throws each time, as the parse step does.</summary>
    public T Get(string source, byte[] bytes) =>
        _bySource.AddOrUpdate(
            source,
            static (source, state) => Entry(source, state),
            static (source, known, state) => known.Kept.Value.AsSpan().SequenceEqual(state.Bytes) ? known : Entry(source, state),
            (Bytes: bytes, Parse: parse)).Parsed.Value;

    private static (Lazy<byte[]> Kept, Lazy<T> Parsed) Entry(string source, (byte[] Bytes, Func<string, ReadOnlyMemory<byte>, T> Parse) state)
    {
        // A copy, because the parse may keep referring to the bytes and the caller may reuse its buffer.
        var kept = new Lazy<byte[]>(() => state.Bytes.ToArray());
        return (kept, new Lazy<T>(() => state.Parse(source, kept.Value)));
    }
}
