using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Scene;

/// <summary>
/// The world around the road: a meadow that fades into a haze, and rows of low trees and rocks on both sides.
/// The run's camera always looks down past the horizon, so the background behind the road is ground: the
/// meadow is the background gradient itself, which costs nothing over the sky it replaces, and the far road
/// fades into the same haze. The props are one mesh made once (their colours in their vertices), so they
/// cost one draw a frame, for every level: levels start at the origin and run forward.
/// </summary>
internal static class SceneryBuilder
{
    private const float GroundDepth = 1.6f;
    private const float FirstPropZ = -12f;
    private const float LastPropZ = 560f;
    private const float PropSpacing = 7f;
    // Clear of the side roads, which run up to 7 units out.
    private const float NearestPropX = 9.5f;
    private const float PropSpread = 8f;

    private static readonly Color Haze = Color.FromHex("#D3EEDD");
    private static readonly Color Meadow = Color.FromHex("#8FD19E");
    private static readonly Color[] Crowns = [Color.FromHex("#5DBB7A"), Color.FromHex("#7ACB6A"), Color.FromHex("#4FA98A")];
    private static readonly Color Trunk = Color.FromHex("#9C6B4E");
    private static readonly Color Rock = Color.FromHex("#B8C2D6");

    // The props are the same in every game: their arrays are built once for the process and only read, shared by
    // the mesh of every engine (the level checker runs many, several at once).
    private static readonly Lazy<(Vector3[] Vertices, Vector3[] Normals, Color[] Colors, int[] Triangles)> PropShape =
        new(() => BuildPropShape(new Random(7)));

    public static void Build(GameScene scene, RenderSettings render)
    {
        render.SkyTopColor = Haze;
        render.SkyBottomColor = Meadow;
        render.FogColor = Haze;
        var props = scene.CreateObject("Props");
        props.AddComponent<MeshFilter>().Mesh = Props();
        // White lets the vertex colours through; the props stand on no collider, so they look for no shadow.
        var renderer = props.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Props");
        renderer.CastsShadow = false;
    }

    private static Mesh Props()
    {
        var shape = PropShape.Value;
        var mesh = new Mesh("Props")
        {
            Vertices = shape.Vertices,
            Normals = shape.Normals,
            Colors = shape.Colors,
            Triangles = shape.Triangles,
        };
        mesh.MarkChanged();
        return mesh;
    }

    private static (Vector3[] Vertices, Vector3[] Normals, Color[] Colors, int[] Triangles) BuildPropShape(Random random)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        for (var z = FirstPropZ; z <= LastPropZ; z += PropSpacing)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var x = side * (NearestPropX + (random.NextSingle() * PropSpread));
                var at = new Vector3(x, -GroundDepth, z + (random.NextSingle() * PropSpacing));
                if (random.Next(4) == 0)
                {
                    AddBox(at + new Vector3(0f, 0.25f, 0f), new Vector3(1.2f, 0.5f, 0.9f), Rock, vertices, normals, colors, triangles);
                    continue;
                }

                var height = 1.2f + (random.NextSingle() * 1.4f);
                AddBox(at + new Vector3(0f, height / 2f, 0f), new Vector3(0.3f, height, 0.3f), Trunk, vertices, normals, colors, triangles);
                var crown = 1.1f + (random.NextSingle() * 0.8f);
                AddBox(at + new Vector3(0f, height + (crown / 2f) - 0.2f, 0f), new Vector3(crown, crown, crown), Crowns[random.Next(Crowns.Length)], vertices, normals, colors, triangles);
            }
        }

        return ([.. vertices], [.. normals], [.. colors], [.. triangles]);
    }

    // An axis-aligned box with flat faces; the bottom face is left out, nothing sees it.
    private static void AddBox(Vector3 centre, Vector3 size, Color color, List<Vector3> vertices, List<Vector3> normals, List<Color> colors, List<int> triangles)
    {
        var h = size / 2f;
        ReadOnlySpan<Vector3> faces = [Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in faces)
        {
            // Two axes across the face with u x v = normal, so (b - a) x (c - a) faces out: the front in this space.
            var u = normal.Y != 0f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, normal);
            var v = Vector3.Cross(normal, u);
            var origin = centre + (normal * h);
            var du = u * h;
            var dv = v * h;
            var first = vertices.Count;
            vertices.Add(origin - du - dv);
            vertices.Add(origin + du - dv);
            vertices.Add(origin + du + dv);
            vertices.Add(origin - du + dv);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(normal);
                colors.Add(color);
            }

            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
    }
}
