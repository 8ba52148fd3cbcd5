using Raylib_cs;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;

namespace TallyRun.Desktop.Rendering;

/// <summary>One picture: the 3D scene across the window, then the canvas over the play area, then onto the window.</summary>
internal sealed class FrameDrawer(SceneRenderer scene, UiRenderer ui)
{
    public void Draw(GameEngine engine, GameViewport viewport)
    {
        Raylib.BeginTextureMode(viewport.Frame);
        Raylib.ClearBackground(Color.Black);
        scene.Draw(engine, viewport.WindowWidth, viewport.WindowHeight, viewport.HeightScale);
        Raylib.BeginScissorMode((int)viewport.Offset.X, (int)viewport.Offset.Y, viewport.Width, viewport.Height);
        Raylib.BeginMode2D(new Camera2D { Offset = viewport.Offset, Zoom = 1f });
        ui.Draw(engine.Scene, engine.Screen);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        viewport.DrawToWindow();
        Raylib.EndDrawing();
    }
}
