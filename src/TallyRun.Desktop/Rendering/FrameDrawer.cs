using Raylib_cs;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// One picture: the 3D scene across the window (at the quality's resolution and anti-aliasing, through an
/// off-screen target when either asks for one), then the canvas over the play area at full size (its covers over
/// the whole window).
/// The window gets the picture directly: on a software renderer a full-screen copy through an off-screen picture
/// costs as much as a large part of the scene. While the canvas covers the whole window (a loading screen, an
/// advert), the scene under it is not drawn, but on the cover's second frame: so the GPU copies of its meshes and
/// the renderer's shaders are made under the cover, not in the frame it lifts (a software renderer took 30 ms there),
/// and not in the cover's first frame either, which is the program's first picture when the loading screen opens it.
/// </summary>
internal sealed class FrameDrawer(SceneRenderer scene, UiRenderer ui) : IDisposable
{
    private readonly SceneTarget _sceneTarget = new();
    private readonly MultisampleTarget? _multisampleTarget = MultisampleTarget.TryLoad();
    // Frames in a row drawn under a cover of the whole window, counted up to 3; 0 while the scene is in view.
    private int _coveredFrames;

    /// <returns>Whether the scene was in view, not under a cover of the whole window.</returns>
    public bool Draw(GameEngine engine, GameViewport viewport)
    {
        ui.Prepare(engine.Scene, engine.Screen);
        _coveredFrames = ui.HidesScene ? Math.Min(_coveredFrames + 1, 3) : 0;
        var picture = DrawSceneAhead(engine, viewport, _coveredFrames is 0 or 2);
        Raylib.BeginDrawing();
        Compose(engine, viewport, picture);
        Raylib.EndDrawing();
        return _coveredFrames == 0;
    }

    /// <summary>Draws the picture once more, as it stands, into an off-screen target and saves it as a PNG.</summary>
    public bool SaveScreenshot(GameEngine engine, GameViewport viewport, string path)
    {
        ui.Prepare(engine.Scene, engine.Screen);
        var scenePicture = DrawSceneAhead(engine, viewport, !ui.HidesScene);
        var picture = Raylib.LoadRenderTexture(viewport.WindowWidth, viewport.WindowHeight);
        try
        {
            Raylib.BeginTextureMode(picture);
            Compose(engine, viewport, scenePicture);
            Raylib.EndTextureMode();
            return ScreenshotWriter.Save(picture, path);
        }
        finally
        {
            Raylib.UnloadRenderTexture(picture);
        }
    }

    public void Dispose()
    {
        _sceneTarget.Dispose();
        _multisampleTarget?.Dispose();
    }

    /// <summary>
    /// Draws the scene before the picture is begun when the quality asks for anti-aliasing or another resolution:
    /// multisampled where the driver offers the quality's count, otherwise in more pixels of its own target.
    /// </summary>
    private ScenePicture DrawSceneAhead(GameEngine engine, GameViewport viewport, bool drawsScene)
    {
        if (!drawsScene)
        {
            return ScenePicture.None;
        }

        var quality = engine.Quality;
        var (width, height) = (viewport.WindowWidth, viewport.WindowHeight);
        var (sceneWidth, sceneHeight) = SceneTarget.SizeFor(quality, 1, width, height);
        if (quality.Msaa > 1 && _multisampleTarget is not null && _multisampleTarget.TryFit(sceneWidth, sceneHeight, quality.Msaa, out var multisampled))
        {
            DrawSceneInto(engine, viewport, multisampled);
            if (sceneWidth == width && sceneHeight == height)
            {
                return ScenePicture.Multisampled;
            }

            var scaled = _sceneTarget.Fit(sceneWidth, sceneHeight);
            if (!_multisampleTarget.ResolveInto(scaled.Id))
            {
                DrawSceneInto(engine, viewport, scaled);
            }

            return ScenePicture.Scaled;
        }

        (sceneWidth, sceneHeight) = SceneTarget.SizeFor(quality, quality.Msaa, width, height);
        if (sceneWidth == width && sceneHeight == height)
        {
            return ScenePicture.Direct;
        }

        DrawSceneInto(engine, viewport, _sceneTarget.Fit(sceneWidth, sceneHeight));
        return ScenePicture.Scaled;
    }

    private void DrawSceneInto(GameEngine engine, GameViewport viewport, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        scene.Draw(engine, viewport.HeightScale);
        Raylib.EndTextureMode();
    }

    // Into whatever target is current: the window, or the picture a screenshot saves. The scene, drawn, resolved
    // or scaled, covers the whole target, so the target is only cleared when there is none.
    private void Compose(GameEngine engine, GameViewport viewport, ScenePicture scenePicture)
    {
        switch (scenePicture)
        {
            case ScenePicture.Direct:
                scene.Draw(engine, viewport.HeightScale);
                break;
            case ScenePicture.Multisampled:
                if (!_multisampleTarget!.ResolveIntoCurrent())
                {
                    // Refused: this frame goes without anti-aliasing, the next ones supersample.
                    scene.Draw(engine, viewport.HeightScale);
                }

                break;
            case ScenePicture.Scaled:
                _sceneTarget.DrawScaled(viewport.WindowWidth, viewport.WindowHeight);
                break;
            default:
                Raylib.ClearBackground(Color.Black);
                break;
        }

        Raylib.BeginMode2D(new Camera2D { Offset = viewport.Offset, Zoom = 1f });
        ui.Draw(engine.Screen, viewport.PlayArea);
        Raylib.EndMode2D();
    }
}
