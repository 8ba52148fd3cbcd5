/*
 * Plays the same three levels twice without a window and compares the two reports byte for byte,
 * so anything in a report that varies between runs with one seed fails the test.
 */
using TallyRun.Desktop.CommandLine;
using TallyRun.Desktop.Hosting;

namespace TallyRun.Desktop.Tests.Hosting;

public sealed class SameSeedTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-seed-");

    public void Dispose() => _folder.Delete(true);

    [Fact]
    public void Two_headless_runs_with_the_same_seed_write_the_same_report()
    {
        var first = RunLevels("first");
        var second = RunLevels("second");

        // Rules out two reports that match only because both are empty or cut short.
        Assert.Equal(3, File.ReadAllLines(first).Length);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }

    /// <summary>
    /// Each run gets its own data folder, so the second cannot start from what the first saved.
    /// </summary>
    private string RunLevels(string name)
    {
        var report = Path.Combine(_folder.FullName, name + ".jsonl");
        var options = CommandLineParser.Parse(
        [
            "--headless", "--autoplay", "--levels", "3", "--seed", "7",
            "--report", report, "--data-dir", Path.Combine(_folder.FullName, name),
        ]);

        Assert.Equal(0, HeadlessRunner.Run(options));
        return report;
    }
}
