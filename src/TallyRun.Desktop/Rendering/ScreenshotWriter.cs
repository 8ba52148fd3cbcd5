using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>Saves the game's picture as an opaque PNG at a full path (raylib's own screenshot call drops folders).</summary>
internal static class ScreenshotWriter
{
    public static bool Save(RenderTexture2D target, string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);

        // The window shows colours only; the alpha that blending leaves in the picture (0.8 under a soft shadow)
        // would make a viewer show those pixels paler than the window does.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var saved = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        return saved;
    }
}
