using TallyRun.Engine.Rendering;

namespace TallyRun.Engine.Text;

/// <summary>
/// One character's solid mesh in glyph units (cap height 1, baseline at y 0, front face towards -z) and the
/// horizontal room it takes, measured from the mesh itself so narrow digits sit close and wide ones apart.
/// </summary>
public sealed class Glyph
{
    internal Glyph(char character, Mesh mesh, float letterSpacing)
    {
        Character = character;
        Mesh = mesh;
        MinX = mesh.Bounds.Min.X;
        MaxX = mesh.Bounds.Max.X;
        Advance = Width + letterSpacing;
    }

    public char Character { get; }

    /// <summary>The shared mesh; callers copy vertices out of it and never change it.</summary>
    public Mesh Mesh { get; }

    /// <summary>Leftmost point of the mesh.</summary>
    public float MinX { get; }

    /// <summary>Rightmost point of the mesh.</summary>
    public float MaxX { get; }

    public float Width => MaxX - MinX;

    /// <summary>Pen movement after this glyph: its width and the style's letter spacing.</summary>
    public float Advance { get; }

    /// <summary>Leftmost and rightmost x of the mesh's vertices with y in [minY, maxY], or null when none are.</summary>
    public (float Left, float Right)? ExtentInBand(float minY, float maxY)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var v in Mesh.Vertices)
        {
            if (v.Y >= minY && v.Y <= maxY)
            {
                left = MathF.Min(left, v.X);
                right = MathF.Max(right, v.X);
            }
        }

        return left <= right ? (left, right) : null;
    }
}
