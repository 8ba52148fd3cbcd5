using System.Diagnostics;
using Raylib_cs;
using TallyRun.Desktop.CommandLine;
using TallyRun.Desktop.Input;
using TallyRun.Desktop.Rendering;
using TallyRun.Desktop.Ui;
using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Input;
using TallyRun.Game;
using TallyRun.Game.Icons;

namespace TallyRun.Desktop.Hosting;

/// <summary>
/// The game in a resizable portrait window: Initialization, then a loop of Update and Draw, then De-Initialization.
/// This thread keeps the window and draws; the game runs on a <see cref="GameThread"/>, one turn each.
/// </summary>
internal static class WindowRunner
{
    public static int Run(CommandLineOptions options)
    {
        // The icons are drawn for the first scene; made on a worker now, they are ready before the game asks.
        IconShapes.PrepareInBackground();
        var engine = EngineFactory.CreateEngine(options);
        // Nothing starts before the display is known to be there, so a missing one is all the program says.
        var display = DisplayCheck.Require();

        // Opening the window is the longest step of a start, so this thread goes straight to it. The rest of the
        // start (the compile record, the fonts, which then bake on worker threads, the audio device and the game)
        // is made on the game thread meanwhile; from here until it is there, this thread leaves the engine alone.
        using var game = new GameThread();
        UiRenderer? ui = null;
        GameSession? session = null;
        game.Begin(() =>
        {
            StartupProfile.Start("window-start", engine.Log);
            ui = UiRenderer.Load(engine.Resources, engine.Log);
            if (!options.NoAudio && Audio.RaylibAudioBackend.TryOpen(engine.Log) is { } audio)
            {
                engine.Audio.UseBackend(audio);
            }

            session = EngineFactory.StartSession(engine, options, new Input.RaylibGamepadRumble());
        });
        using (display)
        {
            OpenWindow(engine, options);
        }

        using var stop = new StopSignal();
        int result;

        // GPU resources must go before the window that owns their context.
        var viewport = new GameViewport();
        using (var renderer = new SceneRenderer(engine))
        using (var frameLog = OpenFrameLog(options.FrameLogPath, engine))
        {
            game.Wait();
            using (ui)
            using (var drawer = new FrameDrawer(renderer, ui!))
            {
                result = Loop(engine, game, session, viewport, drawer, frameLog, options, stop);
            }
        }

        game.Invoke(() => EngineFactory.Close(engine, session));
        Raylib.CloseWindow();
        return result;
    }

    /// <summary>Opens the window; call it while a <see cref="DisplayCheck"/> holds the display.</summary>
    private static void OpenWindow(GameEngine engine, CommandLineOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Tally Run");
        if (!Raylib.IsWindowReady())
        {
            throw new StartupError("the window could not be opened (is a display available? try --headless or Xvfb)");
        }

        FitToScreen(engine, options.WindowWidth, options.WindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (see FramePacer), polling input while it waits.
        Raylib.SetTargetFPS(0);

        // The capture cursor draws its own hand; the system's arrow would show twice in a recording.
        if (options.CaptureCursor)
        {
            Raylib.HideCursor();
        }
    }

    // A window asked for larger than the screen keeps its shape and shrinks until it fits.
    private static void FitToScreen(GameEngine engine, int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return;
        }

        var scale = Math.Min((float)screenWidth / width, (float)screenHeight / height);
        var fittedWidth = (int)(width * scale);
        var fittedHeight = (int)(height * scale);
        Raylib.SetWindowSize(fittedWidth, fittedHeight);
        Raylib.SetWindowPosition((screenWidth - fittedWidth) / 2, (screenHeight - fittedHeight) / 2);
        engine.Log.Info($"The window of {width}x{height} does not fit the {screenWidth}x{screenHeight} screen; it opens at {fittedWidth}x{fittedHeight}");
    }

    private static FrameLog? OpenFrameLog(string? path, GameEngine engine)
    {
        if (path is null)
        {
            return null;
        }

        var log = FrameLog.TryOpen(path, out var error);
        if (error is not null)
        {
            engine.Log.Error(error);
        }

        return log;
    }

    private static int Loop(GameEngine engine, GameThread game, GameSession? session, GameViewport viewport, FrameDrawer drawer, FrameLog? frameLog, CommandLineOptions options, StopSignal stop)
    {
        var focus = new FocusWatcher();
        var pacer = new FramePacer();
        var sticky = StickyMouseButton.TryEnable(reason => engine.Log.Debug($"Clicks shorter than a frame may be missed: {reason}"));
        var reader = new RaylibInputReader(readsPointer: !options.Autoplay, sticky);
        Action pollInput = () =>
        {
            Raylib.PollInputEvents();
            reader.Read(engine.Input, viewport);
        };

        // What the window tells the game each frame; the step that hands it over is made once, not every frame.
        var resized = false;
        var focused = false;
        var frameTime = 0.0;
        Action step = () =>
        {
            if (resized)
            {
                engine.Screen.Resize(viewport.Width, viewport.Height);
            }

            engine.Screen.SetWindowArea(viewport.WindowArea);
            focus.Apply(engine, focused);
            engine.Tick(frameTime);
        };

        var frames = 0;
        var clock = Stopwatch.StartNew();
        var previousStart = TimeSpan.Zero;
        while (!Raylib.WindowShouldClose() && !reader.QuitRequested && session?.IsFinished != true && !stop.Requested && (options.Frames is null || frames < options.Frames))
        {
            resized = viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            focused = Raylib.IsWindowFocused();
            var start = clock.Elapsed;

            // A steady clock makes frame N show the same moment of a seeded run on any machine, for screenshots.
            var paced = pacer.BeginFrame();
            frameTime = options.SteadyClock ? HeadlessHost.DefaultFrameTime : paced;
            game.Invoke(step);
            if (engine.Input.KeyPressed(Key.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            var updated = clock.Elapsed;
            var sceneInView = drawer.Draw(engine, viewport);
            frameLog?.Write(updated - start, clock.Elapsed - updated, start - previousStart, sceneInView, engine.Quality.Msaa);
            previousStart = start;
            reader.Read(engine.Input, viewport);
            if (!options.NoFrameCap)
            {
                pacer.WaitForNextFrame(pollInput);
            }

            frames++;
        }

        return SaveScreenshot(engine, viewport, drawer, options.ScreenshotPath);
    }

    private static int SaveScreenshot(GameEngine engine, GameViewport viewport, FrameDrawer drawer, string? path)
    {
        if (path is null)
        {
            return 0;
        }

        if (drawer.SaveScreenshot(engine, viewport, path))
        {
            engine.Log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
            return 0;
        }

        engine.Log.Error($"Screenshot could not be saved to {Path.GetFullPath(path)}");
        return 1;
    }
}
