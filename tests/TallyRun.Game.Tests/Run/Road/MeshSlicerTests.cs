/*
 * Cuts boxes with a world-space plane and checks the resulting pieces, then checks how a piece is
 * turned into loose debris. AddBox builds the object to cut, and WorldBounds measures pieces in
 * world space so they compare directly with the plane. xUnit creates a new instance per test, so
 * the engine, folder and materials are not shared between tests, and Dispose removes the folder
 * afterwards.
 */
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class MeshSlicerTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-slice-");
    private readonly GameEngine _engine;
    private readonly Material _body = new("Body");
    private readonly Material _cap = new("Cap");

    public MeshSlicerTests()
    {
        _engine = new GameEngine(new EngineOptions { DataFolder = _folder.FullName, ContentFolder = _folder.FullName, Seed = 1 });
    }

    [Fact]
    public void A_world_plane_through_a_moved_scaled_box_splits_it_into_the_victim_and_one_new_piece_with_a_cap()
    {
        // A unit box scaled by 2 in x and centred at 5 spans 4 to 6, so the plane at 5.5 leaves
        // unequal parts of 1.5 and 0.5 and swapped sides would show.
        var victim = AddBox(new Vector3(5f, 0f, 2f), new Vector3(2f, 1f, 1f));

        var pieces = MeshSlicer.Cut(victim, new Vector3(5.5f, 0f, 2f), Vector3.UnitX, _cap, keepVictim: false);

        Assert.Equal(2, pieces.Count);
        // The victim keeps the part behind the plane's normal; the new object holds the part in
        // front.
        Assert.Same(victim, pieces[0]);
        var behind = WorldBounds(pieces[0]);
        var front = WorldBounds(pieces[1]);
        Assert.Equal(5.5f, behind.Max.X, 3);
        Assert.Equal(4f, behind.Min.X, 3);
        Assert.Equal(5.5f, front.Min.X, 3);
        Assert.Equal(6f, front.Max.X, 3);
        var renderer = pieces[1].GetComponent<MeshRenderer>()!;
        var mesh = pieces[1].GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(_body, renderer.MaterialFor(0));
        // The cut face is the last submesh, so its material slot follows the body's.
        Assert.Same(_cap, renderer.MaterialFor(mesh.SubMeshCount - 1));
    }

    [Fact]
    public void A_plane_that_misses_leaves_the_victim_alone()
    {
        var victim = AddBox(Vector3.Zero, Vector3.One);
        var mesh = victim.GetComponent<MeshFilter>()!.Mesh;

        // The plane at y = 3 is well above the box's top at 0.5.
        var pieces = MeshSlicer.Cut(victim, new Vector3(0f, 3f, 0f), Vector3.UnitY, _cap, keepVictim: false);

        Assert.Equal([victim], pieces);
        Assert.Same(mesh, victim.GetComponent<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void A_piece_is_set_up_once_as_loose_single_coloured_debris_without_touching_the_shared_mesh()
    {
        var piece = AddBox(Vector3.Zero, Vector3.One);
        var shared = piece.GetComponent<MeshFilter>()!.Mesh!;
        var setUp = piece.AddComponent<MeshCutSetUpper>();

        setUp.Init();
        // The second call must change nothing: another collider or body would fail the
        // Assert.Single checks.
        setUp.Init();

        Assert.Single(piece.GetComponents<MeshCollider>());
        var body = Assert.Single(piece.GetComponents<Rigidbody>());
        Assert.True(body.Velocity.Y > 0f, "The piece should be thrown up.");
        Assert.All(piece.GetComponent<MeshFilter>()!.Mesh!.Uvs, uv => Assert.Equal(Vector2.Zero, uv));
        // Nonzero coordinates left here prove the piece was recoloured on a mesh of its own.
        Assert.Contains(shared.Uvs, uv => uv != Vector2.Zero);
    }

    public void Dispose()
    {
        try
        {
            _folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp clean-up.
        }
    }

    private static Bounds WorldBounds(SceneObject piece)
    {
        var mesh = piece.GetComponent<MeshFilter>()!.Mesh!;
        // Moving the vertices themselves, not the corners of the local bounds, keeps the box tight
        // under rotation.
        var points = mesh.Vertices.Select(piece.Transform.TransformPoint).ToArray();
        return Bounds.Of(points);
    }

    private SceneObject AddBox(Vector3 position, Vector3 scale)
    {
        var box = _engine.Scene.CreateObject("Box");
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        box.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().SharedMaterial = _body;
        return box;
    }
}
