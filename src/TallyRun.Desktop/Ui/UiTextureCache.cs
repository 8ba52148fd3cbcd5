using Raylib_cs;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Desktop.Ui;

/// <summary>The GPU textures of the sprites images show, loaded from the resource store on first use.</summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly ResourceStore _resources;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public UiTextureCache(ResourceStore resources, Log log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>The sprite's texture; null, after one logged error, when the resource is missing or unreadable.</summary>
    public Texture2D? Get(string path)
    {
        if (!_textures.TryGetValue(path, out var texture))
        {
            texture = Load(path);
            _textures[path] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        _textures.Clear();
    }

    private Texture2D? Load(string path)
    {
        var file = _resources.FindFile(path);
        if (file is null)
        {
            _log.Error($"Sprite not found: {path}");
            return null;
        }

        var texture = Raylib.LoadTexture(file);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.Error($"Sprite \"{path}\" could not be read from {file}");
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
