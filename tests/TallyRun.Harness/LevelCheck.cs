using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Game;
using TallyRun.Game.Autoplay;

namespace TallyRun.Harness;

/// <summary>
/// Plays one level of the shipped table headless from a fresh save (start-number upgrade level 1), with the
/// built-in player steering or holding still, and reports how it ended. The level checker and its test use it
/// to keep every level winnable and none of them trivial.
/// </summary>
public static class LevelCheck
{
    /// <summary>A level that has not ended after this much game time counts as a failure.</summary>
    public const double TimeLimitSeconds = 120;

    /// <summary>
    /// Plays every level of the table steering and holding still, several levels at once on the machine's cores
    /// (each in an engine of its own), and gives the results in level order.
    /// </summary>
    /// <param name="watchSteered">Gives, for a level, what to call after every frame of its steered run.</param>
    public static IReadOnlyList<LevelCheckPair> RunAll(string contentFolder, int levelCount, Func<int, Action<Player>>? watchSteered = null, int seed = 1)
    {
        var results = new LevelResult[levelCount * 2];
        Parallel.For(
            0,
            results.Length,
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            slot =>
            {
                // The table's levels grow longer as it goes on, so the last start first and the short first ones
                // fill the cores at the end; in table order the longest started last and ran on after the others.
                var run = results.Length - 1 - slot;
                var level = run / 2;
                var steer = run % 2 == 0;
                results[run] = Run(contentFolder, level, steer, seed, steer ? watchSteered?.Invoke(level) : null);
            });
        return [.. Enumerable.Range(0, levelCount).Select(level => new LevelCheckPair(results[level * 2], results[(level * 2) + 1]))];
    }

    /// <param name="onFrame">Called after every frame with the runner, for tracing a level that goes wrong.</param>
    public static LevelResult Run(string contentFolder, int levelIndex, bool steer, int seed = 1, Action<Player>? onFrame = null)
    {
        var folder = ScratchFolder.Create("tallyrun-check-");
        GameSession? session = null;
        try
        {
            var engine = new GameEngine(new EngineOptions { DataFolder = folder.FullName, ContentFolder = contentFolder, Seed = seed });
            engine.Preferences.SetInt("TR_LevelIndex", levelIndex);
            engine.Preferences.Flush();
            session = GameSession.Start(engine, new LaunchOptions { Autoplay = true, LevelLimit = 1 });
            var manager = engine.Scene.FindObjectOfType<Manager>()!;
            manager.SceneObject.GetComponent<AutoPlayer>()!.Steers = steer;
            LevelResult? result = null;
            manager.LevelEnded += ended => result ??= ended;
            var host = new HeadlessHost(engine);
            var frames = (int)(TimeLimitSeconds / HeadlessHost.DefaultFrameTime);
            host.RunUntil(
                () =>
                {
                    if (onFrame is not null && manager.CurrentLevel is { } level)
                    {
                        onFrame(level.Player);
                    }

                    return result is not null || session.IsFinished;
                },
                frames);
            return result ?? new LevelResult(levelIndex, false, manager.CurrentLevel?.Player.CurrentNumber ?? 0, 0, 0, frames, TimeLimitSeconds);
        }
        finally
        {
            // Stand-in answers still on their way from the thread pool write into the data folder until the session is closed.
            session?.Close();
            folder.Delete(true);
        }
    }
}
