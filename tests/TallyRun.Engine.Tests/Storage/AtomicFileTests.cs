/*
 * Checks that files are replaced through temporaries that do not stay behind, and that temporaries
 * of writers no longer running are cleaned up. The tests work on real files in a fresh temporary
 * folder, which Dispose removes. The last one shows that constructing an engine triggers the
 * cleanup for its data folder.
 */
using TallyRun.Engine.Storage;

namespace TallyRun.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    // No process runs with this id (Linux caps ids far lower), so its files are leftovers of a killed writer.
    private const int GoneProcess = int.MaxValue - 1;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-atomic-");

    [Fact]
    public void Leftovers_of_writers_that_are_gone_are_removed_and_everything_else_stays()
    {
        var stale = AtomicFile.TemporaryName("trplaydata", GoneProcess);
        // Carries an id other than the test's own: 1, or 2 when the test itself runs as process 1.
        var live = AtomicFile.TemporaryName("preferences.json", Environment.ProcessId == 1 ? 2 : 1);
        // Names that must not be mistaken for leftovers: a plain data file, a hidden .tmp file
        // without an id, one whose last part is too short, and one without the leading dot.
        string[] others = ["trplaydata", ".hidden.tmp", ".notes.12.short.tmp", "x.1.0123456789abcdef0123456789abcdef.tmp"];
        foreach (var name in others.Append(stale).Append(live))
        {
            File.WriteAllText(Path.Combine(_folder.FullName, name), "x");
        }

        var removed = AtomicFile.RemoveStaleTemporaries(_folder.FullName);

        // The result holds bare file names, not full paths.
        Assert.Equal([stale], removed);
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(
            others.Append(live).Order(StringComparer.Ordinal),
            Directory.GetFiles(_folder.FullName).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_nothing_beside_it()
    {
        var path = Path.Combine(_folder.FullName, "data");
        AtomicFile.WriteAllText(path, "old");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_folder.FullName));
        Assert.True(FolderSync.Flush(_folder.FullName));
    }

    [Fact]
    public void An_engine_clears_stale_leftovers_from_its_data_folder_at_start()
    {
        using var test = new TestEngine();
        var leftover = Path.Combine(test.DataFolder, AtomicFile.TemporaryName("trplaydata", GoneProcess));
        File.WriteAllText(leftover, "half a save");

        // The test's first engine started before the leftover existed, so a second one is built
        // over the same folder; its constructor alone must do the cleanup.
        _ = new GameEngine(new EngineOptions { DataFolder = test.DataFolder, ContentFolder = test.DataFolder });

        Assert.False(File.Exists(leftover));
    }

    public void Dispose() => _folder.Delete(true);
}
