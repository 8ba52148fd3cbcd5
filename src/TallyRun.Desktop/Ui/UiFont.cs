using System.Text;
using Raylib_cs;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// The UI's TrueType font, baked into one atlas. A bake holds only the characters it is given, so the font starts
/// with ASCII, Latin-1 and the symbols the game shows, and is baked again when a label shows a character it lacks.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are baked this many pixels tall and scaled down through mipmaps, so text stays crisp at every size.</summary>
    public const int BakeSize = 96;

    private const string Symbols = "×•…←→↑↓✓★€£¥";

    private readonly string _file;
    private readonly Log _log;
    private readonly SortedSet<int> _codepoints = [];
    private Task<UiFontAtlas?>? _pendingBake;
    private Font _font;

    private UiFont(string file, Log log)
    {
        _file = file;
        _log = log;
        AddRange(32, 126);
        AddRange(160, 255);
        AddCharacters(Symbols);
    }

    /// <summary>The font to draw with; the first use waits for the bake that <see cref="Load"/> started and makes its texture.</summary>
    public Font Font
    {
        get
        {
            FinishPendingBake();
            return _font;
        }
    }

    /// <summary>
    /// Starts baking the font file on a worker thread, which needs no window, and returns at once. The result draws
    /// with raylib's built-in font when the file cannot be read.
    /// </summary>
    public static UiFont Load(string file, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var font = new UiFont(file, log);
        var codepoints = font._codepoints.ToArray();
        font._pendingBake = Task.Run(() => UiFontAtlas.Bake(file, codepoints, BakeSize));
        return font;
    }

    /// <summary>Bakes the font again when the text holds characters that are not in the atlas yet.</summary>
    public void EnsureCharacters(string text)
    {
        FinishPendingBake();
        if (AddCharacters(text))
        {
            Use(UiFontAtlas.Bake(_file, _codepoints.ToArray(), BakeSize));
        }
    }

    public void Dispose()
    {
        if (_pendingBake is not null)
        {
            _pendingBake.Result?.Dispose();
            _pendingBake = null;
        }

        Release();
    }

    private bool AddCharacters(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            added |= rune.Value >= 32 && _codepoints.Add(rune.Value);
        }

        return added;
    }

    private void AddRange(int first, int last)
    {
        for (var codepoint = first; codepoint <= last; codepoint++)
        {
            _codepoints.Add(codepoint);
        }
    }

    private void FinishPendingBake()
    {
        if (_pendingBake is null)
        {
            return;
        }

        var atlas = _pendingBake.Result;
        _pendingBake = null;
        Use(atlas);
    }

    private void Use(UiFontAtlas? atlas)
    {
        Release();
        using (atlas)
        {
            var font = atlas?.Upload() ?? default;
            if (font.Texture.Id != 0)
            {
                _font = font;
                return;
            }

            if (atlas is not null)
            {
                Raylib.UnloadFont(font);
            }
        }

        _log.Error($"UI font \"{_file}\" could not be loaded; labels use raylib's built-in font.");
        _font = Raylib.GetFontDefault();
    }

    private void Release()
    {
        if (_font.Texture.Id != 0 && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(_font);
        }

        _font = default;
    }
}
