namespace TallyRun.Engine.Physics;

/// <summary>The engine's physics: colliders, bodies and trigger contacts, advanced once a physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
    }

    internal GameEngine Engine => _engine;

    internal void Step(float deltaTime)
    {
        _ = deltaTime;
    }
}
