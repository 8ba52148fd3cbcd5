/*
 * Checks how the sound manager's clip cache loads, evicts and reports clips, and how gain converts
 * to decibels and back. The cache tests build a SoundRig with short tones, load names through it
 * and step a frame so that the manager can do its per-frame work before the cache is inspected. A
 * length of 0 from GetClipLength stands for a clip that is no longer held.
 */
using TallyRun.Engine.Diagnostics;
using Veltrik;

namespace TallyRun.Game.Tests.Framework.Sound;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in the same group.
/// </summary>
[Collection(GameStaticsGroup.Name)]
public sealed class ClipCacheTests
{
    private static readonly string[] FortyNames = Enumerable.Range(0, 40).Select(i => "s" + i).ToArray();

    [Fact]
    public void FortyUnreferencedClipsShrinkToTheThirtyTwoMostRecentlyUsed()
    {
        using var rig = new SoundRig(FortyNames.Select(n => (n, 0.25)));
        var clips = rig.Manager.Clips!;
        // One at a time, so the order of use is the order of the names whatever order the thread pool finishes reads in.
        foreach (var name in FortyNames)
        {
            rig.Load(name);
        }

        rig.Host.StepFrame(SoundRig.Frame);

        Assert.Equal(32, clips.Count);
        // 40 loaded clips less the 32 kept leaves 8 to evict, and the least recently used are the
        // first loaded, s0 to s7.
        Assert.All(FortyNames[..8], name => Assert.Equal(0f, clips.GetClipLength(name)));
        Assert.All(FortyNames[8..], name => Assert.Equal(0.25f, clips.GetClipLength(name)));
    }

    [Fact]
    public void ClipsInUseSurviveEvictionAndAreUnloadedOnceReleased()
    {
        using var rig = new SoundRig(FortyNames.Select(n => (n, 0.25)));
        rig.Load("s0");
        // The looping play keeps a reference to s0. Without it s0, the oldest clip, would be the
        // first to go once the other 39 are loaded.
        var loop = rig.Manager.PlaySe("s0", 0, true, false);
        rig.Load(FortyNames[1..]);
        rig.Host.StepFrame(SoundRig.Frame);
        var clips = rig.Manager.Clips!;

        Assert.Equal(32, clips.Count);
        Assert.Equal(0.25f, clips.GetClipLength("s0"));

        rig.Manager.StopSe(loop, 0);
        rig.Manager.UnloadUnused();
        Assert.Equal(0, clips.Count);
    }

    [Fact]
    public void MissingSoundIsLoggedOnceAndNeverPlays()
    {
        using var rig = SoundRig.WithClips(("a", 1.0));

        var index = rig.Manager.PlaySe("missing", 0, false, false);
        // The file has not been read yet, so the play is accepted and given channel 0; the failure
        // only shows once loading ends.
        Assert.Equal(0, index);
        rig.RunUntilLoaded("missing");
        rig.Host.StepFrame(SoundRig.Frame);

        Assert.Equal(0, rig.Manager.PlaySe("missing", 0, false, false));
        rig.Host.StepFrame(SoundRig.Frame);
        Assert.False(rig.Manager.SeChannels[0].Busy);
        // Two plays of the missing name must leave a single exception in the log, so the failed
        // load is remembered.
        var error = Assert.Single(rig.Messages, m => m.Kind == LogKind.Exception);
        Assert.Equal("FileNotFoundException: can't load asset name=missing", error.Text);
    }

    [Fact]
    public void ResourceThatIsNotASoundIsReportedWithItsType()
    {
        using var rig = new SoundRig([], addContent: folder => File.WriteAllText(Path.Combine(folder, "table.json"), "{}"));

        rig.Manager.Preload("table");
        rig.RunUntilLoaded("table");
        Assert.Equal(0, rig.Manager.PlaySe("table", 0, false, false));
        Assert.False(rig.Manager.SeChannels[0].Busy);

        Assert.Contains(rig.Messages, m => m.Text == "InvalidDataException: the asset is not AudioClip type=json");
    }

    [Theory]
    [InlineData("", "Sounds/a")]
    [InlineData("Sounds", "a")]
    public void RootPathPrefixesEveryName(string root, string name)
    {
        using var rig = new SoundRig([("Sounds/a", 1.0)], manager => manager.assetRootPath = root);

        rig.Load(name);
        rig.Manager.PlaySe(name, 0, false, false);

        Assert.True(rig.Manager.SeChannels[0].Playing);
        Assert.DoesNotContain(rig.Messages, m => m.Kind == LogKind.Exception);
    }

    /// <summary>
    /// Decibels are 20 * log10(gain), so 0.1 gives -20. Zero and negative gains have no finite
    /// logarithm and give float.MinValue instead.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, float.MinValue)]
    [InlineData(-1f, float.MinValue)]
    public void ToDecibelOfLinearGain(float gain, float expected) => Assert.Equal(expected, SoundManager.ToDecibel(gain), 4);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0.0001f)]
    public void FromDecibelGivesLinearGain(float decibel, float expected) => Assert.Equal(expected, SoundManager.FromDecibel(decibel), 6);
}
