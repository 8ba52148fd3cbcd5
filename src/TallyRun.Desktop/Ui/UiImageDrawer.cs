/*
 * Turns one image element into a raylib draw call, using the pixel geometry already worked out in
 * its placement. A sprite whose texture the cache returns is drawn as a textured quad; without a
 * sprite or a texture, the image's shape is filled with the colour instead. Both paths share the
 * flat shader with the renderer, so each call first switches it to the state it needs.
 */
using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.UI;
using Image = TallyRun.Engine.UI.Image;
using RaylibColor = Raylib_cs.Color;

namespace TallyRun.Desktop.Ui;

/// <summary>Draws images: sprites as textures, otherwise their rectangle, rounded rectangle or circle.</summary>
internal sealed class UiImageDrawer
{
    // Segments per rounded corner: smooth at phone sizes, cheap for the software renderer.
    private const int CornerSegments = 8;

    private readonly UiTextureCache _textures;
    private readonly UiFlatShader _flat;

    public UiImageDrawer(UiTextureCache textures, UiFlatShader flat)
    {
        _textures = textures;
        _flat = flat;
    }

    public void Draw(Image image, UiPlacement placement, RaylibColor color)
    {
        if (image.Sprite is { } sprite && _textures.Get(sprite.Path) is { } texture)
        {
            _flat.End();
            DrawTexture(texture, placement, color);
            return;
        }

        // Stays on after this method returns, so the caller must end it before drawing text or
        // finishing the frame, as UiRenderer does.
        _flat.Begin();
        switch (image.Shape)
        {
            case UiShape.RoundedRectangle:
                DrawRounded(placement, image.CornerRadius * placement.PixelsPerUnit, color);
                break;
            case UiShape.Circle:
                DrawEllipse(placement, color);
                break;
            default:
                Raylib.DrawRectanglePro(placement.Destination, placement.Origin, placement.RotationDegrees, color);
                break;
        }
    }

    private static void DrawTexture(Texture2D texture, UiPlacement placement, RaylibColor color)
    {
        // A negative source width makes raylib mirror the texture, while the destination keeps its
        // positive size.
        var width = placement.FlipX ? -texture.Width : texture.Width;
        var source = new Rectangle(0f, 0f, width, texture.Height);
        Raylib.DrawTexturePro(texture, source, placement.Destination, placement.Origin, placement.RotationDegrees, color);
    }

    // Raylib cannot turn rounded rectangles or ellipses; these shapes are drawn upright around their turned centre.
    private static void DrawRounded(UiPlacement placement, float radiusPixels, RaylibColor color)
    {
        var shortSide = MathF.Min(placement.Width, placement.Height);
        // Also keeps the division below from dividing by zero.
        if (shortSide <= 0f)
        {
            return;
        }

        var center = placement.Center;
        var rect = new Rectangle(center.X - (placement.Width / 2f), center.Y - (placement.Height / 2f), placement.Width, placement.Height);
        // Raylib wants the radius as a fraction of half the short side: 10 pixels on a 100 by 40
        // rectangle gives 20 / 40 = 0.5. Larger radii stop at 1, a full half-circle end.
        var roundness = Math.Clamp(2f * radiusPixels / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, color);
    }

    private static void DrawEllipse(UiPlacement placement, RaylibColor color)
    {
        var center = placement.Center;
        var radiusX = placement.Width / 2f;
        var radiusY = placement.Height / 2f;
        // Sides less than a pixel apart count as a circle, which keeps the fractional centre that
        // the ellipse call rounds away.
        if (MathF.Abs(radiusX - radiusY) < 0.5f)
        {
            Raylib.DrawCircleV(center, radiusX, color);
            return;
        }

        Raylib.DrawEllipse((int)MathF.Round(center.X), (int)MathF.Round(center.Y), radiusX, radiusY, color);
    }
}
