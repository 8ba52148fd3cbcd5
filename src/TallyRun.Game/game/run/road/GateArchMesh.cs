using System.Numerics;
using TallyRun.Engine.Rendering;

/// <summary>
/// An arch standing on the floor across local x: two posts and a round top, a bar of even width, centred on the
/// origin in x and z.
/// </summary>
internal static class GateArchMesh
{
    private const int TopSegments = 16;

    /// <summary>An arch of this outer width and height, its bar this wide and this deep (along z).</summary>
    public static Mesh Create(float width, float height, float barWidth, float depth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(barWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        if (barWidth * 2f >= width)
        {
            throw new ArgumentOutOfRangeException(nameof(barWidth), barWidth, $"An arch {width} wide has no opening with bars {barWidth} wide.");
        }

        var outer = width / 2f;
        var inner = outer - barWidth;

        // A gate lower than its half width gets no posts: the round top then stands on the floor.
        var spring = MathF.Max(0f, height - outer);
        var builder = new FacetedMeshBuilder();
        if (spring > 0f)
        {
            builder.AddPrism([new(-outer, 0f), new(-outer, spring), new(-inner, spring), new(-inner, 0f)], depth);
            builder.AddPrism([new(inner, 0f), new(inner, spring), new(outer, spring), new(outer, 0f)], depth);
        }

        for (var i = 0; i < TopSegments; i++)
        {
            var from = Direction(MathF.PI * i / TopSegments);
            var to = Direction(MathF.PI * (i + 1) / TopSegments);
            var centre = new Vector2(0f, spring);
            builder.AddPrism([centre + (from * inner), centre + (from * outer), centre + (to * outer), centre + (to * inner)], depth);
        }

        return builder.ToMesh("GateArch");
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
}
