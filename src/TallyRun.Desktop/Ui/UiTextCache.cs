namespace TallyRun.Desktop.Ui;

/// <summary>
/// Keeps the raylib form of recently drawn texts, so a label drawn every frame costs no conversion or allocation;
/// counters that change often would fill it, so it is emptied when it grows past a few hundred texts.
/// </summary>
internal sealed class UiTextCache
{
    private const int Capacity = 512;

    private readonly Dictionary<string, UiTextLines> _texts = new(StringComparer.Ordinal);

    /// <summary>The lines of a text; <paramref name="isNew"/> tells when the text had not been seen before.</summary>
    public UiTextLines Get(string text, out bool isNew)
    {
        isNew = !_texts.TryGetValue(text, out var lines);
        if (lines is not null)
        {
            return lines;
        }

        if (_texts.Count >= Capacity)
        {
            _texts.Clear();
        }

        lines = new UiTextLines(text);
        _texts[text] = lines;
        return lines;
    }
}
