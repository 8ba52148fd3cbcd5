/*
 * Checks the tests made on output paths before the program starts: an unusable path must stop it
 * with an error naming the option, and usable paths must pass without a trace in the files
 * themselves. Each test works in a temporary folder that is deleted afterwards.
 */
using TallyRun.Desktop.CommandLine;
using TallyRun.Desktop.Hosting;

namespace TallyRun.Desktop.Tests.Hosting;

public sealed class StartupChecksTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-startup-");

    public void Dispose() => _folder.Delete(true);

    /// <summary>
    /// "{file}" stands for a path known only at run time, which an attribute cannot hold. It
    /// becomes an ordinary file, which can be neither the data folder nor the parent of a
    /// screenshot. The other paths lie under /proc, where Linux does not let new entries be made.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "{file}", "--data-dir")]
    [InlineData("--data-dir", "/proc/tallyrun-data", "--data-dir")]
    [InlineData("--report", "/proc/tallyrun-report.jsonl", "--report /proc/tallyrun-report.jsonl: cannot be written")]
    [InlineData("--screenshot", "{file}/shot.png", "--screenshot")]
    public void A_path_that_cannot_be_used_stops_the_start_with_a_line_naming_it(string option, string path, string expected)
    {
        var file = Path.Combine(_folder.FullName, "a-file");
        File.WriteAllText(file, "x");
        // Starts from a usable data folder, so the path put in below is the only bad one.
        var options = Options();
        options = option switch
        {
            "--data-dir" => options with { DataDir = path.Replace("{file}", file, StringComparison.Ordinal) },
            "--report" => options with { ReportPath = path },
            _ => options with { ScreenshotPath = path.Replace("{file}", file, StringComparison.Ordinal) },
        };

        var error = Assert.Throws<StartupError>(() => StartupChecks.Run(options));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Writable_output_paths_pass_and_the_check_leaves_no_file_behind_and_an_existing_one_untouched()
    {
        var existing = Path.Combine(_folder.FullName, "old-report.jsonl");
        File.WriteAllText(existing, "kept\n");
        // The "shots" folder does not exist yet, so a missing parent folder must not count as an
        // unusable path.
        var screenshot = Path.Combine(_folder.FullName, "shots", "new.png");

        var dataFolder = StartupChecks.Run(Options() with { ReportPath = existing, ScreenshotPath = screenshot });

        Assert.True(Directory.Exists(dataFolder));
        // The write check must not truncate or add to a report that is already there.
        Assert.Equal("kept\n", File.ReadAllText(existing));
        Assert.False(File.Exists(screenshot));
    }

    private CommandLineOptions Options() => new() { DataDir = Path.Combine(_folder.FullName, "data") };
}
