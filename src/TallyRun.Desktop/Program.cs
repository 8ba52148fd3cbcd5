using TallyRun.Desktop.CommandLine;
using TallyRun.Desktop.Hosting;

namespace TallyRun.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineError error)
        {
            Console.Error.WriteLine($"TallyRun: {error.Message}");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }

        if (EngineFactory.ReportRefusal(options) is { } refusal)
        {
            Console.Error.WriteLine($"TallyRun: {refusal}");
            return 2;
        }

        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}
