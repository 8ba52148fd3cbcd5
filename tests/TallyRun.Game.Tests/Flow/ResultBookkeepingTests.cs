/*
 * Checks that a level result, which spans the save, the stored level index and a journal file, is
 * applied exactly once whatever interrupts it. Some tests lay out the files as an interrupted run
 * would leave them and let the manager recover during its first frames. Others finish a level and
 * then close, save or wait while the result is still under way. What reached the disk is read back
 * through newly loaded objects, because the running game's own objects could hold values not yet
 * written.
 */
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Game.Tests.Flow;

[Collection(GameStaticsGroup.Name)]
public sealed class ResultBookkeepingTests
{
    private const string LevelIndexKey = "TR_LevelIndex";

    // A kill can land between any two writes of a result; each row is what the stores held when it did.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_result_interrupted_between_its_writes_is_finished_once_at_the_next_start(bool savePaid, bool indexAdvanced)
    {
        using var rig = new GameRig();
        // Save, index and journal must all be in place before the first frame, since the manager
        // picks them up while it starts.
        WriteSave(rig, savePaid ? 150 : 100);
        rig.Engine.Preferences.SetInt(LevelIndexKey, indexAdvanced ? 4 : 3);
        File.WriteAllText(JournalPath(rig), """{"levelIndex":4,"money":150,"totalIncome":150}""");

        rig.Host.RunFrames(3);

        Assert.Equal(150, rig.Manager.playData!.money);
        Assert.Equal(150, rig.Manager.playData.totalIncome);
        Assert.Equal(4, rig.Engine.Preferences.GetInt(LevelIndexKey));
        Assert.Equal("Level 5", rig.Manager._levelText!.Value);
        Assert.False(File.Exists(JournalPath(rig)));
        Assert.Equal(150, PlayData.Load(rig.Engine, 2).money);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The rows are a negative amount, a missing totalIncome, text cut off in the middle, and a
    /// JSON null. None may be applied in part, so the index stays at 3 although three of the rows
    /// begin with level index 4.
    /// </summary>
    [Theory]
    [InlineData("""{"levelIndex":4,"money":-5,"totalIncome":150}""")]
    [InlineData("""{"levelIndex":4,"money":150}""")]
    [InlineData("""{"levelIndex":4,"mon""")]
    [InlineData("null")]
    public void A_damaged_journal_changes_nothing_logs_one_exception_and_is_removed(string journal)
    {
        using var rig = new GameRig();
        WriteSave(rig, 100);
        rig.Engine.Preferences.SetInt(LevelIndexKey, 3);
        File.WriteAllText(JournalPath(rig), journal);

        rig.Host.RunFrames(3);

        Assert.Equal(100, rig.Manager.playData!.money);
        Assert.Equal(3, rig.Engine.Preferences.GetInt(LevelIndexKey));
        Assert.False(File.Exists(JournalPath(rig)));
        // The one exception; the system service's report of it to analytics is logged as an error beside it.
        Assert.Single(rig.Errors, e => e.Kind == LogKind.Exception);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_completion_is_reported_only_once_its_payout_and_next_level_are_on_disk(bool writesBehind)
    {
        using var rig = new GameRig(writesBehind: writesBehind);
        var onDisk = new List<(int Money, int LevelIndex)>();
        // The handler reads both stores from disk at the moment of the report, so a result
        // announced before its writes would record old values.
        rig.Manager.LevelEnded += _ => onDisk.Add((PlayData.Load(rig.Engine, 2).money, StoredLevelIndex(rig)));
        StartLevel(rig);

        rig.Manager.GameOver();
        // Frames paced in real time: written behind, the result is reported once the disk has taken it.
        Assert.True(rig.RunFramesUntil(() => rig.Results.Count > 0));

        var result = Assert.Single(rig.Results);
        Assert.True(result.Payout > 0);
        Assert.Equal([((int)result.Coins, 1)], onDisk);
        // The result names the level just played, index 0, while the stored index has already
        // moved on to 1.
        Assert.Equal(0, result.Level);
        Assert.False(File.Exists(JournalPath(rig)));
    }

    /// <summary>
    /// The level has to be paid whichever point of the sequence the close falls in. The second
    /// Close must add neither a result nor coins.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(90)]
    [InlineData(200)]
    public void Closing_during_the_completion_sequence_pays_and_saves_the_level_once(int framesAfterGoal)
    {
        using var rig = new GameRig();
        StartLevel(rig);
        rig.Manager.GameOver();
        rig.Host.RunFrames(framesAfterGoal);

        rig.Session.Close();
        rig.Session.Close();

        var result = Assert.Single(rig.Results);
        Assert.True(result.Completed);
        Assert.Equal(result.Coins, PlayData.Load(rig.Engine, 2).money);
        // The save starts empty, so the total income equals this one payout.
        Assert.Equal(result.Payout, PlayData.Load(rig.Engine, 2).totalIncome);
        Assert.Equal(1, StoredLevelIndex(rig));
    }

    [Fact]
    public void A_save_made_while_a_completion_is_being_written_lands_after_it()
    {
        using var rig = new GameRig(writesBehind: true);
        RunUntilACompletionIsBeingWritten(rig);

        var record = rig.Manager.playData!;
        record.money += 5;
        // No frame runs after this call, yet the assertions expect the completion to be on disk
        // and reported, so Save has to finish the pending write before its own. Otherwise the
        // older completion could later overwrite the five extra coins.
        record.Save();

        Assert.Equal(record.money, PlayData.Load(rig.Engine, 2).money);
        Assert.Equal(1, StoredLevelIndex(rig));
        Assert.Single(rig.Results);
        Assert.False(File.Exists(JournalPath(rig)));
    }

    [Fact]
    public void Closing_while_a_completion_is_being_written_finishes_and_reports_it()
    {
        using var rig = new GameRig(writesBehind: true);
        RunUntilACompletionIsBeingWritten(rig);
        // Nothing is reported while the write is pending, so the single result below can only come
        // from Close.
        Assert.Empty(rig.Results);

        rig.Session.Close();

        var result = Assert.Single(rig.Results);
        Assert.Equal(result.Coins, PlayData.Load(rig.Engine, 2).money);
        Assert.Equal(1, StoredLevelIndex(rig));
        Assert.False(File.Exists(JournalPath(rig)));
    }

    /// <summary>
    /// int.MaxValue + 1 would wrap to a negative index, so the advance has to stop at the limit.
    /// </summary>
    [Fact]
    public void The_level_index_stays_at_the_integer_limit_instead_of_wrapping_to_the_first_level()
    {
        using var rig = new GameRig();
        rig.Engine.Preferences.SetInt(LevelIndexKey, int.MaxValue);
        StartLevel(rig);

        rig.Manager.GameOver();
        Assert.True(rig.Host.RunUntil(() => rig.Results.Count > 0, 600));

        Assert.Equal(int.MaxValue, StoredLevelIndex(rig));
    }

    [Theory]
    [InlineData(29)]
    [InlineData(269)]
    public void The_last_level_of_the_table_ends_with_a_result_even_with_the_top_start_number(int levelIndex)
    {
        using var rig = new GameRig(autoplay: true);
        var record = PlayData.Load(rig.Engine, 2);
        // A level above the table's end is brought down to LevelCount when the save is loaded, and
        // an error naming the stored value is logged.
        record.startNumberLevel = 1000;
        record.Save();
        rig.Engine.Preferences.SetInt(LevelIndexKey, levelIndex);

        // Up to 7200 frames, two minutes at 60 frames a second, for the autoplayed run to reach
        // any result.
        Assert.True(rig.Host.RunUntil(() => rig.Results.Count > 0, 60 * 120));

        Assert.Equal(levelIndex, rig.Results[0].Level);
        Assert.Equal(StartNumberLevelData.LevelCount, rig.Manager.playData!.startNumberLevel);
        Assert.Contains(rig.Errors, e => e.Text.Contains("startNumberLevel 1000", StringComparison.Ordinal));
    }

    /// <summary>
    /// GameStart is accepted only once the level is prepared, which the three frames allow for.
    /// </summary>
    private static void StartLevel(GameRig rig)
    {
        rig.Host.RunFrames(3);
        rig.Manager.GameStart();
    }

    /// <summary>
    /// Stops at the first frame with a write pending, so this needs a rig that writes behind.
    /// </summary>
    private static void RunUntilACompletionIsBeingWritten(GameRig rig)
    {
        StartLevel(rig);
        rig.Manager.GameOver();
        Assert.True(rig.Host.RunUntil(() => rig.Engine.Writes.IsPending, 600));
    }

    /// <summary>
    /// A new Preferences object over the same folder sees only what is on disk; -1 stands for an
    /// index that was never stored.
    /// </summary>
    private static int StoredLevelIndex(GameRig rig) =>
        new TallyRun.Engine.Storage.Preferences(rig.Engine.DataFolder, new Log()).GetInt(LevelIndexKey, -1);

    private static string JournalPath(GameRig rig) => Path.Combine(rig.Engine.DataFolder, ResultJournal.FileName);

    /// <summary>
    /// Sets total income to the same amount as the money, so both can be compared with the
    /// journal's equal totals.
    /// </summary>
    private static void WriteSave(GameRig rig, int money)
    {
        var record = PlayData.Load(rig.Engine, 2);
        record.money = money;
        record.totalIncome = money;
        record.Save();
    }
}
