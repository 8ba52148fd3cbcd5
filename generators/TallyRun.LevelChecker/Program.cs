using System.Globalization;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Game.Icons;
using TallyRun.Harness;

namespace TallyRun.LevelChecker;

/// <summary>
/// Plays every level of the shipped table twice, steering and holding still, several at once on the machine's
/// cores, and prints one line per level with the route gates the steered runner passed.
/// Exit code 1 when a level cannot be completed by the built-in player. "--trace N" instead prints the
/// runner of level N (1-based) four times a second.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--trace" && int.TryParse(args[1], CultureInfo.InvariantCulture, out var traced))
        {
            return Trace(FindContent(), traced - 1);
        }

        // Every engine's first level builds icons: made on a worker now, the catalogue is ready before they ask.
        IconShapes.PrepareInBackground();
        var content = args.Length > 0 ? args[0] : FindContent();
        var log = new TallyRun.Engine.Diagnostics.Log();
        // Every engine starts cold at the same moment; what they compile just in time is compiled ahead on spare cores.
        StartupProfile.Start("level-check", log);
        var table = LevelTable.Load(new TallyRun.Engine.Content.ResourceStore(content, log), "Money_brel");
        if (table is null)
        {
            Console.Error.WriteLine($"no level table \"Money_brel\" in {content}");
            return 2;
        }

        var unbeaten = 0;
        var trivial = 0;
        var gateCounts = new int[table.LevelMetaDataList.Count];
        var results = LevelCheck.RunAll(content, gateCounts.Length, level => CountGates(gateCounts, level));
        for (var index = 0; index < results.Count; index++)
        {
            var (played, idle) = results[index];
            var gates = gateCounts[index];
            unbeaten += played.Completed ? 0 : 1;
            trivial += idle.Completed ? 1 : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {index + 1,2}: {(played.Completed ? "completed" : "FAILED"),-9} number {played.Number,6}  {played.Seconds,5:F1} s  {(gates > 0 ? $"{gates} gates" : "no gates"),-8} | without steering: {(idle.Completed ? "completed" : "failed")}"));
        }

        Console.WriteLine($"{table.LevelMetaDataList.Count} levels, {unbeaten} not completed, {trivial} completed without steering");
        return unbeaten == 0 ? 0 : 1;
    }

    /// <summary>Counts into the level's slot each time the steered runner starts gliding through a route gate.</summary>
    private static Action<Player> CountGates(int[] gateCounts, int level)
    {
        var wasGliding = false;
        return player =>
        {
            var gliding = player.CurrentState == Player.State.TransitionRoute;
            gateCounts[level] += gliding && !wasGliding ? 1 : 0;
            wasGliding = gliding;
        };
    }

    private static int Trace(string content, int index)
    {
        var frame = 0;
        var result = LevelCheck.Run(content, index, steer: true, onFrame: player =>
        {
            if (frame++ % 15 == 0)
            {
                var at = player.Transform.Position;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame / 60f,6:F2} s  {player.CurrentState,-16} x {at.X,6:F2}  z {at.Z,7:F2}  number {player.CurrentNumber}"));
            }
        });
        Console.WriteLine($"{(result.Completed ? "completed" : "failed")} with {result.Number}");
        return 0;
    }

    // The content folder of the checkout the program is run from (or built into).
    private static string FindContent() =>
        ContentFolder.FindAbove(Directory.GetCurrentDirectory())
        ?? ContentFolder.FindAbove(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("content/LevelTables/Money_brel.json was not found above " + Directory.GetCurrentDirectory());
}
