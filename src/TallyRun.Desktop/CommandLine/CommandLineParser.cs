using System.Globalization;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Consent;
using TallyRun.Platform.Store;

namespace TallyRun.Desktop.CommandLine;

/// <summary>Turns the program's arguments into <see cref="CommandLineOptions"/>, or a <see cref="CommandLineError"/> naming the bad option.</summary>
internal static class CommandLineParser
{
    public const string Usage =
        "usage: TallyRun [--data-dir DIR] [--headless] [--autoplay] [--hold-still] [--steady-clock] [--levels N] [--frames N] [--screenshot PATH] " +
        "[--report PATH] [--seed N] [--showcase] [--window WxH] [--no-audio] [--fps] [--capture-cursor] " +
        "[--offline] [--language CODE] [--param NAME=VALUE]... [--ads fill|no-fill|slow|fail|hang] [--consent ask|accept|deny|error|timeout] " +
        "[--store ask|buy|cancel|decline|unavailable|no-controller]";

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            options = name switch
            {
                "--data-dir" => options with { DataDir = Value(args, ref i) },
                "--headless" => options with { Headless = true },
                "--autoplay" => options with { Autoplay = true },
                "--hold-still" => options with { Autoplay = true, HoldStill = true },
                "--steady-clock" => options with { SteadyClock = true },
                "--levels" => options with { Levels = PositiveInt(args, ref i) },
                "--frames" => options with { Frames = PositiveInt(args, ref i) },
                "--screenshot" => options with { ScreenshotPath = Value(args, ref i) },
                "--report" => options with { ReportPath = Value(args, ref i) },
                "--seed" => options with { Seed = AnyInt(args, ref i) },
                "--showcase" => options with { Showcase = true },
                "--window" => WithWindow(options, args, ref i),
                "--no-audio" => options with { NoAudio = true },
                "--offline" => options with { Offline = true },
                "--language" => options with { Language = Culture(args, ref i) },
                "--param" => options with { Parameters = [.. options.Parameters, Parameter(args, ref i)] },
                "--ads" => options with { Ads = Mode<AdNetworkMode>(args, ref i, "fill|no-fill|slow|fail|hang") },
                "--consent" => options with { Consent = Mode<ConsentMode>(args, ref i, "ask|accept|deny|error|timeout") },
                "--store" => options with { Store = Mode<StoreMode>(args, ref i, "ask|buy|cancel|decline|unavailable|no-controller") },
                "--fps" => options with { Fps = true },
                "--capture-cursor" => options with { CaptureCursor = true },
                "--help" or "-h" => options with { Help = true },
                _ => throw new CommandLineError($"unknown option '{name}'"),
            };
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new CommandLineError("option '--screenshot' needs a window; it cannot be used with '--headless'");
        }

        if (options.Headless && options.Frames is null && options.Levels is null)
        {
            throw new CommandLineError("option '--headless' needs '--frames N' or '--levels N' to know when to stop");
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineError($"option '{name}' needs a value");
        }

        i++;
        return args[i];
    }

    private static int AnyInt(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        var text = Value(args, ref i);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new CommandLineError($"option '{name}' wants a whole number, not '{text}'");
    }

    private static int PositiveInt(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        var value = AnyInt(args, ref i);
        return value > 0 ? value : throw new CommandLineError($"option '{name}' wants a number above 0, not {value}");
    }

    private static KeyValuePair<string, string> Parameter(IReadOnlyList<string> args, ref int i)
    {
        var text = Value(args, ref i);
        var split = text.IndexOf('=', StringComparison.Ordinal);
        if (split <= 0)
        {
            throw new CommandLineError($"option '--param' wants NAME=VALUE, not '{text}'");
        }

        var (name, value) = (text[..split], text[(split + 1)..]);
        try
        {
            _ = ABTestParameters.ParseOverride(name, value);
        }
        catch (ArgumentException error)
        {
            throw new CommandLineError($"option '--param': {error.Message}");
        }

        return new(name, value);
    }

    private static CultureInfo Culture(IReadOnlyList<string> args, ref int i)
    {
        var text = Value(args, ref i);
        try
        {
            return CultureInfo.GetCultureInfo(text, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            throw new CommandLineError($"option '--language' wants a language code such as en, ja or zh-Hans, not '{text}'");
        }
    }

    private static CommandLineOptions WithWindow(CommandLineOptions options, IReadOnlyList<string> args, ref int i)
    {
        var text = Value(args, ref i);
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width >= 64 && height >= 64)
        {
            return options with { WindowWidth = width, WindowHeight = height };
        }

        throw new CommandLineError($"option '--window' wants a size like 540x960 (each side at least 64), not '{text}'");
    }

    /// <summary>A mode given by its name in <paramref name="choices"/>, which lists the enumeration's members in their order.</summary>
    private static T Mode<T>(IReadOnlyList<string> args, ref int i, string choices)
        where T : struct, Enum
    {
        var name = args[i];
        var text = Value(args, ref i);
        var index = Array.IndexOf(choices.Split('|'), text);
        return index >= 0
            ? (T)Enum.ToObject(typeof(T), index)
            : throw new CommandLineError($"option '{name}' wants one of {choices}, not '{text}'");
    }
}
