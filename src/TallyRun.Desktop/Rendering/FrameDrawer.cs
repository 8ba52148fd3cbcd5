using Raylib_cs;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// One picture: the 3D scene across the window (at the quality's resolution, through its own target when that
/// differs from the window's), then the canvas over the play area at full size (its covers over the whole window).
/// The window gets the picture directly: on a software renderer a full-screen copy through an off-screen picture
/// costs as much as a large part of the scene. While the canvas covers the whole window (a loading screen, an
/// advert), the scene under it is not drawn, but on the cover's first frame: so the GPU copies of its meshes and
/// the renderer's shaders are made under the cover, not in the frame it lifts (a software renderer took 30 ms there).
/// </summary>
internal sealed class FrameDrawer(SceneRenderer scene, UiRenderer ui) : IDisposable
{
    private readonly SceneTarget _sceneTarget = new();
    private bool _sceneHidden;

    /// <returns>Whether the scene was in view, not under a cover of the whole window.</returns>
    public bool Draw(GameEngine engine, GameViewport viewport)
    {
        ui.Prepare(engine.Scene, engine.Screen);
        var wasHidden = _sceneHidden;
        _sceneHidden = ui.HidesScene;
        var drawsScene = !_sceneHidden || !wasHidden;
        var ownTarget = DrawSceneTarget(engine, viewport, drawsScene);
        Raylib.BeginDrawing();
        Compose(engine, viewport, ownTarget, drawsScene);
        Raylib.EndDrawing();
        return !_sceneHidden;
    }

    /// <summary>Draws the picture once more, as it stands, into an off-screen target and saves it as a PNG.</summary>
    public bool SaveScreenshot(GameEngine engine, GameViewport viewport, string path)
    {
        ui.Prepare(engine.Scene, engine.Screen);
        var drawsScene = !ui.HidesScene;
        var ownTarget = DrawSceneTarget(engine, viewport, drawsScene);
        var picture = Raylib.LoadRenderTexture(viewport.WindowWidth, viewport.WindowHeight);
        try
        {
            Raylib.BeginTextureMode(picture);
            Compose(engine, viewport, ownTarget, drawsScene);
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
    private bool DrawSceneTarget(GameEngine engine, GameViewport viewport, bool drawsScene)
    {
        var (sceneWidth, sceneHeight) = SceneTarget.SizeFor(engine.Quality, viewport.WindowWidth, viewport.WindowHeight);
        if (!drawsScene || (sceneWidth == viewport.WindowWidth && sceneHeight == viewport.WindowHeight))
        {
            return false;
        }

        Raylib.BeginTextureMode(_sceneTarget.Fit(sceneWidth, sceneHeight));
        scene.Draw(engine, viewport.HeightScale);
        Raylib.EndTextureMode();
        return true;
    }

    // Into whatever target is current: the window, or the picture a screenshot saves. The scene, drawn or scaled,
    // covers the whole target, so the target is only cleared when there is none.
    private void Compose(GameEngine engine, GameViewport viewport, bool ownTarget, bool drawsScene)
    {
        if (ownTarget)
        {
            _sceneTarget.DrawScaled(viewport.WindowWidth, viewport.WindowHeight);
        }
        else if (drawsScene)
        {
            scene.Draw(engine, viewport.HeightScale);
        }
        else
        {
            Raylib.ClearBackground(Color.Black);
        }

        Raylib.BeginMode2D(new Camera2D { Offset = viewport.Offset, Zoom = 1f });
        ui.Draw(engine.Screen, viewport.PlayArea);
        Raylib.EndMode2D();
    }
}
