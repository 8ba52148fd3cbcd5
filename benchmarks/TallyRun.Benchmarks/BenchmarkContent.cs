using TallyRun.Harness;

namespace TallyRun.Benchmarks;

/// <summary>The game's content folder for the benchmarks that play real levels.</summary>
internal static class BenchmarkContent
{
    public static string Folder { get; } =
        ContentFolder.FindAbove(AppContext.BaseDirectory) ?? Path.Combine(Directory.GetCurrentDirectory(), "content");
}
