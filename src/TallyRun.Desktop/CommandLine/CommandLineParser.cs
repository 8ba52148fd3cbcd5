/*
 * Reads the command line from a single table in which each row holds an option's name, value
 * placeholder, help text and the change it makes. Parse looks up each argument there and passes
 * the immutable options record through the row's function, so the result builds up copy by copy.
 * Small converters turn value text into numbers, modes, cultures or sizes and throw
 * CommandLineError on bad text. Combinations of options are judged only after the last argument,
 * which makes their order on the line irrelevant to those rules. The help text is built from the
 * same table, so a new row shows up in both.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Consent;
using TallyRun.Platform.Store;

namespace TallyRun.Desktop.CommandLine;

/// <summary>Turns the program's arguments into <see cref="CommandLineOptions"/>, or a <see cref="CommandLineError"/> naming the bad option.</summary>
internal static class CommandLineParser
{
    /// <summary>
    /// Applies to width and height alike, and is quoted in the error text of WithWindow.
    /// </summary>
    private const int SmallestWindowSide = 64;

    /// <summary>Every option, in the order the help lists them.</summary>
    private static readonly CommandLineOption[] Options =
    [
        new("--data-dir", "DIR", "where saves and preferences live (default: the user's data folder + /tallyrun)", (o, v) => o with { DataDir = v }),
        new("--headless", null, "no window and no audio; runs as fast as it can (needs --frames, or --levels with --autoplay)", (o, _) => o with { Headless = true }),
        new("--autoplay", null, "a built-in player plays the levels and takes the result screens", (o, _) => o with { Autoplay = true }),
        new("--hold-still", null, "the built-in player only taps to start and never steers (shows how levels are lost)", (o, _) => o with { Autoplay = true, HoldStill = true }),
        new("--steady-clock", null, "every frame advances the game by 1/60 s, however long it took, so frame N is the same moment on any machine", (o, _) => o with { SteadyClock = true }),
        new("--levels", "N", "quit after N level results (completions or failures)", (o, v) => o with { Levels = PositiveInt("--levels", v!) }),
        new("--frames", "N", "quit after N frames", (o, v) => o with { Frames = PositiveInt("--frames", v!) }),
        new("--screenshot", "PATH", "save a PNG of the window's last frame before quitting (window only)", (o, v) => o with { ScreenshotPath = v }),
        new("--report", "PATH", "write one JSON line per level result (\"level\" counts from 0: Level 1 on screen is 0)", (o, v) => o with { ReportPath = v }),
        new("--seed", "N", "seed every random draw, for a reproducible run", (o, v) => o with { Seed = AnyInt("--seed", v!) }),
        new("--showcase", null, "a scene that shows the engine's features instead of the game", (o, _) => o with { Showcase = true }),
        new("--window", "WxH", "window size (default 540x960; shrunk to fit the screen)", WithWindow),
        new("--no-audio", null, "do not open the audio device", (o, _) => o with { NoAudio = true }),
        new("--fps", null, "show the frame-rate view from the start", (o, _) => o with { Fps = true }),
        new("--capture-cursor", null, "draw a hand cursor with tap rings over the game, for recording videos", (o, _) => o with { CaptureCursor = true }),
        new("--frame-log", "PATH", "write one line per frame: update, draw, period and time since start in ms (window only)", (o, v) => o with { FrameLogPath = v }),
        new("--no-frame-cap", null, "draw as fast as the machine allows instead of 60 frames a second, to measure a frame's work (window only)", (o, _) => o with { NoFrameCap = true }),
        new("--offline", null, "start with the network stand-in unreachable (F9 switches it at run time)", (o, _) => o with { Offline = true }),
        new("--language", "CODE", "the system language the game sees, e.g. en, ja, zh-Hans (default: the desktop's)", (o, v) => o with { Language = Culture(v!) }),
        new("--param", "NAME=VALUE", "set an A/B parameter after the groups are read, e.g. Reward5x=Bar (repeatable)", (o, v) => o with { Parameters = [.. o.Parameters, Parameter(v!)] }),
        new("--ads", "MODE", $"how the simulated advert network behaves: {ListOfModes<AdNetworkMode>()}", (o, v) => o with { Ads = Mode<AdNetworkMode>("--ads", v!) }),
        new("--consent", "MODE", $"how the simulated consent service answers: {ListOfModes<ConsentMode>()}", (o, v) => o with { Consent = Mode<ConsentMode>("--consent", v!) }),
        new("--store", "MODE", $"how the simulated store answers purchases: {ListOfModes<StoreMode>()}", (o, v) => o with { Store = Mode<StoreMode>("--store", v!) }),
        new("--verbose", null, "show the debug lines of the log too", (o, _) => o with { Verbose = true }),
        new("--help", null, "show this help and quit (also -h)", (o, _) => o with { Help = true }),
    ];

    /// <summary>The help text: one line per option.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Reads left to right, so a repeated option overwrites its earlier value, except '--param',
    /// which appends. An empty list gives the defaults.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Only the lookup name is replaced; the error below still quotes the argument as
            // typed.
            var name = args[i] == "-h" ? "--help" : args[i];
            // The match is exact and case-sensitive, so '--seed=5' is an unknown option: a value
            // has to be the next argument.
            var option = Array.Find(Options, candidate => candidate.Name == name)
                ?? throw new CommandLineError($"unknown option '{args[i]}' (--help lists them)");
            // A row with a placeholder gets non-null text and a switch gets null; the table's 'v!'
            // relies on this. Value moves i onto the text it takes, so the loop's own step then
            // passes over it.
            options = option.Apply(options, option.Value is null ? null : Value(args, ref i));
        }

        return Checked(options);
    }

    /// <summary>
    /// Rules that involve more than one option belong here, since a converter sees only its own
    /// text.
    /// </summary>
    private static CommandLineOptions Checked(CommandLineOptions options)
    {
        // Comes first so that '--headless --help' shows the help instead of asking for '--frames'.
        // An argument that cannot be parsed has already thrown by now, even beside '--help'.
        if (options.Help)
        {
            return options;
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new CommandLineError("option '--screenshot' needs a window; it cannot be used with '--headless'");
        }

        if (options.Headless && (options.FrameLogPath is not null || options.NoFrameCap))
        {
            throw new CommandLineError("options '--frame-log' and '--no-frame-cap' measure the window; they cannot be used with '--headless'");
        }

        // Either limit passes here; a level limit alone must also pass the next check. '--headless
        // --levels 3 --hold-still' gets through both, because '--hold-still' turns Autoplay on as
        // well.
        if (options.Headless && options.Frames is null && options.Levels is null)
        {
            throw new CommandLineError("option '--headless' needs '--frames N' or '--levels N' to know when to stop");
        }

        // Without a window nobody but the built-in player can play, so a level result would never come.
        if (options.Headless && options.Frames is null && !options.Autoplay)
        {
            throw new CommandLineError("option '--levels' with '--headless' needs '--autoplay' (or '--frames N'): nobody plays the levels without a window");
        }

        return options;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        // Text starting with two dashes is taken for the next option, so '--report --fps' reports
        // a missing value rather than writing to a file named '--fps'. One dash is allowed, which
        // lets '--seed -5' through.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineError($"option '{name}' needs a value");
        }

        i++;
        return args[i];
    }

    private static int AnyInt(string name, string text) => WholeNumber(name, text, int.MinValue);

    /// <summary>A mode given by its command-line name.</summary>
    private static T Mode<T>(string name, string text)
        where T : struct, Enum
    {
        var names = ModeNames<T>();
        // The comparison is exact, so a mode must be typed in its lower-case, hyphenated form.
        var index = Array.IndexOf(names, text);
        // GetNames and GetValues list members in the same order, by value, so a name's index also
        // finds its member.
        return index >= 0
            ? Enum.GetValues<T>()[index]
            : throw new CommandLineError($"option '{name}' wants one of {string.Join('|', names)}, not '{text}'");
    }

    /// <summary>The command-line names of an enumeration's members, in their order: NoFill is "no-fill".</summary>
    private static string[] ModeNames<T>()
        where T : struct, Enum => Array.ConvertAll(Enum.GetNames<T>(), JsonNamingPolicy.KebabCaseLower.ConvertName);

    /// <summary>
    /// Joins the names for a help line: a, b and c become 'a, b or c'. It runs while the Options
    /// table is being initialized.
    /// </summary>
    private static string ListOfModes<T>()
        where T : struct, Enum
    {
        var names = ModeNames<T>();
        return $"{string.Join(", ", names[..^1])} or {names[^1]}";
    }

    private static int PositiveInt(string name, string text) => WholeNumber(name, text, 1);

    // Parsed without a size limit first, so a number too large is told apart from text that is no number.
    private static int WholeNumber(string name, string text, int smallest)
    {
        // Only digits with an optional leading sign pass: '+5' is read as 5, while '1.5', '1,000'
        // and text with spaces are refused.
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new CommandLineError($"option '{name}' wants a whole number, not '{text}'");
        }

        // With smallest at 1, '0' and '-3' stop here and get the simpler wording.
        if (value < smallest)
        {
            throw new CommandLineError(smallest == 1
                ? $"option '{name}' wants a number above 0, not {text}"
                : $"option '{name}' wants a number from {smallest} to {int.MaxValue}; {text} is too small");
        }

        // The lower bound was checked above and smallest is itself an int, so the cast cannot
        // overflow. 3000000000 ends up in the 'too large' message.
        return value <= int.MaxValue
            ? (int)value
            : throw new CommandLineError($"option '{name}' wants a number from {smallest} to {int.MaxValue}; {text} is too large");
    }

    private static KeyValuePair<string, string> Parameter(string text)
    {
        // The first '=' divides the text, so 'A=b=c' gives the name 'A' and the value 'b=c'.
        var split = text.IndexOf('=', StringComparison.Ordinal);
        // Covers both a missing '=' (-1) and an empty name (0). An empty value, as in 'A=', goes
        // on to ParseOverride.
        if (split <= 0)
        {
            throw new CommandLineError($"option '--param' wants NAME=VALUE, not '{text}'");
        }

        var (name, value) = (text[..split], text[(split + 1)..]);
        try
        {
            // Called only for the exception it may throw; the result is dropped and the raw text
            // is stored. This way a bad parameter is reported as a command line error while
            // parsing.
            _ = ABTestParameters.ParseOverride(name, value);
        }
        catch (ArgumentException error)
        {
            throw new CommandLineError($"option '--param': {error.Message}");
        }

        return new(name, value);
    }

    private static CultureInfo Culture(string text)
    {
        try
        {
            // With predefinedOnly, a well-formed but made-up code throws instead of yielding an
            // invented culture.
            return CultureInfo.GetCultureInfo(text, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            throw new CommandLineError($"option '--language' wants a language code such as en, ja or zh-Hans, not '{text}'");
        }
    }

    private static CommandLineOptions WithWindow(CommandLineOptions options, string? text)
    {
        var parts = text!.Split('x', 'X');
        // NumberStyles.None admits digits alone, so signs, spaces and numbers beyond int fail, as
        // does a third part such as '540x960x2'. '540X960' is accepted.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width >= SmallestWindowSide && height >= SmallestWindowSide)
        {
            return options with { WindowWidth = width, WindowHeight = height };
        }

        throw new CommandLineError($"option '--window' wants a size like 540x960 (each side at least {SmallestWindowSide}), not '{text}'");
    }

    /// <summary>
    /// Runs from the initializer of Usage and reads Options. Static initializers run in textual
    /// order, so Options must stay declared above Usage.
    /// </summary>
    private static string BuildUsage()
    {
        var lines = new StringBuilder("usage: TallyRun [OPTION]...\n\nEvery option is optional:\n");
        // The longest left part sets the column: '--param NAME=VALUE' has 18 characters, so each
        // left part is padded to 20 and at least two spaces precede the help.
        var width = Options.Max(option => Left(option).Length);
        foreach (var option in Options)
        {
            lines.Append("  ").Append(Left(option).PadRight(width + 2)).Append(option.Help).Append('\n');
        }

        lines.Append("\nIn the window: drag or hold the arrows (or A/D) to steer, Esc for settings, F11 for full screen, Ctrl+Q to quit.");
        return lines.ToString();
    }

    /// <summary>
    /// Used for measuring as well as printing, which keeps the column aligned.
    /// </summary>
    private static string Left(CommandLineOption option) => option.Value is null ? option.Name : $"{option.Name} {option.Value}";
}
