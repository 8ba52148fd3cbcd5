using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// Dashed lines between the lanes and solid lines along the edges, painted on the road piece this object sits
/// under, so the road shows its speed as it streams past. The dashes are one mesh made when the piece is
/// created, sized from the piece's own scale, so a road costs one more draw and nothing per frame.
/// </summary>
public sealed class RoadStripes : Component
{
    private const float DashLength = 1.6f;
    private const float DashPeriod = 4f;
    private const float LineWidth = 0.07f;
    private const float EdgeInset = 0.12f;
    private const float LiftAboveRoad = 0.01f;

    // Between the three lanes of a 4-unit road (numbers stand at -1.2, 0 and 1.2).
    private static readonly float[] LaneLines = [-0.6f, 0.6f];

    private static readonly Color StripeColor = Color.FromHex("#C9D0E0");

    protected override void Awake()
    {
        if (Transform.Parent is not { } road || GetComponent<MeshFilter>() is not { Mesh: null } filter)
        {
            return;
        }

        var scale = road.LocalScale;
        Transform.LocalPosition = new Vector3(0f, 0.5f + (LiftAboveRoad / MathF.Max(scale.Y, 0.001f)), 0f);
        filter.Mesh = Build(scale.X, scale.Z);
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            // Paint on the road throws no shadow.
            renderer.CastsShadow = false;
            renderer.SharedMaterial ??= new Material("Road stripes") { BaseColor = StripeColor };
        }
    }

    /// <summary>The stripes of a road this wide and long, in the road's unit space (its scale undone).</summary>
    internal static Mesh Build(float width, float length)
    {
        var builder = new FacetedMeshBuilder();
        foreach (var x in LaneLines)
        {
            for (var start = 0f; start + DashLength <= length; start += DashPeriod)
            {
                AddStripe(builder, x, start, start + DashLength, width, length);
            }
        }

        var edge = (width / 2f) - EdgeInset;
        AddStripe(builder, -edge, 0f, length, width, length);
        AddStripe(builder, edge, 0f, length, width, length);
        return builder.ToMesh("RoadStripes");
    }

    private static void AddStripe(FacetedMeshBuilder builder, float x, float fromZ, float toZ, float width, float length)
    {
        var left = (x - (LineWidth / 2f)) / width;
        var right = (x + (LineWidth / 2f)) / width;
        var near = (fromZ / length) - 0.5f;
        var far = (toZ / length) - 0.5f;
        builder.AddQuad(new Vector3(left, 0f, near), new Vector3(right, 0f, near), new Vector3(right, 0f, far), new Vector3(left, 0f, far), Vector3.UnitY);
    }
}
