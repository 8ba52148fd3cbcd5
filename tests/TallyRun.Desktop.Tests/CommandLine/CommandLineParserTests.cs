/*
 * Checks the command-line parser from both sides: argument lists that must give an exact set of
 * options, and lists that must be refused with a message naming the option at fault. The accepted
 * cases live in a dictionary, and the theory receives only their names and looks the rest up. The
 * refused cases are inline, with the expected piece of the message first and the arguments after
 * it.
 */
using TallyRun.Desktop.CommandLine;

namespace TallyRun.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Argument lists and the options they must give, by case name. Some cases hold less obvious
    /// rules: "-5" is taken as a value for the seed although it starts with a dash, the window size
    /// may be written with a capital X, and "--hold-still" turns Autoplay on without "--autoplay"
    /// being given.
    /// </summary>
    private static readonly Dictionary<string, (string[] Args, CommandLineOptions Expected)> Accepted = new()
    {
        ["nothing"] = ([], new CommandLineOptions()),
        ["a headless report run"] = (
            ["--headless", "--autoplay", "--levels", "30", "--seed", "-5", "--report", "r.jsonl", "--data-dir", "d"],
            new CommandLineOptions { Headless = true, Autoplay = true, Levels = 30, Seed = -5, ReportPath = "r.jsonl", DataDir = "d" }),
        ["a window run with a screenshot"] = (
            ["--frames", "120", "--screenshot", "shot.png", "--no-audio", "--window", "800X600"],
            new CommandLineOptions { Frames = 120, ScreenshotPath = "shot.png", NoAudio = true, WindowWidth = 800, WindowHeight = 600 }),
        ["the showcase"] = (["--showcase"], new CommandLineOptions { Showcase = true }),
        ["a recording with the developer views"] = (["--fps", "--capture-cursor"], new CommandLineOptions { Fps = true, CaptureCursor = true }),
        ["the debug log"] = (["--verbose"], new CommandLineOptions { Verbose = true }),
        ["a repeatable shot of a careless run"] = (
            ["--hold-still", "--steady-clock"],
            new CommandLineOptions { Autoplay = true, HoldStill = true, SteadyClock = true }),
        ["a measured window run"] = (
            ["--frame-log", "frames.tsv", "--no-frame-cap"],
            new CommandLineOptions { FrameLogPath = "frames.tsv", NoFrameCap = true }),
        ["help"] = (["-h"], new CommandLineOptions { Help = true }),
        ["forced advert and consent paths"] = (
            ["--ads", "no-fill", "--consent", "timeout"],
            new CommandLineOptions { Ads = TallyRun.Platform.Ads.AdNetworkMode.NoFill, Consent = TallyRun.Platform.Consent.ConsentMode.Timeout }),
        ["a store without a controller"] = (
            ["--store", "no-controller"],
            new CommandLineOptions { Store = TallyRun.Platform.Store.StoreMode.NoController }),
    };

    /// <summary>
    /// Only the names go to the test runner, as plain strings; the arrays and options stay in the
    /// dictionary.
    /// </summary>
    public static TheoryData<string> AcceptedCases() => [.. Accepted.Keys];

    [Theory]
    [MemberData(nameof(AcceptedCases))]
    public void Good_arguments_become_the_options_they_name(string name)
    {
        var (args, expected) = Accepted[name];

        // Compares whole option sets by value, so an option the case does not mention must also
        // have kept its default.
        Assert.Equal(expected, CommandLineParser.Parse(args));
    }

    /// <summary>
    /// Each row should break one rule only: the screenshot row adds "--frames 1" so that the
    /// missing limit of a headless run is not what gets reported. An option name is not accepted as
    /// another option's value ("--data-dir --headless"), and modes are matched by their
    /// command-line words, so neither "NoFill" nor "2" will do.
    /// </summary>
    [Theory]
    [InlineData("'--bogus'", "--bogus")]
    [InlineData("'--levels' needs a value", "--levels")]
    [InlineData("'--data-dir' needs a value", "--data-dir", "--headless")]
    [InlineData("'--levels' wants a number above 0", "--levels", "0")]
    [InlineData("'--seed' wants a whole number, not 'x'", "--seed", "x")]
    [InlineData("'--frames' wants a whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("'--window' wants a size", "--window", "63x960")]
    [InlineData("'--window' wants a size", "--window", "540x960x2")]
    [InlineData("'--screenshot' needs a window", "--headless", "--frames", "1", "--screenshot", "a.png")]
    [InlineData("'--headless' needs '--frames N' or '--levels N'", "--headless")]
    [InlineData("'--frame-log' needs a value", "--frame-log")]
    [InlineData("'--no-frame-cap' measure the window", "--headless", "--frames", "1", "--no-frame-cap")]
    [InlineData("'--levels' with '--headless' needs '--autoplay'", "--headless", "--levels", "1")]
    [InlineData("'--levels' wants a number from 1 to 2147483647; 99999999999 is too large", "--levels", "99999999999")]
    [InlineData("'--seed' wants a number from -2147483648 to 2147483647; -99999999999 is too small", "--seed", "-99999999999")]
    [InlineData("'--ads' wants one of fill|no-fill|slow|fail|hang, not 'NoFill'", "--ads", "NoFill")]
    [InlineData("'--consent' wants one of ask|accept|deny|error|timeout, not '2'", "--consent", "2")]
    public void A_bad_command_line_is_refused_naming_the_option(string expected, params string[] args)
    {
        var error = Assert.Throws<CommandLineError>(() => CommandLineParser.Parse(args));

        // Only a piece of the message is compared, so the wording around it may change.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
