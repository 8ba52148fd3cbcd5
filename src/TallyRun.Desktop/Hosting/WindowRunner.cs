using Raylib_cs;
using TallyRun.Desktop.CommandLine;
using TallyRun.Desktop.Input;
using TallyRun.Desktop.Rendering;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Game;

namespace TallyRun.Desktop.Hosting;

/// <summary>The game in a resizable portrait window: Initialization, then a loop of Update and Draw, then De-Initialization.</summary>
internal static class WindowRunner
{
    public static int Run(CommandLineOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Tally Run");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("TallyRun: the window could not be opened (is a display available? try --headless or Xvfb)");
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var engine = EngineFactory.CreateEngine(options);
        if (!options.NoAudio && Audio.RaylibAudioBackend.TryOpen(engine.Log) is { } audio)
        {
            engine.Audio.UseBackend(audio);
        }

        var session = EngineFactory.StartSession(engine, options, new Input.RaylibGamepadRumble());
        using var stop = new StopSignal();

        // The capture cursor draws its own hand; the system's arrow would show twice in a recording.
        if (options.CaptureCursor)
        {
            Raylib.HideCursor();
        }

        int result;

        // GPU resources must go before the window that owns their context.
        using (var viewport = new GameViewport())
        using (var renderer = new SceneRenderer(engine))
        using (var ui = UiRenderer.Load(engine.Resources, engine.Log))
        using (var drawer = new FrameDrawer(renderer, ui))
        {
            result = Loop(engine, session, viewport, drawer, options, stop);
        }

        EngineFactory.Close(engine, session);
        Raylib.CloseWindow();
        return result;
    }

    private static int Loop(GameEngine engine, GameSession? session, GameViewport viewport, FrameDrawer drawer, CommandLineOptions options, StopSignal stop)
    {
        var focus = new FocusWatcher();
        var frames = 0;
        while (!Raylib.WindowShouldClose() && session?.IsFinished != true && !stop.Requested && (options.Frames is null || frames < options.Frames))
        {
            if (viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            {
                engine.Screen.Resize(viewport.Width, viewport.Height);
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            focus.Apply(engine, Raylib.IsWindowFocused());
            // The built-in player owns the pointer during an autoplay run.
            if (!options.Autoplay)
            {
                RaylibInputReader.Read(engine.Input, viewport);
            }

            // A steady clock makes frame N show the same moment of a seeded run on any machine, for screenshots.
            engine.Tick(options.SteadyClock ? HeadlessHost.DefaultFrameTime : Raylib.GetFrameTime());
            drawer.Draw(engine, viewport);
            frames++;
        }

        return SaveScreenshot(engine, viewport, options.ScreenshotPath);
    }

    private static int SaveScreenshot(GameEngine engine, GameViewport viewport, string? path)
    {
        if (path is null)
        {
            return 0;
        }

        if (ScreenshotWriter.Save(viewport.Target, path))
        {
            engine.Log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
            return 0;
        }

        engine.Log.Error($"Screenshot could not be saved to {Path.GetFullPath(path)}");
        return 1;
    }
}
