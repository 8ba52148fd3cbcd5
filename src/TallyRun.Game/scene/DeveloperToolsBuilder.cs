using TallyRun.Engine.Scene;

namespace TallyRun.Game.Scene;

/// <summary>Adds the developer tools a launch asks for to the game scene: the capture cursor for recording videos.</summary>
public static class DeveloperToolsBuilder
{
    public static void Build(GameScene scene, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.CaptureCursor)
        {
            scene.CreateObject("CaptureCursor").AddComponent<Klappa.Cursor>();
        }
    }
}
