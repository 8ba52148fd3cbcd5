/*
 * Covers the life of a save record: creation without a file, saving, loading after a restart, and
 * recovery from damaged content or failed writes. EconomyTestEngine supplies an engine on its own
 * data folder and gathers log messages, so tests can check both the record and what was logged.
 * Tests plant a file by scrambling JSON themselves and writing it to SaveFilePath, then call
 * PlayData.Load. Records are compared through PlayDataFile.ToJson, which covers the written fields
 * at once.
 */
using System.Text;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Game.Tests.Economy;

public sealed class PlayDataTests
{
    /// <summary>
    /// Expected text of a record that was never saved. It doubles as valid content for the
    /// truncated and unscrambled files below, so a change to a field name, order or default has to
    /// be made here too.
    /// </summary>
    private const string NewRecordJson =
        """{"money":0,"incomeLevel":1,"startNumberLevel":1,"totalIncome":0,"dataVersion":1,"lastAccessTimestamp":-1,"isAdsRemoved":false,"isStarterPackAcquired":false,"hasOpenedShop":false,"hasShownPromoPopup":false,"starterPackDeadline":-1}""";

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and looks up the bytes
    /// here; each key has to match an InlineData string exactly. The random bytes come from a
    /// formula and are the same on every run. The truncated save keeps the 4 salt bytes and 56
    /// bytes of text, which ends inside the JSON object.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> DamagedFiles = new()
    {
        ["empty"] = () => [],
        ["shorter than the salt"] = () => [1, 2, 3],
        ["salt without payload"] = () => [1, 2, 3, 4],
        ["random bytes"] = () => [.. Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11))],
        ["scrambled text that is not JSON"] = () => PlayDataScrambler.Scramble("not a record", 42),
        ["scrambled JSON null"] = () => PlayDataScrambler.Scramble("null", 42),
        ["scrambled JSON of the wrong type"] = () => PlayDataScrambler.Scramble("""{"money":"lots"}""", 42),
        ["truncated save"] = () => PlayDataScrambler.Scramble(NewRecordJson, 42)[..60],
        ["plain unscrambled JSON"] = () => Encoding.UTF8.GetBytes(NewRecordJson),
    };

    [Fact]
    public void Without_a_save_file_a_new_record_takes_the_initial_data_version_and_nothing_is_written()
    {
        using var game = new EconomyTestEngine();

        var data = PlayData.Load(game.Engine, initialDataVersion: 3);

        // The initial version is the only difference from the default record, hence the single
        // replacement.
        Assert.Equal(NewRecordJson.Replace("\"dataVersion\":1", "\"dataVersion\":3", StringComparison.Ordinal), PlayDataFile.ToJson(data));
        Assert.Empty(game.Messages);
        // Loading alone creates no file; only Save does.
        Assert.False(File.Exists(game.SaveFilePath));
    }

    [Fact]
    public void Json_has_the_fixed_names_and_order_with_no_white_space()
    {
        // A record without granted transactions has no grantedTransactionIds entry in its text.
        Assert.Equal(NewRecordJson, PlayDataFile.ToJson(new PlayData()));
        Assert.Equal(
            """{"money":12,"incomeLevel":3,"startNumberLevel":4,"totalIncome":56,"dataVersion":2,"lastAccessTimestamp":638000000000000000,"isAdsRemoved":true,"isStarterPackAcquired":true,"hasOpenedShop":true,"hasShownPromoPopup":true,"starterPackDeadline":638000864000000000}""",
            PlayDataFile.ToJson(Filled(new PlayData())));
    }

    [Fact]
    public void A_saved_record_loads_back_whole_after_a_restart_with_its_save_time_stamped()
    {
        using var game = new EconomyTestEngine();
        // Filled sets an old lastAccessTimestamp, so the range check below can pass only if Save
        // replaces it with the current UTC ticks.
        var data = Filled(PlayData.Load(game.Engine, 1));
        var before = DateTime.UtcNow.Ticks;

        data.Save();

        Assert.InRange(data.lastAccessTimestamp, before, DateTime.UtcNow.Ticks);
        using var restarted = game.Restarted();
        // The differing initial version of 5 must not show up, since the file already holds
        // version 2.
        var loaded = PlayData.Load(restarted.Engine, initialDataVersion: 5);
        Assert.Equal(PlayDataFile.ToJson(data), PlayDataFile.ToJson(loaded));
        Assert.Empty(game.Messages);
        // A leftover temporary file would appear in this list. The engine's own preferences.json
        // is left out because it is not part of the save.
        Assert.Equal(["trplaydata"], Directory.GetFiles(game.DataFolder).Select(Path.GetFileName).Where(n => n != "preferences.json"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("shorter than the salt")]
    [InlineData("salt without payload")]
    [InlineData("random bytes")]
    [InlineData("scrambled text that is not JSON")]
    [InlineData("scrambled JSON null")]
    [InlineData("scrambled JSON of the wrong type")]
    [InlineData("truncated save")]
    [InlineData("plain unscrambled JSON")]
    public void A_damaged_save_file_gives_a_new_record_with_one_logged_exception_and_stays_untouched(string damage)
    {
        using var game = new EconomyTestEngine();
        var content = DamagedFiles[damage]();
        File.WriteAllBytes(game.SaveFilePath, content);

        var data = PlayData.Load(game.Engine, initialDataVersion: 2);

        Assert.Equal(0, data.money);
        // The replacement record takes the initial version given to Load, just as if there were no
        // file.
        Assert.Equal(2, data.dataVersion);
        Assert.Equal(-1, data.lastAccessTimestamp);
        var message = Assert.Single(game.Messages);
        Assert.Equal(LogKind.Exception, message.Kind);
        Assert.Contains(game.SaveFilePath, message.Text, StringComparison.Ordinal);
        // Load must not overwrite what it could not read; the damaged bytes stay until something
        // saves.
        Assert.Equal(content, File.ReadAllBytes(game.SaveFilePath));
    }

    [Fact]
    public void The_stored_data_version_wins_over_the_initial_one()
    {
        using var game = new EconomyTestEngine();
        PlayData.Load(game.Engine, initialDataVersion: 1).Save();

        // The initial version applies only when a new record is made, so the 1 on disk beats the 2
        // passed here.
        Assert.Equal(1, PlayData.Load(game.Engine, initialDataVersion: 2).dataVersion);
    }

    [Fact]
    public void Fields_missing_from_the_stored_text_keep_their_new_record_values()
    {
        using var game = new EconomyTestEngine();
        File.WriteAllBytes(game.SaveFilePath, PlayDataScrambler.Scramble("""{"money":77,"incomeLevel":4,"futureField":true}""", -5));

        var data = PlayData.Load(game.Engine, initialDataVersion: 2);

        // A stored text without dataVersion yields the field default of 1, not the initial version
        // of 2, because a record was found. The unknown futureField is skipped without a message.
        Assert.Equal((77, 4, 1, 1, -1L), (data.money, data.incomeLevel, data.startNumberLevel, data.dataVersion, data.starterPackDeadline));
        Assert.Empty(game.Messages);
    }

    /// <summary>
    /// Each case breaks one rule: amounts may not be negative, levels start at 1, and times must be
    /// -1 or a usable tick count. The last value is long.MaxValue, beyond the ticks a DateTime can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData("\"money\":-5", "money -5")]
    [InlineData("\"totalIncome\":-1", "totalIncome -1")]
    [InlineData("\"incomeLevel\":0", "incomeLevel 0")]
    [InlineData("\"startNumberLevel\":-2147483648", "startNumberLevel -2147483648")]
    [InlineData("\"lastAccessTimestamp\":-7", "lastAccessTimestamp -7")]
    [InlineData("\"starterPackDeadline\":9223372036854775807", "starterPackDeadline 9223372036854775807")]
    public void A_stored_value_the_game_cannot_use_gets_its_new_record_value_with_one_error_and_the_rest_is_kept(string field, string named)
    {
        using var game = new EconomyTestEngine();
        // The bad field is placed last. For money, incomeLevel and totalIncome it repeats an
        // earlier name, and the case works because the later of two equal JSON names wins.
        File.WriteAllBytes(game.SaveFilePath, PlayDataScrambler.Scramble($$"""{"hasOpenedShop":true,"money":77,"incomeLevel":4,"totalIncome":90,{{field}}}""", 3));

        var data = PlayData.Load(game.Engine, initialDataVersion: 2);

        var name = named.Split(' ')[0];
        using var loaded = System.Text.Json.JsonDocument.Parse(PlayDataFile.ToJson(data));
        using var fresh = System.Text.Json.JsonDocument.Parse(PlayDataFile.ToJson(new PlayData()));
        // Comparing raw JSON text lets one check serve int and long fields alike.
        Assert.Equal(fresh.RootElement.GetProperty(name).GetRawText(), loaded.RootElement.GetProperty(name).GetRawText());
        Assert.True(data.hasOpenedShop);
        // Money falls back to 0 only when it is itself the damaged field; otherwise the stored 77
        // survives.
        Assert.Equal(name == "money" ? 0 : 77, data.money);
        var error = Assert.Single(game.Messages);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains(named, error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the second case null, the empty text, the repeated sim-1 and the overlong id are dropped,
    /// 4 of 6. In the third, 70 ids exceed the limit by 6, and the oldest, sim-0 to sim-5, go.
    /// </summary>
    [Theory]
    [InlineData("""["sim-1","sim-2"]""", "sim-1 sim-2", null)]
    [InlineData("""[null,"","sim-1","sim-1","LONG","sim-2"]""", "sim-1 sim-2", "grantedTransactionIds (4 of 6 entries)")]
    [InlineData("MANY", "sim-6 … sim-69", "grantedTransactionIds (6 of 70 entries)")]
    public void Granted_transactions_load_back_and_damaged_entries_are_dropped_with_one_error(string stored, string kept, string? named)
    {
        using var game = new EconomyTestEngine();
        // LONG becomes a 300-character id inside the array, while MANY becomes the whole array
        // from sim-0 to sim-69.
        var list = stored
            .Replace("LONG", new string('x', 300), StringComparison.Ordinal)
            .Replace("MANY", "[" + string.Join(",", Enumerable.Range(0, 70).Select(i => $"\"sim-{i}\"")) + "]", StringComparison.Ordinal);
        File.WriteAllBytes(game.SaveFilePath, PlayDataScrambler.Scramble($$"""{"money":77,"grantedTransactionIds":{{list}}}""", 3));

        var data = PlayData.Load(game.Engine, initialDataVersion: 2);

        var ids = data.grantedTransactionIds!;
        // Lists of more than two ids are reduced to their first and last, which shows which end
        // was trimmed.
        Assert.Equal(kept, ids.Count > 2 ? $"{ids[0]} … {ids[^1]}" : string.Join(' ', ids));
        Assert.True(ids.Count <= PlayData.MaximumGrantedTransactions);
        Assert.Equal(77, data.money);
        if (named is null)
        {
            Assert.Empty(game.Messages);
        }
        else
        {
            Assert.Contains(named, Assert.Single(game.Messages).Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Remembering_a_granted_transaction_forgets_the_oldest_beyond_the_limit()
    {
        var data = new PlayData();

        // The <= adds one id more than the limit, so exactly one, sim-0, must be pushed out.
        for (var i = 0; i <= PlayData.MaximumGrantedTransactions; i++)
        {
            data.RememberGranted($"sim-{i}");
        }

        Assert.False(data.HasGranted("sim-0"));
        Assert.True(data.HasGranted("sim-1") && data.HasGranted($"sim-{PlayData.MaximumGrantedTransactions}"));
        Assert.Equal(PlayData.MaximumGrantedTransactions, data.grantedTransactionIds!.Count);
    }

    [Fact]
    public void An_oversized_save_file_is_refused_unread_with_one_logged_exception()
    {
        using var game = new EconomyTestEngine();
        // The padded text is valid JSON with money 5, so the 0 below shows that size alone caused
        // the refusal.
        File.WriteAllBytes(game.SaveFilePath, PlayDataScrambler.Scramble("{\"money\":5,\"pad\":\"" + new string(' ', 100_000) + "\"}", 3));

        var data = PlayData.Load(game.Engine, initialDataVersion: 2);

        Assert.Equal(0, data.money);
        Assert.Contains("more than a save record can be", Assert.Single(game.Messages).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_saves_of_one_record_differ_in_salt_yet_their_texts_differ_only_in_the_save_time()
    {
        using var game = new EconomyTestEngine();
        var data = PlayData.Load(game.Engine, 1);
        data.money = 500;

        data.Save();
        var first = File.ReadAllBytes(game.SaveFilePath);
        data.Save();
        var second = File.ReadAllBytes(game.SaveFilePath);

        Assert.NotEqual(first[..4], second[..4]);
        // The salt changes every scrambled byte's value, so the texts are compared after
        // unscrambling, with the save time masked because the second save stamps a new one.
        Assert.Equal(WithoutSaveTime(PlayDataScrambler.Unscramble(first)), WithoutSaveTime(PlayDataScrambler.Unscramble(second)));
    }

    [Theory]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    [InlineData(typeof(NotSupportedException))]
    [InlineData(typeof(ArgumentException))]
    public void A_failed_write_is_logged_and_leaves_the_previous_save_whole(Type failure)
    {
        using var game = new EconomyTestEngine();
        var data = PlayData.Load(game.Engine, 1);
        data.money = 100;
        data.Save();
        var previous = File.ReadAllBytes(game.SaveFilePath);
        // This file object shares the path, log and write queue of the game's own, but its write
        // step throws the given exception. The failure therefore lands in game.Messages and
        // threatens the same save file. Each listed exception type has a constructor taking a
        // message, which CreateInstance relies on.
        var diskFull = new PlayDataFile(game.SaveFilePath, game.Engine.Log, new Random(3), (_, _, _) => throw (Exception)Activator.CreateInstance(failure, "No space left on device")!, game.Engine.Writes);
        var unlucky = PlayData.Load(diskFull, 1);
        unlucky.money = 999;
        var before = DateTime.UtcNow.Ticks;

        unlucky.Save();

        var message = Assert.Single(game.Messages);
        Assert.Equal(LogKind.Exception, message.Kind);
        Assert.Contains("No space left on device", message.Text, StringComparison.Ordinal);
        // The time is stamped before the write is tried, so the record in memory keeps it even
        // though the disk does not.
        Assert.True(unlucky.lastAccessTimestamp >= before);
        Assert.Equal(previous, File.ReadAllBytes(game.SaveFilePath));
        // A fresh load still finds 100, not the 999 whose write failed.
        Assert.Equal(100, PlayData.Load(game.Engine, 1).money);
    }

    [Fact]
    public void A_save_whose_temporary_file_cannot_be_made_keeps_the_previous_save()
    {
        // The save file's path stays within Linux's limit of 4095 characters, but the temporary file beside it, whose
        // name is some 50 characters longer, does not: a real write failure that not even root can step over.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // With "/trplaydata" the save path comes to about 4081 characters, within the limit; some
        // 50 more for the temporary name pass it.
        const int FolderLength = 4070;
        using var game = new EconomyTestEngine();
        var deep = game.DataFolder;
        while (deep.Length < FolderLength)
        {
            // One character is reserved for the separator, and names stay at 200 or fewer because
            // a single file name is limited to 255 bytes. The lower bound of 1 keeps the loop
            // moving and can overshoot the target by one character.
            deep = Path.Combine(deep, new string('d', Math.Clamp(FolderLength - deep.Length - 1, 1, 200)));
        }

        using var deepGame = EconomyTestEngine.OnDataFolder(deep);
        // The record is loaded before the file is planted, so Save is the only step here that can
        // log.
        var data = PlayData.Load(deepGame.Engine, 1);
        File.WriteAllBytes(deepGame.SaveFilePath, PlayDataScrambler.Scramble("""{"money":100}""", 9));
        var previous = File.ReadAllBytes(deepGame.SaveFilePath);
        data.money = 999;

        data.Save();

        Assert.Equal(LogKind.Exception, Assert.Single(deepGame.Messages).Kind);
        Assert.Equal(previous, File.ReadAllBytes(deepGame.SaveFilePath));
    }

    [Fact]
    public void A_record_not_made_by_load_refuses_to_save()
    {
        // Load ties a record to the file it saves to; a record built with new has none, and the
        // error names the method to use.
        var error = Assert.Throws<InvalidOperationException>(() => new PlayData().Save());

        Assert.Contains("PlayData.Load", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Gives every field a value other than its new-record one.</summary>
    private static PlayData Filled(PlayData data)
    {
        data.money = 12;
        data.incomeLevel = 3;
        data.startNumberLevel = 4;
        data.totalIncome = 56;
        data.dataVersion = 2;
        data.lastAccessTimestamp = 638000000000000000;
        data.isAdsRemoved = true;
        data.isStarterPackAcquired = true;
        data.hasOpenedShop = true;
        data.hasShownPromoPopup = true;
        data.starterPackDeadline = 638000864000000000;
        return data;
    }

    /// <summary>
    /// Masks the digits, with an optional minus sign for -1, so that two saves made at different
    /// moments compare equal.
    /// </summary>
    private static string WithoutSaveTime(string json) =>
        System.Text.RegularExpressions.Regex.Replace(json, "\"lastAccessTimestamp\":-?[0-9]+", "\"lastAccessTimestamp\":_");
}
