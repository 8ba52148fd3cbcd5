/*
 * Pins down how startup records are named per program folder and how old ones are cleared away.
 * The naming test only computes names, while the removal test writes real files into a temporary
 * folder that Dispose deletes.
 */
using TallyRun.Engine.Hosting;

namespace TallyRun.Engine.Tests.Hosting;

public sealed class StartupProfileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-profile-");

    [Fact]
    public void Each_copy_of_the_program_keeps_its_own_record_under_a_name_that_stays_the_same()
    {
        var one = Path.Combine(_folder.FullName, "checkout-a", "bin");
        var other = Path.Combine(_folder.FullName, "checkout-b", "bin");

        var name = StartupProfile.FileName("window-start", one);

        Assert.Matches("^window-start-[0-9a-f]{12}\\.jitprofile$", name);
        // A trailing separator must not change the name, or one folder would end up with two
        // records.
        Assert.Equal(name, StartupProfile.FileName("window-start", one + Path.DirectorySeparatorChar));
        Assert.NotEqual(name, StartupProfile.FileName("window-start", other));
        Assert.NotEqual(name, StartupProfile.FileName("level-check", one));
    }

    [Fact]
    public void Records_of_the_kind_left_unwritten_for_a_month_are_removed_and_the_rest_stay()
    {
        // The present is passed in, so ages are exact: 31 and 40 days are removed, 29 days stays.
        var now = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        var stale = Record("window-start-000000000001.jitprofile", now.AddDays(-31));
        // A name without the twelve hex digits still counts as this kind.
        var shared = Record("window-start.jitprofile", now.AddDays(-40));
        var recent = Record("window-start-000000000002.jitprofile", now.AddDays(-29));
        // Older than the rest, yet kept because its name belongs to another kind.
        var otherKind = Record("level-check-000000000003.jitprofile", now.AddDays(-90));

        var removed = StartupProfile.RemoveStale(_folder.FullName, "window-start", now);

        Assert.Equal(2, removed);
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(shared));
        Assert.True(File.Exists(recent));
        Assert.True(File.Exists(otherKind));
    }

    public void Dispose() => _folder.Delete(recursive: true);

    private string Record(string name, DateTime writtenUtc)
    {
        var path = Path.Combine(_folder.FullName, name);
        File.WriteAllText(path, "profile");
        // Set after the write, because writing the text stamps the file with the current time.
        File.SetLastWriteTimeUtc(path, writtenUtc);
        return path;
    }
}
