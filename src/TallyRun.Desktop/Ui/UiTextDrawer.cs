using System.Numerics;
using Raylib_cs;
using TallyRun.Engine.UI;
using RaylibColor = Raylib_cs.Color;

namespace TallyRun.Desktop.Ui;

/// <summary>Draws text labels line by line inside their rectangle, with the label's alignment, outline and weight.</summary>
internal sealed unsafe class UiTextDrawer
{
    // Eight directions around each glyph make an outline that looks even at the small widths labels use.
    // Eight copies at the same distance all round, so diagonals are not thicker than the sides.
    private static readonly Vector2[] OutlineDirections =
        [.. Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f)))];

    private readonly UiFont _font;
    private readonly UiFont _wideFont;
    private readonly UiTextCache _texts = new();

    /// <param name="wideFont">The font for labels in Chinese, Japanese or Korean.</param>
    public UiTextDrawer(UiFont font, UiFont wideFont)
    {
        _font = font;
        _wideFont = wideFont;
    }

    public void Draw(TextLabel label, UiPlacement placement, RaylibColor color, float alpha)
    {
        if (string.IsNullOrEmpty(label.Value))
        {
            return;
        }

        var lines = _texts.Get(label.Value, out var isNew);
        var font = lines.NeedsWideFont ? _wideFont : _font;
        if (isNew)
        {
            font.EnsureCharacters(label.Value);
        }

        var size = label.FontSize * placement.PixelsPerUnit;
        var outline = label.OutlineWidth * placement.PixelsPerUnit;
        var outlineColor = UiColors.ToRaylib(label.OutlineColor, alpha);
        var top = FirstLineTop(label.Alignment, placement, size * lines.Lines.Length);
        for (var i = 0; i < lines.Lines.Length; i++)
        {
            fixed (byte* text = lines.Lines[i])
            {
                var line = (sbyte*)text;
                var width = Raylib.MeasureTextEx(font.Font, line, size, 0f).X;
                var offset = new Vector2(LineLeft(label.Alignment, placement, width), top + (i * size));
                if (outline > 0f)
                {
                    foreach (var direction in OutlineDirections)
                    {
                        DrawLine(font, line, placement, offset + (direction * outline), size, outlineColor, label.Bold);
                    }
                }

                DrawLine(font, line, placement, offset, size, color, label.Bold);
            }
        }
    }

    /// <summary>
    /// The window pixels an unturned label may touch: its lines' boxes grown by the outline, the bold copy's
    /// shift and a quarter of the size for glyphs that reach past their line (raylib pads each glyph's quad).
    /// </summary>
    public Rectangle Bounds(TextLabel label, UiPlacement placement)
    {
        var lines = _texts.Get(label.Value, out _);
        var font = lines.NeedsWideFont ? _wideFont : _font;
        var size = label.FontSize * placement.PixelsPerUnit;
        var top = FirstLineTop(label.Alignment, placement, size * lines.Lines.Length);
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var line in lines.Lines)
        {
            fixed (byte* text = line)
            {
                var width = Raylib.MeasureTextEx(font.Font, (sbyte*)text, size, 0f).X;
                var lineLeft = LineLeft(label.Alignment, placement, width);
                left = MathF.Min(left, lineLeft);
                right = MathF.Max(right, lineLeft + width);
            }
        }

        var margin = (label.OutlineWidth * placement.PixelsPerUnit) + MathF.Max(1f, size / 24f) + (size / 4f) + 2f;
        return new Rectangle(
            placement.Pivot.X + left - margin,
            placement.Pivot.Y + top - margin,
            right - left + (2f * margin),
            (size * lines.Lines.Length) + (2f * margin));
    }

    private static void DrawLine(UiFont font, sbyte* line, UiPlacement placement, Vector2 offset, float size, RaylibColor color, bool bold)
    {
        // Raylib's "Pro" call puts the origin at the position and turns about it, so the offset from the pivot is a negative origin.
        Raylib.DrawTextPro(font.Font, line, placement.Pivot, -offset, placement.RotationDegrees, size, 0f, color);
        if (bold)
        {
            var heavier = new Vector2(MathF.Max(1f, size / 24f), 0f);
            Raylib.DrawTextPro(font.Font, line, placement.Pivot, -(offset + heavier), placement.RotationDegrees, size, 0f, color);
        }
    }

    private static float LineLeft(TextAnchor alignment, UiPlacement placement, float lineWidth) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => placement.Left,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => placement.Left + placement.Width - lineWidth,
        _ => placement.Left + ((placement.Width - lineWidth) / 2f),
    };

    private static float FirstLineTop(TextAnchor alignment, UiPlacement placement, float blockHeight) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => placement.Top,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => placement.Top + placement.Height - blockHeight,
        _ => placement.Top + ((placement.Height - blockHeight) / 2f),
    };
}
