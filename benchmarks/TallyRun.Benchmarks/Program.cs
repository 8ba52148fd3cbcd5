/*
 * Picks what to run from the command line: the bare window when its option comes first, the whole
 * catalog when there are no arguments, otherwise the benchmarks named.
 */
namespace TallyRun.Benchmarks;

/// <summary>Runs the named benchmark (or all) and prints one line of figures per benchmark.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == BareWindow.Option)
        {
            return BareWindow.Run(args);
        }

        var benchmarks = BenchmarkCatalog.All;
        // An unknown name beside a known one is skipped; 2 is returned only when nothing matches.
        var chosen = args.Length == 0 ? benchmarks : benchmarks.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"unknown benchmark: {string.Join(' ', args)} (known: {string.Join(", ", benchmarks.Select(b => b.Name))})");
            return 2;
        }

        foreach (var benchmark in chosen)
        {
            Console.WriteLine($"{benchmark.Name}: {benchmark.Run()}");
        }

        return 0;
    }
}
