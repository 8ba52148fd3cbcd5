/*
 * Exercises the write queue and background loading of FileWriter against real files in a temporary
 * folder. The write tests queue items with SaveAsync and then call Flush, which carries out the
 * writes and runs their callbacks on the calling thread. Callbacks inspect the disk as they run,
 * so the tests see the state between two writes and not just the final one. The loading test steps
 * a TestWorld's frames until the engine's dispatcher delivers the answer.
 */
using System.Text;
using Veltrik;

namespace TallyRun.Game.Tests.Economy;

public sealed class FileWriterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never see one another's files.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-filewriter-");

    public void Dispose() => _folder.Delete(true);

    [Fact]
    public void Queued_writes_run_one_at_a_time_each_reported_before_the_next_starts()
    {
        var writer = new FileWriter();
        var paths = Enumerable.Range(0, 3).Select(i => Path.Combine(_folder.FullName, $"file{i}.txt")).ToArray();
        var reports = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        for (var i = 0; i < paths.Length; i++)
        {
            // The callbacks run after the loop has ended, when the shared i is already 3; the copy
            // keeps each callback on its own file.
            var index = i;
            writer.SaveAsync(paths[i], $"content {i}", error =>
            {
                Assert.Null(error);
                Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
                Assert.Equal($"content {index}", File.ReadAllText(paths[index]));
                // For index 0 this checks file1 and file2; for index 2 the range is empty and the
                // check passes.
                Assert.All(paths[(index + 1)..], later => Assert.False(File.Exists(later), $"{later} was written before {paths[index]} was reported"));
                reports.Add($"done {index}");
            });
        }

        // Queued items count as pending and no callback has run until Flush is called.
        Assert.Equal(3, writer.PendingCount);
        Assert.Empty(reports);
        writer.Flush();

        Assert.Equal(["done 0", "done 1", "done 2"], reports);
        Assert.Equal(0, writer.PendingCount);
    }

    [Fact]
    public void Writes_to_one_path_land_in_the_order_they_were_queued()
    {
        var writer = new FileWriter();
        var path = Path.Combine(_folder.FullName, "cache.json");
        var seen = new List<string>();
        // The second text is shorter than the first, so bytes left over from a file that was not
        // truncated would show up in seen.
        foreach (var text in new[] { "a much longer first text", "zwei", "drittes Ü" })
        {
            writer.SaveAsync(path, text, _ => seen.Add(File.ReadAllText(path, Encoding.UTF8)));
        }

        writer.Flush();

        Assert.Equal(["a much longer first text", "zwei", "drittes Ü"], seen);
        // ReadAllText drops a byte order mark, so only the raw bytes prove that none was written.
        Assert.Equal("drittes Ü"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failed_write_reports_its_error_and_the_next_item_is_still_written()
    {
        var writer = new FileWriter();
        var badPath = Path.Combine(_folder.FullName, "no such folder", "file.bin");
        var goodPath = Path.Combine(_folder.FullName, "file.bin");
        Exception? failure = null;
        var queuedFromCallback = false;
        // The error callback queues another write while Flush is working. It goes behind the [4,
        // 5] already waiting, so the file must end as [7], and Flush must also drain items added
        // during its run.
        writer.SaveAsync(badPath, [1, 2, 3], error =>
        {
            failure = error;
            writer.SaveAsync(goodPath, [7], _ => queuedFromCallback = true);
        });
        writer.SaveAsync(goodPath, [4, 5], onComplete: null);

        writer.Flush();

        Assert.IsType<DirectoryNotFoundException>(failure);
        Assert.True(queuedFromCallback);
        Assert.Equal<byte>([7], File.ReadAllBytes(goodPath));
    }

    [Theory]
    [InlineData(70000)]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_whole_file_is_read_in_the_background_and_handed_over_on_the_main_thread(int length)
    {
        using var world = new TestWorld();
        var path = Path.Combine(_folder.FullName, "blob.bin");
        // The cast wraps at 256, giving a repeating 0 to 255 pattern. A length of -1 yields no
        // content and, below, no file, which is the failing case.
        var content = Enumerable.Range(0, Math.Max(0, length)).Select(i => (byte)i).ToArray();
        if (length >= 0)
        {
            File.WriteAllBytes(path, content);
        }

        var mainThread = Environment.CurrentManagedThreadId;
        (byte[]? Bytes, Exception? Error, int Thread)? answer = null;
        FileWriter.LoadBinaryAsync(path, world.Engine.Dispatcher, (bytes, error) => answer = (bytes, error, Environment.CurrentManagedThreadId));

        Assert.True(world.RunFramesUntil(() => answer is not null));
        Assert.Equal(mainThread, answer!.Value.Thread);
        if (length < 0)
        {
            Assert.Null(answer.Value.Bytes);
            Assert.IsType<FileNotFoundException>(answer.Value.Error);
        }
        else
        {
            Assert.Equal(content, answer.Value.Bytes);
            Assert.Null(answer.Value.Error);
        }
    }
}
