/*
 * Checks when a content cache calls its parser, by counting the calls and comparing returned
 * instances while path and bytes vary.
 */
using System.Text;
using TallyRun.Engine.Content;

namespace TallyRun.Engine.Tests.Content;

public sealed class ParsedContentCacheTests
{
    [Fact]
    public void The_same_file_is_parsed_once_and_changed_or_reused_bytes_are_parsed_again()
    {
        var parses = 0;
        var cache = new ParsedContentCache<string>((_, bytes) =>
        {
            parses++;
            var text = Encoding.UTF8.GetString(bytes.Span);
            return text == "bad" ? throw new InvalidDataException("bad") : text;
        });
        var buffer = Encoding.UTF8.GetBytes("one");

        Assert.Equal("one", cache.Get("a", buffer));
        Assert.Same(cache.Get("a", buffer), cache.Get("a", Encoding.UTF8.GetBytes("one")));
        Assert.Equal(1, parses);

        // The caller writes new content into its buffer: the cache kept its own copy and sees the change.
        Encoding.UTF8.GetBytes("two").CopyTo(buffer, 0);
        Assert.Equal("two", cache.Get("a", buffer));
        // The same bytes under another path make the third parse, after "one" and "two" under "a".
        Assert.Equal("one", cache.Get("b", Encoding.UTF8.GetBytes("one")));
        Assert.Equal(3, parses);

        // The parser's exception comes out of Get, and a second request for the same bytes must
        // throw again rather than return a value.
        Assert.Throws<InvalidDataException>(() => cache.Get("c", Encoding.UTF8.GetBytes("bad")));
        Assert.Throws<InvalidDataException>(() => cache.Get("c", Encoding.UTF8.GetBytes("bad")));
    }
}
