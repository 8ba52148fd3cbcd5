/*
 * Keeps the shipped sound files and the generator's catalog in step, in both directions. One test
 * encodes each catalog entry afresh and compares it byte for byte with the file on disk; the other
 * looks for files under Sounds that no entry produces.
 */
using TallyRun.SoundGenerator;

namespace TallyRun.Game.Tests.Framework.Sound;

public sealed class GeneratedSoundsTests
{
    private static readonly string ContentFolder = ShippedContent.Folder;

    public static TheoryData<string> SoundPaths => new(SoundCatalog.Entries.Select(e => e.ResourcePath));

    [Theory]
    [MemberData(nameof(SoundPaths))]
    public void CommittedSoundIsExactlyWhatTheGeneratorMakes(string resourcePath)
    {
        var entry = SoundCatalog.Entries.Single(e => e.ResourcePath == resourcePath);
        var file = Path.Combine(ContentFolder, entry.RelativeFile);

        Assert.True(File.Exists(file), $"{file} is missing; run the sound generator");
        Assert.True(entry.Encode().AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{file} differs from the generator's output; run the sound generator");
    }

    [Fact]
    public void EverySoundFileComesFromTheGenerator()
    {
        var generated = SoundCatalog.Entries.Select(e => e.RelativeFile).ToHashSet();
        // Paths are made relative to the content folder and given forward slashes so that they
        // compare equal to RelativeFile on Windows too.
        var strays = Directory.EnumerateFiles(Path.Combine(ContentFolder, "Sounds"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentFolder, f).Replace('\\', '/'))
            .Where(f => !generated.Contains(f))
            .ToList();

        Assert.Empty(strays);
    }
}
