using Raylib_cs;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;

namespace TallyRun.Desktop.Rendering;

/// <summary>One picture: the 3D scene, then the canvas over it, into the game's render texture, then onto the window.</summary>
internal sealed class FrameDrawer(SceneRenderer scene, UiRenderer ui)
{
    public void Draw(GameEngine engine, GameViewport viewport)
    {
        Raylib.BeginTextureMode(viewport.Target);
        Raylib.ClearBackground(Color.Black);
        scene.Draw(engine, viewport.Width, viewport.Height);
        ui.Draw(engine.Scene, engine.Screen);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        viewport.DrawToWindow();
        Raylib.EndDrawing();
    }
}
