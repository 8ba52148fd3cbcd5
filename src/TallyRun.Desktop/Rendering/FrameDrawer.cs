using Raylib_cs;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// One picture: the 3D scene (at the quality's resolution, through its own target when that differs from the
/// game's), then the canvas over it at full size, into the game's render texture, then onto the window.
/// </summary>
internal sealed class FrameDrawer(SceneRenderer scene, UiRenderer ui) : IDisposable
{
    private readonly SceneTarget _sceneTarget = new();

    public void Draw(GameEngine engine, GameViewport viewport)
    {
        var (sceneWidth, sceneHeight) = SceneTarget.SizeFor(engine.Quality, viewport.Width, viewport.Height);
        var ownTarget = sceneWidth != viewport.Width || sceneHeight != viewport.Height;
        if (ownTarget)
        {
            Raylib.BeginTextureMode(_sceneTarget.Fit(sceneWidth, sceneHeight));
            Raylib.ClearBackground(Color.Black);
            scene.Draw(engine, sceneWidth, sceneHeight);
            Raylib.EndTextureMode();
        }

        Raylib.BeginTextureMode(viewport.Target);
        Raylib.ClearBackground(Color.Black);
        if (ownTarget)
        {
            _sceneTarget.DrawScaled(viewport.Width, viewport.Height);
        }
        else
        {
            scene.Draw(engine, viewport.Width, viewport.Height);
        }

        ui.Draw(engine.Scene, engine.Screen);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        viewport.DrawToWindow();
        Raylib.EndDrawing();
    }

    public void Dispose() => _sceneTarget.Dispose();
}
