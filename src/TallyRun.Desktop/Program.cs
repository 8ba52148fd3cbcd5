/*
 * Parses the command line, then hands the options to the headless or window runner, whose result
 * becomes the exit code. A command-line error ends with 2 and a startup error with 1, each as one
 * line on standard error.
 */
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

        try
        {
            return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
        }
        catch (CommandLineError error)
        {
            // Options can still be refused after parsing, as StartupChecks does for a report path.
            Console.Error.WriteLine($"TallyRun: {error.Message}");
            return 2;
        }
        catch (StartupError error)
        {
            Console.Error.WriteLine($"TallyRun: {error.Message}");
            return 1;
        }
    }
}
