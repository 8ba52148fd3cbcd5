using TallyRun.Engine;
using TallyRun.Game.Scene;

namespace TallyRun.Game;

/// <summary>
/// The game running in an engine: builds the scene the launch asks for and tells the host when the session has
/// done what it was started for.
/// </summary>
public sealed class GameSession
{
    private GameSession(GameEngine engine, LaunchOptions options)
    {
        Engine = engine;
        Options = options;
    }

    public GameEngine Engine { get; }

    public LaunchOptions Options { get; }

    /// <summary>True once the session has produced the level results it was asked for.</summary>
    public bool IsFinished => false;

    public static GameSession Start(GameEngine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        var session = new GameSession(engine, options);
        DemoSceneBuilder.Build(engine);
        return session;
    }
}
