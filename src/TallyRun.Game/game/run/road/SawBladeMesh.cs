using System.Numerics;
using TallyRun.Engine.Rendering;

/// <summary>A flat toothed disc whose axis is its local x, so that turning about x spins it in its own plane.</summary>
internal static class SawBladeMesh
{
    // Teeth are cut a fifth of the radius deep and lean forward, so the spin direction reads at a glance.
    private const float ToothDepthShare = 0.2f;
    private const float ToothLean = 0.8f;

    /// <summary>A blade of this outer radius and thickness with the given number of teeth round its rim.</summary>
    public static Mesh Create(float radius, float thickness, int teeth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(thickness);
        ArgumentOutOfRangeException.ThrowIfLessThan(teeth, 3);
        var rim = Rim(radius, teeth);
        var builder = new FacetedMeshBuilder();
        var near = -thickness / 2f;
        var far = thickness / 2f;
        for (var k = 0; k < rim.Length; k++)
        {
            var p = rim[k];
            var q = rim[(k + 1) % rim.Length];

            // The rim runs anticlockwise in (y, z), so the edge turned a quarter clockwise points out of the blade.
            var edge = q - p;
            var outward = new Vector3(0f, edge.Y, -edge.X);
            builder.AddQuad(OnFace(p, near), OnFace(q, near), OnFace(q, far), OnFace(p, far), outward);
            builder.AddTriangle(new Vector3(near, 0f, 0f), OnFace(p, near), OnFace(q, near), -Vector3.UnitX);
            builder.AddTriangle(new Vector3(far, 0f, 0f), OnFace(p, far), OnFace(q, far), Vector3.UnitX);
        }

        return builder.ToMesh("SawBlade");
    }

    /// <summary>Rim outline in (y, z): a valley at the start of each tooth, then its tip further round.</summary>
    private static Vector2[] Rim(float radius, int teeth)
    {
        var inner = radius * (1f - ToothDepthShare);
        var step = MathF.Tau / teeth;
        var rim = new Vector2[teeth * 2];
        for (var i = 0; i < teeth; i++)
        {
            var valley = i * step;
            rim[2 * i] = inner * new Vector2(MathF.Cos(valley), MathF.Sin(valley));
            var tip = valley + (ToothLean * step);
            rim[(2 * i) + 1] = radius * new Vector2(MathF.Cos(tip), MathF.Sin(tip));
        }

        return rim;
    }

    private static Vector3 OnFace(Vector2 rimPoint, float x) => new(x, rimPoint.X, rimPoint.Y);
}
