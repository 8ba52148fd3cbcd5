/*
 * Checks the preference store against real files: what survives a restart, what happens to damaged
 * or oversized content, and when the file is written. A restart is imitated by building a second
 * Preferences over the same folder, which sees only what was flushed. The log's messages are
 * collected in a list, so a test can require silence or exactly one error. xUnit creates the class
 * anew for each case, so folder, log and list are not shared between cases.
 */
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;

namespace TallyRun.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-prefs-");
    private readonly Log _log = new();
    private readonly List<LogMessage> _messages = [];

    public PreferencesTests()
    {
        _log.MessageLogged += _messages.Add;
    }

    [Fact]
    public void Values_survive_a_restart_by_type_and_deletes_stick()
    {
        var first = new Preferences(_folder.FullName, _log);
        first.SetInt("TR_LevelIndex", 7);
        first.SetFloat("volume", 0.25f);
        first.SetString("name", "ünïcode \"quoted\"");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        first.Flush();

        var second = new Preferences(_folder.FullName, _log);

        Assert.Equal(7, second.GetInt("TR_LevelIndex"));
        Assert.Equal(0.25f, second.GetFloat("volume"));
        Assert.Equal("ünïcode \"quoted\"", second.GetString("name"));
        Assert.False(second.HasKey("gone"));
        // Values are kept by type: "volume" was stored as a float, so reading it as an int gives
        // the fallback.
        Assert.Equal(3, second.GetInt("volume", 3));
        Assert.Empty(_messages);
        // Only the preferences file itself may remain, with no temporary beside it.
        Assert.Single(Directory.GetFiles(_folder.FullName));
    }

    /// <summary>
    /// Content that costs the whole file: cut-off JSON, a root that is not an object, a string
    /// where a number belongs, raw control characters, and a lone surrogate in a name.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": { \"a\": 1 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"int\": { \"a\": \"not a number\" } }")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"int\": { \"a\": 1, \"\\ud800\": 2 } }")]
    public void A_damaged_file_starts_empty_with_one_logged_error(string content)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, Preferences.FileName), content);

        var preferences = new Preferences(_folder.FullName, _log);

        // Three of the cases mention a well-formed "a" of 1 or start one; it must be absent too,
        // since nothing from a damaged file is kept.
        Assert.False(preferences.HasKey("a"));
        var error = Assert.Single(_messages);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains(Preferences.FileName, error.Text, StringComparison.Ordinal);

        // The store stays usable after the error, and the next flush replaces the damaged file.
        preferences.SetInt("a", 2);
        preferences.Flush();
        Assert.Equal(2, new Preferences(_folder.FullName, _log).GetInt("a"));
    }

    /// <summary>
    /// These documents parse, but hold entries that do not fit, such as 2147483648, one above the
    /// largest int, or 1e400, beyond the range of a float. For the repeated name the first value,
    /// 4, wins over the later 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": { \"TR_LevelIndex\": 4, \"TR_LevelIndex\": 0 } }")]
    [InlineData("{ \"int\": { \"TR_LevelIndex\": 4, \"big\": 2147483648 } }")]
    [InlineData("{ \"int\": { \"TR_LevelIndex\": 4, \"half\": 1.5 }, \"float\": { \"huge\": 1e400 } }")]
    [InlineData("{ \"int\": { \"TR_LevelIndex\": 4, \"\": 1 }, \"string\": { \"s\": 3, \"bad\": \"\\ud800\" } }")]
    [InlineData("{ \"int\": { \"TR_LevelIndex\": 4 }, \"bool\": { \"b\": true }, \"float\": [] }")]
    public void Values_the_store_cannot_hold_are_left_out_with_one_error_and_the_rest_kept(string content)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, Preferences.FileName), content);

        var preferences = new Preferences(_folder.FullName, _log);

        Assert.Equal(4, preferences.GetInt("TR_LevelIndex"));
        // One message covers the file, even where several of its entries are dropped.
        var error = Assert.Single(_messages);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains("left out", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_oversized_file_is_refused_unread_with_one_error()
    {
        // The filler alone reaches the limit and the JSON around it exceeds it. The document is
        // otherwise valid, so a missing "a" can only come from the size check.
        var text = "{ \"string\": { \"s\": \"" + new string('x', (int)Preferences.MaximumFileBytes) + "\" }, \"int\": { \"a\": 1 } }";
        File.WriteAllText(Path.Combine(_folder.FullName, Preferences.FileName), text);

        var preferences = new Preferences(_folder.FullName, _log);

        Assert.False(preferences.HasKey("a"));
        var error = Assert.Single(_messages);
        Assert.Contains("more than", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_write_is_logged_once_and_again_only_after_writing_worked_in_between()
    {
        var preferences = new Preferences(_folder.FullName, _log);
        // A folder where the file belongs makes every replacement of the file fail, as a read-only folder does.
        var blocker = Directory.CreateDirectory(preferences.FilePath);

        for (var i = 0; i < 3; i++)
        {
            preferences.SetInt("a", i);
            preferences.Flush();
        }

        Assert.Single(_messages, m => m.Text.StartsWith("Preferences could not be written", StringComparison.Ordinal));
        // A failed flush keeps the changes pending, which lets a later flush write them without
        // another Set call.
        Assert.True(preferences.IsDirty);

        blocker.Delete();
        preferences.Flush();
        // The last value set while writing failed, 2 from the final pass of the loop, reaches the
        // disk.
        Assert.Equal(2, new Preferences(_folder.FullName, _log).GetInt("a"));

        // Blocks the path again after a successful write, which must have re-armed the error
        // message: the count goes from one to two.
        File.Delete(preferences.FilePath);
        Directory.CreateDirectory(preferences.FilePath);
        preferences.SetInt("a", 9);
        preferences.Flush();
        Assert.Equal(2, _messages.Count(m => m.Text.StartsWith("Preferences could not be written", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_flush_that_would_write_what_the_store_last_wrote_leaves_the_file_alone()
    {
        var preferences = new Preferences(_folder.FullName, _log);
        preferences.SetInt("a", 1);
        preferences.SetString("b", "x");
        preferences.Flush();
        // A marker in place of the file shows whether the next flushes replace it.
        File.WriteAllText(preferences.FilePath, "marker");

        // Sets an equal value, then deletes a key and restores it, so the store ends up with the
        // content it last wrote.
        preferences.SetInt("a", 1);
        preferences.DeleteKey("b");
        preferences.SetString("b", "x");
        // Skipping the write still counts as success and clears the dirty state.
        Assert.True(preferences.Flush());
        Assert.False(preferences.IsDirty);
        Assert.Equal("marker", File.ReadAllText(preferences.FilePath));

        // A real difference must write again, replacing the marker.
        preferences.SetInt("a", 2);
        preferences.Flush();
        Assert.Equal(2, new Preferences(_folder.FullName, _log).GetInt("a"));
    }

    [Fact]
    public void A_file_an_editor_saved_with_a_byte_order_mark_loads()
    {
        File.WriteAllText(Path.Combine(_folder.FullName, Preferences.FileName), "{ \"int\": { \"TR_LevelIndex\": 4 } }", new System.Text.UTF8Encoding(true));

        Assert.Equal(4, new Preferences(_folder.FullName, _log).GetInt("TR_LevelIndex"));
        Assert.Empty(_messages);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_complaint()
    {
        // The folder does not exist either, and that must not be logged.
        var preferences = new Preferences(Path.Combine(_folder.FullName, "never-written"), _log);

        Assert.Equal(5, preferences.GetInt("anything", 5));
        Assert.Empty(_messages);
    }

    [Fact]
    public void Changes_made_in_a_frame_are_on_disk_when_the_frame_ends()
    {
        using var test = new TestEngine();
        test.Engine.Preferences.SetInt("TR_Sound", 0);

        test.Host.StepFrame();

        // The fallback of 1 tells a stored 0 from a missing key. There is no explicit Flush;
        // stepping the frame must have written the value.
        Assert.Equal(0, new Preferences(test.DataFolder, new Log()).GetInt("TR_Sound", 1));
    }

    public void Dispose() => _folder.Delete(true);
}
