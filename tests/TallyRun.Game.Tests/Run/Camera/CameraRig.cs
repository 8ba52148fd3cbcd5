using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;
using TallyRun.Game.Tests.Flow;
using TallyRun.Game.Tests.Run.Runner;

namespace TallyRun.Game.Tests.Run.Camera;

using TallyRun.Engine.Rendering;

/// <summary>
/// The game's camera rig as the scene places it (high behind the start, tipped 35 degrees down, 55 degree view on
/// a portrait screen) and a runner block on a long road 4 wide, in a headless engine on a manual clock.
/// </summary>
internal sealed class CameraRig : IDisposable
{
    public const float RoadWidth = 4f;
    public const float RunnerSpeed = 0.1f;

    public static readonly Quaternion SceneRotation = Rotation.Euler(35f, 0f, 0f);

    private readonly TestWorld _world = new();

    /// <param name="cameraOnRig">Put the camera on the rig's own object instead of a child.</param>
    public CameraRig(bool cameraOnRig = false)
    {
        var rig = Engine.Scene.CreateObject("Main Camera");
        rig.Transform.Position = new Vector3(0f, 9f, -9f);
        rig.Transform.Rotation = SceneRotation;
        var viewObject = cameraOnRig ? rig : Engine.Scene.CreateObject("View", rig.Transform);
        viewObject.AddComponent<Camera>().FieldOfView = 55f;
        Manager = rig.AddComponent<CameraManager>();
        AddRoad();
        Player = AddRunner();
        Player.Init(new RecordingLevel(), 300, 0.8f, 0.4f, new SilentVibrator(), Manager, 1f, 5);
    }

    public GameEngine Engine => _world.Engine;

    public HeadlessHost Host => _world.Host;

    public CameraManager Manager { get; }

    public Player Player { get; }

    public Transform Rig => Manager.Transform;

    /// <summary>The camera the game draws with.</summary>
    public Camera View => Manager.SceneObject.GetComponentInChildren<Camera>()!;

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.StepPhysics();
        }
    }

    /// <summary>Where a world point shows on screen, as shares of the width and height from the bottom-left.</summary>
    public Vector2 ScreenShare(Vector3 world)
    {
        var screen = Engine.Screen;
        var pixel = View.WorldToScreenPoint(world, screen);
        Assert.True(pixel.Z > 0f, $"{world} is behind the camera.");
        return new Vector2(pixel.X / screen.Width, pixel.Y / screen.Height);
    }

    public void Dispose() => _world.Dispose();

    private void AddRoad()
    {
        var road = Engine.Scene.CreateObject("Road");
        road.AddComponent<Ground>();
        road.Transform.Position = new Vector3(0f, -0.5f, 100f);
        road.AddComponent<BoxCollider>().Size = new Vector3(RoadWidth, 1f, 220f);
    }

    private Player AddRunner()
    {
        var runner = new SceneObject("Runner");
        Engine.Scene.Add(runner);
        var player = PlayerBlockBuilder.Build(runner, NumberData.Default, NumberMaterials.CreateDefault());
        player._speed = RunnerSpeed;
        return player;
    }
}
