using System.Collections.Concurrent;

namespace TallyRun.Engine.Content;

/// <summary>
/// Content files parsed once for every engine that shares the cache: checkers and benchmarks start an engine
/// for each level, and every one of them would otherwise parse the same files again. A file is found by its
/// resource path and used only when its bytes are the same, so a changed or different content folder is parsed
/// afresh. What it holds must never change after parsing, as every engine sharing the cache reads it.
/// </summary>
internal sealed class ParsedContentCache<T>(Func<string, ReadOnlyMemory<byte>, T> parse)
    where T : class
{
    private readonly ConcurrentDictionary<string, (byte[] Bytes, T Parsed)> _bySource = new(StringComparer.Ordinal);

    /// <summary>The parse of these bytes; a malformed file throws each time, as the parse step does.</summary>
    public T Get(string source, byte[] bytes)
    {
        if (_bySource.TryGetValue(source, out var known) && known.Bytes.AsSpan().SequenceEqual(bytes))
        {
            return known.Parsed;
        }

        // A copy, because the parse may keep referring to the bytes and the caller may reuse its buffer.
        var kept = bytes.ToArray();
        var parsed = parse(source, kept);
        _bySource[source] = (kept, parsed);
        return parsed;
    }
}
