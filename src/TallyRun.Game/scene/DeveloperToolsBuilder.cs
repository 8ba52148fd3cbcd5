using TallyRun.Engine.Scene;
using Veltrik;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Scene;

/// <summary>
/// Adds the developer tools to the game scene: the system service's hidden command and debug menu, the ad
/// wrapper's hidden command to the network's debugger, and the capture cursor when the launch asks for it.
/// </summary>
public static class DeveloperToolsBuilder
{
    /// <summary>Cells of the 3 x 3 grid, 1 at the bottom left: both top corners twice, then both bottom corners.</summary>
    public const string DebugMenuPassword = "797913";

    /// <summary>The mirror of <see cref="DebugMenuPassword"/>: both top corners twice from the right, then both bottom corners.</summary>
    public const string MediationDebuggerPassword = "979731";

    /// <summary>
    /// Gives the system service its hidden command, its canvas and the debug menu's template, and the ad wrapper,
    /// when there is one, its own command; before they start.
    /// </summary>
    public static void Equip(GameScene scene, SystemService service, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(canvas);
        service.canvasTransform = canvas.Transform;
        service.debugMenuTemplate = DebugMenuBuilder.Build();
        service.hiddenCommand = AddHiddenCommand(scene, "DebugMenuCommand", DebugMenuPassword);
        if (service.scalabilityAdWrapper is ScalabilityAdWrapper wrapper)
        {
            AddHiddenCommand(scene, "MediationDebuggerCommand", MediationDebuggerPassword).onMatch = wrapper.OpenMediationDebugger;
        }
    }

    /// <summary>
    /// A hidden command set up before it joins the scene, since it reads its password when it wakes. The scene
    /// value belongs with the scene: the owner of each command passes its own.
    /// </summary>
    public static HiddenCommand AddHiddenCommand(GameScene scene, string name, string password)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var holder = new SceneObject(name);
        var command = holder.AddComponent<HiddenCommand>();
        command.password = password;
        scene.Add(holder);
        return command;
    }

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
