using TallyRun.Engine.Diagnostics;
using TallyRun.Platform.Settings;

namespace TallyRun.Platform.Tests.Settings;

public sealed class StandInSettingsTests
{
    /// <summary>
    /// A null file means none is written, which is no error. Comments, trailing commas and unknown
    /// sections are accepted, but a misspelt key inside a known section counts as damage and brings
    /// back the default of true.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData("{ \"network\": { \"reachable\": false } }", false, 0)]
    [InlineData("{ // offline for a test\n \"network\": { \"reachable\": false, }, }", false, 0)]
    [InlineData("{ \"other\": { \"anything\": 1 } }", true, 0)]
    [InlineData("{ \"network\": ", true, 1)]
    [InlineData("[1, 2]", true, 1)]
    [InlineData("{ \"network\": { \"reachable\": \"no\" } }", true, 1)]
    [InlineData("{ \"network\": { \"reachabel\": false } }", true, 1)]
    public void A_section_comes_from_the_file_or_its_defaults_with_one_error_when_damaged(string? file, bool reachable, int errors)
    {
        using var host = new TestHost();
        if (file is not null)
        {
            host.WriteDataFile(StandInSettings.FileName, file);
        }

        var settings = StandInSettings.Load(host.DataFolder, host.Engine.Log);

        Assert.Equal(reachable, settings.Section<NetworkSettings>().Reachable);
        Assert.Equal(errors, host.Errors.Count());
    }

    [Fact]
    public void An_oversized_file_gives_the_defaults_and_one_error()
    {
        using var host = new TestHost();
        // The JSON is valid and followed by 2,097,152 spaces, so only its size can cause the
        // default. Had it been parsed, Reachable would be false.
        host.WriteDataFile(StandInSettings.FileName, "{ \"network\": { \"reachable\": false } }" + new string(' ', 2 << 20));

        var settings = StandInSettings.Load(host.DataFolder, host.Engine.Log);

        Assert.True(settings.Section<NetworkSettings>().Reachable);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void A_section_is_read_once_so_a_shortcut_applied_to_it_is_what_later_readers_see()
    {
        var settings = StandInSettings.Parse("{}", new Log());
        settings.Section<NetworkSettings>().Reachable = false;

        // The default is true, so false here proves that the second call returns the changed
        // section and not a fresh one.
        Assert.False(settings.Section<NetworkSettings>().Reachable);
    }
}
