/*
 * Fills the engine's scene with a fixed view: a camera, a light and five coloured boxes, one of
 * them the road. Build places everything in a single pass and leaves each box to AddBlock; it
 * clears nothing first, so a second call would add a second set.
 */
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Scene;

/// <summary>A road with a few blocks on it, one of them spinning: enough to see the window, camera and light at work.</summary>
public static class DemoSceneBuilder
{
    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = engine.Scene;

        var camera = scene.CreateObject("Main Camera");
        // From a height of 9, a 32 degree downward tilt meets the road about 14.4 units ahead,
        // near z = 3.4, between the runner and the spinner.
        camera.Transform.Position = new Vector3(0f, 9f, -11f);
        camera.Transform.Rotation = Rotation.Euler(32f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var sun = scene.CreateObject("Directional Light");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 1.1f;

        // The road's top lies at y = 0 (-0.25 + 0.5 / 2), so a block stands on it when its y is
        // half its height.
        AddBlock(scene, "Road", new Vector3(0f, -0.25f, 40f), new Vector3(6f, 0.5f, 100f), Color.FromHex("#E9EDF2"));
        AddBlock(scene, "Runner", new Vector3(0f, 0.5f, 0f), Vector3.One, Color.FromHex("#3D8BFF"));
        AddBlock(scene, "Enemy", new Vector3(-1.5f, 0.5f, 8f), Vector3.One, Color.FromHex("#FF5A5A"));
        AddBlock(scene, "Wall", new Vector3(0f, 1f, 16f), new Vector3(6f, 2f, 0.6f), Color.FromHex("#FFB020"));
        AddBlock(scene, "Spinner", new Vector3(1.5f, 0.8f, 5f), new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex("#45D483"))
            .AddComponent<Spinner>();
    }

    /// <summary>
    /// The size goes into the mesh, not the transform's scale; the block is returned so that the
    /// caller can add components.
    /// </summary>
    private static SceneObject AddBlock(GameScene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var block = scene.CreateObject(name);
        block.Transform.Position = position;
        block.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(size, name);
        block.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { BaseColor = color };
        return block;
    }
}
