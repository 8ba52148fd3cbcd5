namespace TallyRun.Benchmarks;

/// <summary>A throw-away folder, deleted with everything in it when disposed.</summary>
internal sealed class TemporaryFolder : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-bench-");

    public string Path => _folder.FullName;

    public void Dispose() => _folder.Delete(true);
}
