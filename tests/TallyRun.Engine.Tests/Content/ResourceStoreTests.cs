/*
 * Runs the resource store against real files in a temporary folder, reached through a TestEngine
 * whose log messages the tests inspect. xUnit makes a new instance of the class for each test, so
 * the constructor gives each one its own folder and Dispose removes it. Loading is tried as text,
 * through registered loaders, in the background and across several engines.
 */
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.Tests.Content;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("tallyrun-content-");

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(_content.FullName, "MasterData"));
        File.WriteAllText(Path.Combine(_content.FullName, "MasterData", "IncomeLevel_1.csv"), "1,10\n");
    }

    [Fact]
    public void Text_is_found_by_path_without_extension()
    {
        using var test = new TestEngine(_content.FullName);

        Assert.True(test.Engine.Resources.TryLoadText("MasterData/IncomeLevel_1", out var text));
        Assert.Equal("1,10\n", text);
        Assert.False(test.Engine.Resources.TryLoadText("MasterData/IncomeLevel_9", out _));
        Assert.Empty(test.Messages);
    }

    [Fact]
    public void A_missing_resource_logs_file_not_found_with_its_path()
    {
        using var test = new TestEngine(_content.FullName);

        Assert.Null(test.Engine.Resources.LoadText("Sounds/Nothing"));

        var error = Assert.Single(test.Messages);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains("File not found", error.Text, StringComparison.Ordinal);
        Assert.Contains("Sounds/Nothing", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_background_load_completes_on_a_later_frame()
    {
        using var test = new TestEngine(_content.FullName);
        test.Engine.Resources.RegisterLoader((path, bytes) => new Blob(path, bytes.Length));
        var request = test.Engine.Resources.LoadAsync<Blob>("MasterData/IncomeLevel_1");
        var missing = test.Engine.Resources.LoadAsync<Blob>("MasterData/None");
        // Even the missing file must not finish the request here, since no frame has run yet.
        Assert.False(request.IsDone);

        // The file is read on a worker thread; give the pool real time to run it while the frames go on.
        Assert.True(test.Host.RunUntil(() => BothDone(request.IsDone && missing.IsDone), 5000));

        // The loader was handed the file's raw bytes: "1,10\n" is five of them.
        Assert.Equal(5, request.Asset!.Length);
        Assert.Null(missing.Asset);
        // A later direct load must return the object the background load made, so both ways share
        // one result per path.
        Assert.Same(request.Asset, test.Engine.Resources.Load<Blob>("MasterData/IncomeLevel_1"));
    }

    [Fact]
    public void Engines_share_the_bytes_of_an_unchanged_file_with_loaders_that_only_read_them_and_read_a_changed_one_afresh()
    {
        var file = Path.Combine(_content.FullName, "MasterData", "Shared.bin");
        File.WriteAllBytes(file, [1, 2, 3]);

        // Each call builds and disposes its own engine, so getting the same array twice proves
        // sharing between engines, not within one.
        var first = LoadBytes(readsBytesOnly: true);
        var second = LoadBytes(readsBytesOnly: true);
        var kept = LoadBytes(readsBytesOnly: false);
        Assert.Same(first, second);
        Assert.NotSame(first, kept);

        // Same length, so only the write time tells the change.
        File.WriteAllBytes(file, [7, 8, 9]);
        // Moves the time on by five seconds, so the change shows even where two quick writes would
        // get the same timestamp.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
        Assert.Equal([7, 8, 9], LoadBytes(readsBytesOnly: true));
    }

    public void Dispose() => _content.Delete(true);

    // The bytes a fresh engine's loader is given for the file.
    private byte[] LoadBytes(bool readsBytesOnly)
    {
        using var test = new TestEngine(_content.FullName);
        test.Engine.Resources.RegisterLoader((path, bytes) => new Given(bytes), readsBytesOnly);
        return test.Engine.Resources.Load<Given>("MasterData/Shared")!.Bytes;
    }

    private static bool BothDone(bool done)
    {
        // Sleeps only while waiting, so the polling frames don't use up their limit before the
        // worker has had time to read.
        if (!done)
        {
            Thread.Sleep(1);
        }

        return done;
    }

    private sealed record Blob(string Path, int Length);

    private sealed record Given(byte[] Bytes);
}
