using Raylib_cs;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// One picture: the 3D scene across the window (at the quality's resolution, through its own target when that
/// differs from the window's), then the canvas over the play area at full size (its covers over the whole window),
/// then onto the window.
/// </summary>
internal sealed class FrameDrawer(SceneRenderer scene, UiRenderer ui) : IDisposable
{
    private readonly SceneTarget _sceneTarget = new();

    public void Draw(GameEngine engine, GameViewport viewport)
    {
        var (sceneWidth, sceneHeight) = SceneTarget.SizeFor(engine.Quality, viewport.WindowWidth, viewport.WindowHeight);
        var ownTarget = sceneWidth != viewport.WindowWidth || sceneHeight != viewport.WindowHeight;
        if (ownTarget)
        {
            Raylib.BeginTextureMode(_sceneTarget.Fit(sceneWidth, sceneHeight));
            Raylib.ClearBackground(Color.Black);
            scene.Draw(engine, sceneWidth, sceneHeight, viewport.HeightScale);
            Raylib.EndTextureMode();
        }

        Raylib.BeginTextureMode(viewport.Frame);
        Raylib.ClearBackground(Color.Black);
        if (ownTarget)
        {
            _sceneTarget.DrawScaled(viewport.WindowWidth, viewport.WindowHeight);
        }
        else
        {
            scene.Draw(engine, viewport.WindowWidth, viewport.WindowHeight, viewport.HeightScale);
        }

        Raylib.BeginMode2D(new Camera2D { Offset = viewport.Offset, Zoom = 1f });
        ui.Draw(engine.Scene, engine.Screen, viewport.PlayArea);
        Raylib.EndMode2D();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        viewport.DrawToWindow();
        Raylib.EndDrawing();
    }

    public void Dispose() => _sceneTarget.Dispose();
}
