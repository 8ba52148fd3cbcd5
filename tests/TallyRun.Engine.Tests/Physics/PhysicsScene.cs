using System.Numerics;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Physics;

/// <summary>A headless engine with helpers that place colliders and bodies the way road pieces are built.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-physics-");

    public PhysicsScene()
    {
        Engine = new GameEngine(new EngineOptions { DataFolder = _folder.FullName, ContentFolder = _folder.FullName, Seed = 1 });
        Host = new HeadlessHost(Engine);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Engine.Physics;

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var created = Engine.Scene.CreateObject(name);
        created.Layer = layer;
        created.Transform.Position = position;
        var box = created.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return created;
    }

    /// <summary>A box carried by a body: kinematic unless asked to be simulated.</summary>
    public SceneObject BodyBox(string name, Vector3 position, Vector3 size, bool trigger = false, bool simulated = false, int layer = Layers.Default)
    {
        var created = Box(name, position, size, trigger, layer);
        created.AddComponent<Rigidbody>().IsKinematic = !simulated;
        return created;
    }

    /// <summary>A wide floor whose top face is at y = 0, running along z.</summary>
    public SceneObject Road(float length = 40f, float width = 6f) =>
        Box("Road", new Vector3(0f, -0.5f, length / 2f - 5f), new Vector3(width, 1f, length));

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.StepPhysics();
        }
    }

    public void Dispose()
    {
        Engine.Shutdown();
        _folder.Delete(true);
    }
}
