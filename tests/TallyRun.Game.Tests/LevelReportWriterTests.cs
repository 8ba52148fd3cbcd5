/*
 * Checks the writer that turns level results into a report of JSON lines. Format is called
 * directly for the exact text of one line, the constructor and Append run against a real folder,
 * and RefusalFor is asked about report paths that overlap the game's data or content folder. Each
 * test that touches the disk makes its own temporary folder and deletes it in a finally block, so
 * it is removed even after a failed assertion.
 */
namespace TallyRun.Game.Tests;

public sealed class LevelReportWriterTests
{
    /// <summary>
    /// Both rows pass a payout of 86, but the failed one expects 0 in the line: Format drops the
    /// payout of a level that was not completed and leaves coins alone.
    /// </summary>
    [Theory]
    [InlineData(true, 86, """{"level":0,"result":"completed","number":57,"payout":86,"coins":86,"frames":1830,"seconds":30.5}""")]
    [InlineData(false, 86, """{"level":0,"result":"failed","number":57,"payout":0,"coins":86,"frames":1830,"seconds":30.5}""")]
    public void A_result_is_one_line_with_fields_in_a_fixed_order(bool completed, long payout, string expected)
    {
        var line = LevelReportWriter.Format(new LevelResult(0, completed, 57, payout, 86, 1830, 30.5));

        Assert.Equal(expected, line);
    }

    [Fact]
    public void The_file_starts_empty_and_gets_a_line_per_result()
    {
        var folder = Directory.CreateTempSubdirectory("tallyrun-report-");
        try
        {
            // The folder "nested" does not exist yet, so the writer has to create it.
            var path = Path.Combine(folder.FullName, "nested", "report.jsonl");
            var writer = new LevelReportWriter(path, Path.Combine(folder.FullName, "data"), Path.Combine(folder.FullName, "content"));
            writer.Append(new LevelResult(0, true, 10, 5, 5, 100, 1.666));
            writer.Append(new LevelResult(1, false, 0, 0, 5, 50, 0.8));

            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            // Seconds are rounded to two decimals: 1.666 becomes 1.67.
            Assert.EndsWith("\"seconds\":1.67}", lines[0], StringComparison.Ordinal);
            Assert.Contains("\"level\":1,\"result\":\"failed\"", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// A null refusal marks an allowed path. "database" begins with the letters of "data" but is a
    /// folder beside it, so a bare string prefix test would refuse it wrongly.
    /// </summary>
    [Theory]
    [InlineData("data/trplaydata", "data folder")]
    [InlineData("data/sub/report.jsonl", "data folder")]
    [InlineData("content/LevelTables/Money_brel.json", "content folder")]
    [InlineData("data", "data folder")]
    [InlineData("elsewhere", "is a folder")]
    [InlineData("database/report.jsonl", null)]
    [InlineData("report.jsonl", null)]
    public void A_report_path_among_the_games_own_files_is_refused_before_anything_is_emptied(string relative, string? refusal)
    {
        var folder = Directory.CreateTempSubdirectory("tallyrun-report-");
        try
        {
            // Only this folder is made; data and content are not, so their refusals rest on the
            // paths alone.
            Directory.CreateDirectory(Path.Combine(folder.FullName, "elsewhere"));
            var (data, content) = (Path.Combine(folder.FullName, "data"), Path.Combine(folder.FullName, "content"));
            var path = Path.Combine(folder.FullName, relative);

            var reason = LevelReportWriter.RefusalFor(path, data, content);

            if (refusal is null)
            {
                Assert.Null(reason);
            }
            else
            {
                Assert.Contains(refusal, reason, StringComparison.Ordinal);
                Assert.Throws<ArgumentException>(() => new LevelReportWriter(path, data, content));
                Assert.False(File.Exists(path));
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
