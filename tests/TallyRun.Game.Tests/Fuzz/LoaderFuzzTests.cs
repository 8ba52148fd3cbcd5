/*
 * Feeds each loader a run of damaged inputs made from one good seed file. The theory looks up a
 * FuzzTarget by name, builds its seed, lets ByteMutator derive the inputs and passes each to Run,
 * which loads it under a time limit and counts the logged errors. One FuzzWorld serves all inputs
 * of a loader, so its engine, preferences and scene carry over from input to input, while the
 * messages are cleared before each.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using TallyRun.Engine;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Storage;
using Xunit.Abstractions;

namespace TallyRun.Game.Tests.Fuzz;

/// <summary>
/// Every loader of content and saved data gets damaged copies of a real file. Each must answer with its value or
/// a logged error (one, where the loader reads a single value), in bounded time, and never let an exception out.
/// </summary>
[Collection(GameStaticsGroup.Name)]
public sealed class LoaderFuzzTests(ITestOutputHelper output)
{
    // Loading a file of normal size should never take longer; slower inputs are listed, not failed, since a
    // busy machine can stretch any one load.
    private static readonly TimeSpan SlowLoad = TimeSpan.FromMilliseconds(100);

    public static TheoryData<string> Loaders => [.. Targets.Keys];

    /// <summary>
    /// The keys double as the theory's test names through Loaders, so an entry added here is tested
    /// without further wiring. Each load action writes the bytes where its loader looks for them
    /// and then checks what came back.
    /// </summary>
    private static Dictionary<string, FuzzTarget> Targets { get; } = new()
    {
        ["preferences"] = new(PreferencesSeed, SingleError: true, (world, bytes) =>
        {
            File.WriteAllBytes(Path.Combine(world.Scratch, Preferences.FileName), bytes);
            _ = new Preferences(world.Scratch, world.Engine.Log);
        }),
        ["save file"] = new(SaveSeed, SingleError: true, (world, bytes) =>
        {
            var path = Path.Combine(world.Scratch, "trplaydata");
            File.WriteAllBytes(path, bytes);
            var data = new PlayDataFile(path, world.Engine.Log, new Random(1), (_, _, _) => { }, world.Engine.Writes).Read();
            // A null record is an accepted refusal. If there is a record, Repair must find nothing
            // to change in it, which shows that reading already left it in a usable state.
            Assert.True(data is null || PlayDataValidation.Repair(data).Count == 0, "a loaded record still holds values the game cannot use");
        }),
        ["result journal"] = new(() => Encoding.UTF8.GetBytes("""{"levelIndex":12,"money":340,"totalIncome":900}"""), SingleError: true, (world, bytes) =>
        {
            var journal = new ResultJournal(world.Engine, "TR_LevelIndex");
            File.WriteAllBytes(journal.Path, bytes);
            var record = PlayData.Load(world.Engine, 2);
            journal.Replay(record);
            // Whatever the damaged journal claimed, neither the money nor the stored level index
            // may end up negative.
            Assert.True(record.money >= 0 && world.Engine.Preferences.GetInt("TR_LevelIndex") >= 0, "a replay stored a value no result can have");
            // The file must be gone even when its content was unusable, or the next start would
            // replay it again.
            Assert.False(File.Exists(journal.Path), "the journal outlived its replay");
        }),
        ["upgrade table"] = new(() => Shipped("MasterData/StartNumberLevel_2.csv"), SingleError: true, (world, bytes) =>
        {
            File.WriteAllBytes(world.Content("MasterData/StartNumberLevel_9.csv"), bytes);
            // The table lives in statics and would outlast an input, so it is initialized again
            // before every load.
            StartNumberLevelData.Initialize();
            if (StartNumberLevelData.Load(world.Engine, 9))
            {
                // Follows the links from row 1 to the end. Rows linked in a circle would keep this
                // loop running until the hang limit in Run fails the input.
                for (var row = StartNumberLevelData.Get(1); row is not null; row = row.NextLevelData)
                {
                    Assert.True(row.cost >= 0 && row.number >= 1, $"row {row.level} holds cost {row.cost} and number {row.number}");
                }
            }
        }),
        ["level table"] = new(() => Shipped("LevelTables/Money_brel.json"), SingleError: true, (world, bytes) =>
        {
            File.WriteAllBytes(world.Content("LevelTables/Fuzz.json"), bytes);
            var table = LevelTable.Load(world.Engine.Resources, "Fuzz");
            // A refused table counts as an empty list and passes. In a loaded one, a null entry
            // fails just like an entry without a load path.
            Assert.All(table?.LevelMetaDataList ?? [], entry => Assert.NotNull(entry?.loadPath));
        }),
        ["level template"] = new(() => Shipped("Levels/Level_001.json"), SingleError: false, LoadTemplate),
        ["goal panel set"] = new(() => Shipped("GoalPanelSets/GoalPanelSet_Default.json"), SingleError: false, LoadTemplate),
        ["sound"] = new(() => Shipped("Sounds/ForNative/Click_40.wav"), SingleError: true, (world, bytes) =>
        {
            try
            {
                world.Engine.Audio.DecodeClip("Sounds/Fuzz", bytes);
            }
            catch (InvalidDataException)
            {
                // The decoder's one way of saying no; the resource store logs it.
            }
        }),
    };

    [Theory]
    [MemberData(nameof(Loaders))]
    public void Damaged_input_gives_a_value_or_a_logged_error_in_bounded_time(string loader)
    {
        var target = Targets[loader];
        var seed = target.Seed();
        var mutator = new ByteMutator(seed);
        using var world = new FuzzWorld();
        var total = Stopwatch.StartNew();
        var slowest = TimeSpan.Zero;
        var slow = new List<string>();
        for (var i = 0; i < FuzzBudget.InputsPerLoader; i++)
        {
            // With the suite's 240 inputs, numbers 0 to 79 are cuts, 80 to 159 bit flips and 160
            // to 239 random edits. Input 0 is a cut to zero bytes, so every loader also meets an
            // empty file.
            var input = mutator.Input(i, FuzzBudget.InputsPerLoader);
            world.Messages.Clear();
            var took = Run(target, world, input, $"{loader} input {i} ({input.Length} bytes)");
            // The first input pays for compiling the loader.
            if (i > 0 && input.Length <= 2 * seed.Length)
            {
                // Inputs longer than twice the seed are left out of the timing, since edits can
                // add nested or repeated pieces that make a small file grow well past normal size.
                // They still have to meet the hang limit.
                slowest = took > slowest ? took : slowest;
                if (took > SlowLoad)
                {
                    slow.Add(string.Create(CultureInfo.InvariantCulture, $"#{i} {took.TotalMilliseconds:F0} ms"));
                }
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{loader}: {FuzzBudget.InputsPerLoader} inputs in {total.Elapsed.TotalSeconds:F2} s, slowest of normal size {slowest.TotalMilliseconds:F1} ms; over {SlowLoad.TotalMilliseconds} ms: {(slow.Count == 0 ? "none" : string.Join(", ", slow))}"));
    }

    private static TimeSpan Run(FuzzTarget target, FuzzWorld world, byte[] input, string name)
    {
        var watch = Stopwatch.StartNew();
        // The load runs on another thread so that the test can stop waiting for it. Wait returns
        // false once the limit has passed, and rethrows, wrapped in an AggregateException,
        // whatever the load threw, so an escaped exception or a failed check inside the load fails
        // the test too.
        var load = Task.Run(() => target.Load(world, input));
        Assert.True(load.Wait(FuzzBudget.HangLimit), $"{name} did not finish loading within {FuzzBudget.HangLimit.TotalSeconds} s");
        var took = watch.Elapsed;
        // Templates are exempt because one damaged file can have several faults, each logged on
        // its own.
        if (target.SingleError)
        {
            var errors = world.Messages.Count(m => m.Kind >= LogKind.Error);
            Assert.True(errors <= 1, $"{name} logged {errors} errors: {string.Join(" | ", world.Messages.Select(m => m.Text))}");
        }

        return took;
    }

    private static void LoadTemplate(FuzzWorld world, byte[] bytes)
    {
        File.WriteAllBytes(world.Content("Levels/Fuzz.json"), bytes);
        // A store of its own for every input, since a store keeps the templates it has read.
        var resources = new ResourceStore(world.ContentFolder, world.Engine.Log);
        var loader = new TemplateLoader(resources, world.Engine.Log, world.Types);
        resources.RegisterLoader<SceneObject>(loader.Read);
        if (resources.Load<SceneObject>("Levels/Fuzz") is { } template)
        {
            // Building the template in the scene exercises the damaged data beyond parsing. The
            // instance is destroyed at once, so objects do not pile up in the scene that all
            // inputs share.
            world.Engine.Scene.DestroyImmediate(world.Engine.Scene.Instantiate(template));
        }
    }

    private static byte[] Shipped(string path) => File.ReadAllBytes(Path.Combine(ShippedContent.Folder, path));

    /// <summary>
    /// The seed goes through the scrambler because PlayDataFile reads scrambled files; plain JSON
    /// would not be a good file to start from.
    /// </summary>
    private static byte[] SaveSeed() => PlayDataScrambler.Scramble(
        """{"money":1234,"incomeLevel":5,"startNumberLevel":7,"totalIncome":99999,"dataVersion":2,"lastAccessTimestamp":639336209728322016,"isAdsRemoved":false,"isStarterPackAcquired":true,"hasOpenedShop":true,"hasShownPromoPopup":false,"starterPackDeadline":-1}""",
        123456);

    private static byte[] PreferencesSeed()
    {
        using var world = new FuzzWorld();
        var preferences = new Preferences(world.Scratch, world.Engine.Log);
        preferences.SetInt("TR_LevelIndex", 41);
        preferences.SetInt("TR_Sound", 1);
        preferences.SetFloat("volume", 0.75f);
        preferences.SetString("Veltrik.HyperCasual.SystemService.SaveData", """{"totalPlayTime":12.5,"vibrationEnabled":true,"testGroupValues":null}""");
        // The bytes are read back from disk, so the values must be flushed first, and both happen
        // before the world is disposed at the end of the method.
        preferences.Flush();
        return File.ReadAllBytes(preferences.FilePath);
    }

    /// <summary>
    /// Seed is a function so that only the loader under test pays for building its file.
    /// SingleError limits an input to at most one logged error.
    /// </summary>
    private sealed record FuzzTarget(Func<byte[]> Seed, bool SingleError, Action<FuzzWorld, byte[]> Load);
}
