using System.Text;
using Raylib_cs;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// The UI's TrueType font, baked by raylib into one atlas. Raylib bakes only the characters it is given, so the
/// font starts with ASCII, Latin-1 and the symbols the game shows, and is baked again when a label shows a
/// character it lacks.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are baked this many pixels tall and scaled down through mipmaps, so text stays crisp at every size.</summary>
    public const int BakeSize = 96;

    private const string Symbols = "×•…←→↑↓✓★€£¥";

    private readonly string _file;
    private readonly Log _log;
    private readonly SortedSet<int> _codepoints = [];

    private UiFont(string file, Log log)
    {
        _file = file;
        _log = log;
        AddRange(32, 126);
        AddRange(160, 255);
        AddCharacters(Symbols);
    }

    public Font Font { get; private set; }

    /// <summary>Loads the font file; the result draws with raylib's built-in font when the file cannot be read.</summary>
    public static UiFont Load(string file, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var font = new UiFont(file, log);
        font.Bake();
        return font;
    }

    /// <summary>Bakes the font again when the text holds characters that are not in the atlas yet.</summary>
    public void EnsureCharacters(string text)
    {
        if (AddCharacters(text))
        {
            Bake();
        }
    }

    public void Dispose() => Release();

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

    private void Bake()
    {
        Release();
        var codepoints = _codepoints.ToArray();
        var font = File.Exists(_file) ? Raylib.LoadFontEx(_file, BakeSize, codepoints, codepoints.Length) : default;
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            _log.Error($"UI font \"{_file}\" could not be loaded; labels use raylib's built-in font.");
            Font = Raylib.GetFontDefault();
            return;
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        Font = font;
    }

    private void Release()
    {
        if (Font.Texture.Id != 0 && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(Font);
        }

        Font = default;
    }
}
