namespace TallyRun.Benchmarks;

/// <summary>A named measurement that returns its figures as one line of text.</summary>
internal sealed record Benchmark(string Name, Func<string> Run);
