using System.Diagnostics;
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

namespace TallyRun.Benchmarks;

/// <summary>
/// Physics steps of a level-sized road: 500 colliders over 300 units (floor segments and hundreds of trigger
/// pieces), a runner trigger carried forward by a kinematic body, two sliding saws and a handful of loose cubes.
/// The figure is the world's own step time; the whole frame around it is given for comparison.
/// </summary>
internal static class PhysicsBenchmark
{
    private const float RoadLength = 300f;
    private const int FloorSegments = 30;
    private const int RoadPieces = 455;
    private const int LooseCubes = 10;

    // Loose cubes pass through each other, as a game's shards do.
    private const int LooseLayer = 7;
    private const int RunSteps = 3000;
    private const int TumbleSteps = 100;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);

    public static string Run()
    {
        using var bench = new BenchmarkEngine();
        var engine = bench.Engine;
        var host = new HeadlessHost(engine);
        var scene = engine.Scene;
        BuildRoad(scene);
        var runner = Body(Box(scene, "Runner", new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.5f, 0.3f), true), kinematic: true);
        Rigidbody[] saws =
        [
            Body(Box(scene, "Saw0", new Vector3(0f, 0.25f, 100f), new Vector3(0.5f), true), kinematic: true),
            Body(Box(scene, "Saw1", new Vector3(0f, 0.25f, 200f), new Vector3(0.5f), true), kinematic: true),
        ];
        engine.Physics.LayerMatrix.SetMeets(LooseLayer, LooseLayer, false);
        var cubes = new List<Rigidbody>();
        for (var i = 0; i < LooseCubes; i++)
        {
            var cube = Box(scene, $"Cube{i}", CubeStart(i), new Vector3(0.3f), false);
            cube.Layer = LooseLayer;
            cubes.Add(Body(cube, kinematic: false));
        }

        var step = 0;
        void Advance()
        {
            step++;
            var z = step * 0.1f % RoadLength;
            runner.Position = new Vector3(MathF.Sin(z) * 1.2f, 0.3f, z);
            foreach (var saw in saws)
            {
                saw.Position = new Vector3(MathF.Sin(step * 0.05f), 0.25f, saw.Position.Z);
            }

            host.StepPhysics();
        }

        // Long enough for the runtime to replace its first quick machine code with optimised code, which it does
        // only after the code has run a while; measuring before that would time the quick code.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUpTime)
        {
            Throw(cubes);
            Measure(engine, Advance, 500);
        }

        var colliders = engine.Physics.ColliderCount;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var (runPhysics, runFrame) = Measure(engine, Advance, RunSteps);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var asleep = cubes.Count(c => c.IsSleeping);

        Throw(cubes);
        var (tumblePhysics, _) = Measure(engine, Advance, TumbleSteps);
        engine.Shutdown();
        return $"{colliders} colliders: {runPhysics:F1} us a physics step running ({runFrame:F1} us the whole frame; "
            + $"{asleep}/{LooseCubes} cubes at rest; {allocated} bytes allocated over {RunSteps} frames), "
            + $"{tumblePhysics:F1} us a physics step with {LooseCubes} cubes tumbling";
    }

    /// <summary>Lifts the cubes and sets them spinning, so they fall, land and tumble over the next steps.</summary>
    private static void Throw(List<Rigidbody> cubes)
    {
        for (var i = 0; i < cubes.Count; i++)
        {
            var cube = cubes[i];
            cube.Position = CubeStart(i);
            cube.Rotation = Quaternion.Identity;
            cube.Velocity = Vector3.Zero;
            cube.AngularVelocity = new Vector3(3f, 1f, 2f);
        }
    }

    private static Vector3 CubeStart(int index) => new(((index % 5) * 0.5f) - 1f, 2f, 5f + (0.5f * (index / 5)));

    /// <summary>Average microseconds of the world's step and of the whole frame over the given number of frames.</summary>
    private static (double Physics, double Frame) Measure(GameEngine engine, Action advance, int steps)
    {
        var physics = TimeSpan.Zero;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            advance();
            physics += engine.Physics.LastStepTime;
        }

        return (physics.TotalMicroseconds / steps, watch.Elapsed.TotalMicroseconds / steps);
    }

    private static void BuildRoad(GameScene scene)
    {
        var segment = RoadLength / FloorSegments;
        for (var i = 0; i < FloorSegments; i++)
        {
            Box(scene, $"Ground{i}", new Vector3(0f, -0.5f, (i + 0.5f) * segment), new Vector3(3f, 1f, segment), false);
        }

        var random = new Random(1);
        for (var i = 0; i < RoadPieces; i++)
        {
            var z = 10f + (i * (RoadLength - 20f) / RoadPieces);
            Box(scene, $"Piece{i}", new Vector3((float)((random.NextDouble() * 2.4) - 1.2), 0.3f, z), new Vector3(0.4f, 0.6f, 0.3f), true);
        }
    }

    private static Rigidbody Body(SceneObject owner, bool kinematic)
    {
        var body = owner.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    private static SceneObject Box(GameScene scene, string name, Vector3 position, Vector3 size, bool trigger)
    {
        var created = scene.CreateObject(name);
        created.Transform.Position = position;
        var box = created.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return created;
    }
}
