using Raylib_cs;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// One picture: the 3D scene across the window (at the quality's resolution, through its own target when that
/// differs from the window's), then the canvas over the play area at full size (its covers over the whole window).
/// The window gets the picture directly: on a software renderer a full-screen copy through an off-screen picture
/// costs as much as a large part of the scene. While the canvas covers the whole window (a loading screen, an
/// advert), the scene under it is not drawn.
/// </summary>
internal sealed class FrameDrawer(SceneRenderer scene, UiRenderer ui) : IDisposable
{
    private readonly SceneTarget _sceneTarget = new();

    public void Draw(GameEngine engine, GameViewport viewport)
    {
        ui.Prepare(engine.Scene, engine.Screen);
        var ownTarget = DrawSceneTarget(engine, viewport);
        Raylib.BeginDrawing();
        Compose(engine, viewport, ownTarget);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the picture once more, as it stands, into an off-screen target and saves it as a PNG.</summary>
    public bool SaveScreenshot(GameEngine engine, GameViewport viewport, string path)
    {
        ui.Prepare(engine.Scene, engine.Screen);
        var ownTarget = DrawSceneTarget(engine, viewport);
        var picture = Raylib.LoadRenderTexture(viewport.WindowWidth, viewport.WindowHeight);
        try
        {
            Raylib.BeginTextureMode(picture);
            Compose(engine, viewport, ownTarget);
            Raylib.EndTextureMode();
            return ScreenshotWriter.Save(picture, path);
        }
        finally
        {
            Raylib.UnloadRenderTexture(picture);
        }
    }

    public void Dispose() => _sceneTarget.Dispose();

    /// <summary>Draws the scene into its own target when the quality asks for another resolution; true when it did.</summary>
    private bool DrawSceneTarget(GameEngine engine, GameViewport viewport)
    {
        var (sceneWidth, sceneHeight) = SceneTarget.SizeFor(engine.Quality, viewport.WindowWidth, viewport.WindowHeight);
        if (ui.HidesScene || (sceneWidth == viewport.WindowWidth && sceneHeight == viewport.WindowHeight))
        {
            return false;
        }

        Raylib.BeginTextureMode(_sceneTarget.Fit(sceneWidth, sceneHeight));
        Raylib.ClearBackground(Color.Black);
        scene.Draw(engine, viewport.HeightScale);
        Raylib.EndTextureMode();
        return true;
    }

    // Into whatever target is current: the window, or the picture a screenshot saves.
    private void Compose(GameEngine engine, GameViewport viewport, bool ownTarget)
    {
        Raylib.ClearBackground(Color.Black);
        if (ownTarget)
        {
            _sceneTarget.DrawScaled(viewport.WindowWidth, viewport.WindowHeight);
        }
        else if (!ui.HidesScene)
        {
            scene.Draw(engine, viewport.HeightScale);
        }

        Raylib.BeginMode2D(new Camera2D { Offset = viewport.Offset, Zoom = 1f });
        ui.Draw(engine.Screen, viewport.PlayArea);
        Raylib.EndMode2D();
    }
}
