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
        Assert.False(request.IsDone);

        // The file is read on a worker thread; give the pool real time to run it while the frames go on.
        Assert.True(test.Host.RunUntil(() => BothDone(request.IsDone && missing.IsDone), 5000));

        Assert.Equal(5, request.Asset!.Length);
        Assert.Null(missing.Asset);
        Assert.Same(request.Asset, test.Engine.Resources.Load<Blob>("MasterData/IncomeLevel_1"));
    }

    public void Dispose() => _content.Delete(true);

    private static bool BothDone(bool done)
    {
        if (!done)
        {
            Thread.Sleep(1);
        }

        return done;
    }

    private sealed record Blob(string Path, int Length);
}
