/*
 * Builds the world the runner tests share: a road, a block and a camera, with a recording level
 * and a counting vibrator in place of the real ones. The constructor leaves the block initialised
 * but not moving; a test adds road pieces, calls StartMoving or EnterGoal, and then steps the
 * engine. Road pieces come from the Add methods, which put a component on a trigger box and fill
 * in its scene values. Disposing the rig disposes the world, so each test holds it in a using
 * declaration.
 */
using System.Numerics;
using System.Reflection;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Run.Runner;

/// <summary>
/// A runner block on a long solid road in a headless engine on a manual clock, with road objects placed by the
/// test. One frame of <see cref="Step"/> is exactly one physics step.
/// </summary>
internal sealed class RunnerRig : IDisposable
{
    /// <summary>
    /// Distance forward per physics step, not per second; the tests multiply it by the factors for
    /// goal, jump, landing and gate.
    /// </summary>
    public const float Speed = 0.1f;
    public const int MaximumSizeNumber = 300;
    public const float CharacterSize = 0.8f;
    public const float DefaultSize = 0.4f;

    private readonly TestWorld _world = new();

    /// <summary>
    /// Order matters: Init needs the finished block and the camera. Level, Vibrator and Materials
    /// are set by their initialisers, which run before this body, so BuildRunner can already use
    /// Materials.
    /// </summary>
    public RunnerRig(int startNumber, float speedMultiplier = 1f)
    {
        GameLayers.Install(Engine.Physics);
        AddRoad();
        Player = BuildRunner();
        Camera = Engine.Scene.CreateObject("Camera").AddComponent<CameraManager>();
        Player.Init(Level, MaximumSizeNumber, CharacterSize, DefaultSize, Vibrator, Camera, speedMultiplier, startNumber);
    }

    public GameEngine Engine => _world.Engine;

    public HeadlessHost Host => _world.Host;

    public Player Player { get; }

    public CameraManager Camera { get; }

    public RecordingLevel Level { get; } = new();

    public CountingVibrator Vibrator { get; } = new();

    public NumberMaterials Materials { get; } = NumberMaterials.CreateDefault();

    /// <summary>
    /// Searched for anew on each read, so it follows the block's current children instead of
    /// holding on to an old display.
    /// </summary>
    public NumberSetter Display => Player.SceneObject.GetComponentInChildren<NumberSetter>()!;

    public Vector3 Position => Player.Transform.Position;

    public static NumberData Digits => NumberData.Default;

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.StepPhysics();
        }
    }

    /// <summary>Steps until the condition holds; fails the test when it does not within the limit.</summary>
    public void StepUntil(Func<bool> condition, int maximumSteps = 500)
    {
        // Passing the fixed physics interval as the frame time keeps one frame equal to one
        // physics step here too, so limits are counted in steps.
        Assert.True(Host.RunUntil(condition, maximumSteps, TallyRun.Engine.Timing.FrameClock.FixedDeltaTime), "The runner never got there.");
    }

    /// <summary>Starts the run and switches the block straight into its goal run.</summary>
    public void EnterGoal()
    {
        Player.StartMoving();
        Player.OnGoal();
    }

    public Enemy AddEnemy(int number, float z, float x = 0f, float width = 0.6f)
    {
        var enemy = AddTrigger("Enemy", new Vector3(x, 0f, z), new Vector3(width, 0.5f, 0.3f)).AddComponent<Enemy>();
        // The field is found by name at run time, so renaming it in Enemy breaks these tests
        // without a compile error.
        SetSceneValue(enemy, "_currentNum", number);
        return enemy;
    }

    public Ramp AddRamp(float z, float peakDistance, float peakHeight)
    {
        var ramp = AddTrigger("Ramp", new Vector3(0f, 0f, z), new Vector3(3f, 0.2f, 0.3f)).AddComponent<Ramp>();
        ramp._peakDistance = peakDistance;
        ramp._peakHeight = peakHeight;
        return ramp;
    }

    /// <summary>
    /// The box is 4 long, reaching 2 either side of z, which keeps the block in contact over many
    /// steps.
    /// </summary>
    public Saw AddSaw(float z, float x = 0f) =>
        AddTrigger("Saw", new Vector3(x, 0f, z), new Vector3(0.5f, 0.5f, 4f)).AddComponent<Saw>();

    /// <summary>
    /// The length sizes the trigger as well as the wall's own field, so the two stay in agreement.
    /// </summary>
    public Decreaser AddWall(int number, float z, float length, float moveDistance, float playerSpeed)
    {
        var wall = AddTrigger("Wall", new Vector3(0f, 0f, z), new Vector3(3f, 0.5f, length)).AddComponent<Decreaser>();
        wall._number = number;
        wall._length = length;
        wall._moveDistance = moveDistance;
        wall._playerSpeed = playerSpeed;
        return wall;
    }

    public Partition AddPartition(float x, float z, float length) =>
        AddTrigger("Partition", new Vector3(x, 0f, z), new Vector3(Partition.width, 0.4f, length)).AddComponent<Partition>();

    public RouteTransitionGate AddGate(float z, Vector3 destination)
    {
        var gate = AddTrigger("Gate", new Vector3(0f, 0f, z), new Vector3(3f, 1f, 0.2f)).AddComponent<RouteTransitionGate>();
        SetSceneValue(gate, "_destination", destination);
        return gate;
    }

    public GoalPanel AddGoalPanel(int number, float z)
    {
        var panel = AddTrigger("Panel", new Vector3(0f, 0f, z), new Vector3(4f, 2f, 0.2f));
        // The renderer sits on a child while the collider and GoalPanel share the parent, so the
        // panel's fields must be wired by hand below.
        var body = Engine.Scene.CreateObject("Body", panel.Transform);
        var goalPanel = panel.AddComponent<GoalPanel>();
        goalPanel._number = number;
        goalPanel._collider = panel.GetComponent<BoxCollider>();
        goalPanel._meshRenderer = body.AddComponent<MeshRenderer>();
        return goalPanel;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Writes a field the way level content does, for placeholders that keep their scene values private.</summary>
    private static void SetSceneValue(object component, string field, object value) =>
        component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(component, value);

    private SceneObject AddTrigger(string name, Vector3 position, Vector3 size)
    {
        var item = Engine.Scene.CreateObject(name);
        item.Transform.Position = position;
        var collider = item.AddComponent<BoxCollider>();
        collider.Size = size;
        // Raising the centre by half the height makes the box stand on its object's position: at y
        // = 0 a box 0.5 high fills y 0 to 0.5, resting on the road.
        collider.Center = new Vector3(0f, size.Y / 2f, 0f);
        collider.IsTrigger = true;
        return item;
    }

    private void AddRoad()
    {
        var road = Engine.Scene.CreateObject("Road");
        road.AddComponent<Ground>();
        // With a height of 1 the top lies at y = 0, the level the block runs on. The length of 220
        // around z = 100 covers -10 to 210, and the width of 3 covers x from -1.5 to 1.5.
        road.Transform.Position = new Vector3(0f, -0.5f, 100f);
        road.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 220f);
    }

    private Player BuildRunner()
    {
        var runner = new SceneObject("Runner");
        Engine.Scene.Add(runner);
        var player = PlayerBlockBuilder.Build(runner, Digits, Materials);
        // Set before the constructor calls Init, so the block has its test speed by the time it is
        // initialised.
        player._speed = Speed;
        return player;
    }
}
