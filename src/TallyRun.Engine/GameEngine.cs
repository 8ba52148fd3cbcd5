using TallyRun.Engine.App;
using TallyRun.Engine.Audio;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Input;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Storage;
using TallyRun.Engine.Timing;
using TallyRun.Engine.Tweens;

namespace TallyRun.Engine;

/// <summary>
/// One running game: its clock, scene, physics, routines, tweens, input, storage and content. Every piece of
/// engine state lives here rather than in statics, so tests can run several engines side by side.
/// </summary>
public sealed class GameEngine
{
    // Physics steps are counted from a double accumulator; a remainder this close to a whole step counts as one,
    // so 0.02 s frames give exactly one step each despite float rounding.
    private const double StepTolerance = 1e-6;

    private double _physicsAccumulator;

    public GameEngine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Directory.CreateDirectory(options.DataFolder);
        DataFolder = options.DataFolder;
        Seed = options.Seed;
        Random = new Random(options.Seed);
        Log = new Log();
        if (options.LogListener is not null)
        {
            Log.MessageLogged += options.LogListener;
        }

        RemoveStaleTemporaries(options.DataFolder);
        Clock = new FrameClock();
        Routines = new RoutineScheduler(Clock, Log);
        Scene = new GameScene(this);
        Writes = new WriteBehind(options.WritesBehind);
        Preferences = new Preferences(options.DataFolder, Log, Writes);
        Resources = new ResourceStore(options.ContentFolder, Log);
        Resources.RegisterLoader(UI.Sprite.FromPng);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(Clock, Log);
        Audio = new AudioSystem(Log);
        Audio.RegisterClipLoader(Resources);
        Dispatcher = new MainThreadDispatcher(Log);
    }

    public string DataFolder { get; }

    public int Seed { get; }

    /// <summary>The engine's random source, seeded from <see cref="EngineOptions.Seed"/>.</summary>
    public Random Random { get; }

    public Log Log { get; }

    public FrameClock Clock { get; }

    public GameScene Scene { get; }

    public RoutineScheduler Routines { get; }

    public Preferences Preferences { get; }

    /// <summary>Disk work taken off the main thread; what it leaves is finished at the start of the first frame after it is written.</summary>
    public WriteBehind Writes { get; }

    public ResourceStore Resources { get; }

    public PhysicsWorld Physics { get; }

    public TweenManager Tweens { get; }

    public AudioSystem Audio { get; }

    public InputState Input { get; } = new();

    /// <summary>Where answers of asynchronous requests wait for the main thread; run at the start of every frame.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>The platform's services that the host registered for the game.</summary>
    public ServiceRegistry Services { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public RenderSettings Render { get; } = new();

    public RenderQuality Quality { get; } = new();

    public bool IsPaused { get; private set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Runs one frame: physics steps owed by the elapsed time, then the frame's calls in their order.</summary>
    public void Tick(double realDeltaSeconds)
    {
        Writes.CompleteIfDone();
        Clock.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        Resources.CompletePending();
        Dispatcher.RunPending();
        Scene.RunPendingStarts();
        RunPhysicsSteps();
        Scene.RunPendingStarts();
        Scene.Update();
        Routines.ResumeAfterUpdate();
        Tweens.Update();
        Scene.LateUpdate();
        Routines.ResumeAtEndOfFrame();
        Scene.ProcessPendingDestroys();
        Audio.Update(Clock.UnscaledDeltaTime);
        if (Preferences.IsDirty)
        {
            _ = Preferences.Flush();
        }
    }

    /// <summary>Tells every component that the app went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Scene.SendApplicationPause(paused);
        if (paused)
        {
            _ = Preferences.Flush();
        }
    }

    /// <summary>Writes what must survive the program's end, and gives the texts' arrays back for the next engine on this thread.</summary>
    public void Shutdown()
    {
        Writes.Complete();
        Services.DisposeAll();
        _ = Preferences.Flush();
        Audio.Dispose();
        Text.TextMesh3D.ReleaseAll(Scene);
    }

    private void RemoveStaleTemporaries(string dataFolder)
    {
        var removed = AtomicFile.RemoveStaleTemporaries(dataFolder);
        if (removed.Count > 0)
        {
            Log.Info($"Removed {removed.Count} unfinished temporary file(s) that an interrupted write left in {dataFolder}.");
        }
    }

    private void RunPhysicsSteps()
    {
        _physicsAccumulator += Clock.DeltaTime;
        while (_physicsAccumulator + StepTolerance >= FrameClock.FixedDeltaTime)
        {
            _physicsAccumulator = Math.Max(0, _physicsAccumulator - FrameClock.FixedDeltaTime);
            RunPhysicsStep();
        }
    }

    private void RunPhysicsStep()
    {
        Clock.InPhysicsStep = true;
        try
        {
            Clock.AdvanceFixedTime();
            Scene.FixedUpdate();
            Physics.Step(FrameClock.FixedDeltaTime);
            Scene.RunPendingStarts();
            Routines.ResumeAfterPhysicsStep();
            PhysicsStepCount++;
        }
        finally
        {
            Clock.InPhysicsStep = false;
        }
    }
}
