using System.Numerics;
using TallyRun.Engine.Rendering;

/// <summary>
/// A unit wedge standing on its base: x from -0.5 to 0.5, z from -0.5 to 0.5, its slope rising along +z from the
/// floor to height 1 at the far end. The object's scale gives it its width, height and length.
/// </summary>
internal static class RampWedgeMesh
{
    public static Mesh Create()
    {
        var lowLeft = new Vector3(-0.5f, 0f, -0.5f);
        var lowRight = new Vector3(0.5f, 0f, -0.5f);
        var farLeft = new Vector3(-0.5f, 0f, 0.5f);
        var farRight = new Vector3(0.5f, 0f, 0.5f);
        var topLeft = new Vector3(-0.5f, 1f, 0.5f);
        var topRight = new Vector3(0.5f, 1f, 0.5f);
        var builder = new FacetedMeshBuilder();
        builder.AddQuad(lowLeft, topLeft, topRight, lowRight, new Vector3(0f, 1f, -1f));
        builder.AddQuad(lowLeft, lowRight, farRight, farLeft, -Vector3.UnitY);
        builder.AddQuad(farLeft, farRight, topRight, topLeft, Vector3.UnitZ);
        builder.AddTriangle(lowLeft, farLeft, topLeft, -Vector3.UnitX);
        builder.AddTriangle(lowRight, farRight, topRight, Vector3.UnitX);
        return builder.ToMesh("RampWedge");
    }
}
