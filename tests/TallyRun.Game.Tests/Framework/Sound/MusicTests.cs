/*
 * Checks background music: when a new tune starts relative to the old one's fade-out, how reserved
 * tunes wait their turn, and how stopping and muting behave. Each test loads its tones first, so
 * that reading files adds no delay, then plays through the manager and finds the channel by clip
 * name. Time moves only when the rig runs frames of 0.125 s, which makes the exact volume and
 * frame checks possible.
 */
namespace TallyRun.Game.Tests.Framework.Sound;

[Collection(GameStaticsGroup.Name)]
public sealed class MusicTests
{
    private const double Frame = SoundRig.Frame;

    /// <summary>
    /// With an old tune the delay is fade-out minus overlap: 1 - (-0.5) = 1.5 s. Without one the
    /// fade-out does not count, and only a negative overlap delays the start, here by 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 0)]
    [InlineData(true, 1f, 0f, 1.0)]
    [InlineData(true, 1f, -0.5f, 1.5)]
    [InlineData(false, 1f, 0f, 0)]
    [InlineData(false, 1f, 1f, 0)]
    [InlineData(false, 1f, -0.5f, 0.5)]
    public void NewBgmStartsAfterFadeOutMinusOverlap(bool oldPlaying, float fadeOut, float overlap, double expectedDelay)
    {
        using var rig = SoundRig.WithClips(("old", 10.0), ("new", 10.0));
        rig.Load("old", "new");
        var manager = rig.Manager;
        if (oldPlaying)
        {
            manager.PlayBgm("old", 0, true, 0, 0, 0, false);
            rig.Run(Frame);
        }

        // The numbers after the loop flag are the old tune's fade-out, the new tune's fade-in and
        // the overlap; the last flag is ignore-same.
        manager.PlayBgm("new", 0, true, fadeOut, 0, overlap, false);

        Assert.Equal("new", manager.BgmName);
        var channel = manager.BgmChannels.Single(c => c.ClipName == "new");

        // A delayed play starts on the first update that finds its delay used up.
        var expectedFrames = expectedDelay == 0 ? 0 : (int)Math.Round(expectedDelay / Frame) + 1;
        // A delay of 1.0 s is 8 frames, and the start comes one frame later, so 9 are expected.
        Assert.Equal(expectedFrames, rig.FramesUntilPlaying(channel));
    }

    [Fact]
    public void OldBgmFadesOutOverItsFadeDurationWhileTheNewOneCrossFadesIn()
    {
        using var rig = SoundRig.WithClips(("old", 10.0), ("new", 10.0));
        rig.Load("old", "new");
        var manager = rig.Manager;
        manager.PlayBgm("old", 0, true, 0, 0, 0, false);
        rig.Run(Frame);
        var old = manager.BgmChannels.Single(c => c.ClipName == "old");

        // An overlap equal to the fade-out starts the new tune at once. Both fades cover 80 dB in
        // 1 s, so the two channels meet at -40 dB after half a second.
        manager.PlayBgm("new", 0, true, 1, 1, 1, false);
        var fresh = manager.BgmChannels.Single(c => c.ClipName == "new");
        rig.Run(0.5);

        Assert.Equal(-40f, old.FadedVolume);
        Assert.Equal(-40f, fresh.FadedVolume);
        rig.Run(0.5);
        Assert.False(old.Busy);
        Assert.Equal(0f, fresh.FadedVolume);
        Assert.True(manager.BgmLooping);
    }

    [Fact]
    public void ReservedBgmStartsOnTheUpdateAfterTheOneShotBgmEnded()
    {
        using var rig = SoundRig.WithClips(("old", 1.0), ("new", 10.0));
        rig.Load("old", "new");
        var manager = rig.Manager;
        manager.PlayBgm("old", 0, false, 0, 0, 0, false);
        var old = manager.BgmChannels.Single(c => c.ClipName == "old");

        manager.ReserveBgm("new", 0, true, 0, false);
        var reserved = manager.BgmChannels.Single(c => c.ClipName == "new");
        while (old.Busy)
        {
            Assert.False(reserved.Playing);
            rig.Run(Frame);
        }

        // The old tune has just ended in the last frame run, yet the reserved one must still be
        // silent; it starts on the next update.
        Assert.False(reserved.Playing);
        rig.Run(Frame);
        Assert.True(reserved.Playing);
    }

    [Fact]
    public void ReservedBgmWaitsForALoopingBgmUntilThatOneIsStopped()
    {
        using var rig = SoundRig.WithClips(("old", 1.0), ("new", 10.0));
        rig.Load("old", "new");
        var manager = rig.Manager;
        manager.PlayBgm("old", 0, true, 0, 0, 0, false);
        var old = manager.BgmChannels.Single(c => c.ClipName == "old");
        manager.ReserveBgm("new", 0, true, 0, false);
        var reserved = manager.BgmChannels.Single(c => c.ClipName == "new");

        // Five seconds is five passes of the 1 s loop, so reaching the clip's end does not count
        // as the tune ending.
        rig.Run(5);
        Assert.True(old.Playing);
        Assert.False(reserved.Playing);

        old.StopImmediately();
        rig.Run(2 * Frame);
        Assert.True(reserved.Playing);
    }

    [Fact]
    public void IgnoreSameKeepsTheCurrentBgmUntouched()
    {
        using var rig = SoundRig.WithClips(("tune", 10.0));
        rig.Load("tune");
        var manager = rig.Manager;
        manager.PlayBgm("tune", 0, true, 0.5f, 0, 0, true);
        var channel = manager.BgmChannels.Single(c => c.ClipName == "tune");
        rig.Run(1);

        manager.PlayBgm("tune", 0, true, 0.5f, 0, 0, true);
        rig.Run(1);

        // A fade speed of 0 shows that the second call did not begin the 0.5 s fade-out it was
        // given, and one busy channel shows that no second copy started.
        Assert.Equal(0f, channel.FadeSpeed);
        Assert.Single(manager.BgmChannels, c => c.Busy);
        Assert.True(channel.Playing);
    }

    [Fact]
    public void StopAllFadesTheBgmOutOverHalfASecondAndStopsEffectsAtOnce()
    {
        using var rig = SoundRig.WithClips(("tune", 10.0), ("loop", 1.0));
        rig.Load("tune", "loop");
        var manager = rig.Manager;
        manager.PlayBgm("tune", 0, true, 0, 0, 0, false);
        manager.PlaySe("loop", 0, true, false);
        rig.Run(Frame);

        manager.StopAll(false);
        // No frame has run since StopAll, so the effect's channel was freed inside the call.
        Assert.False(manager.SeChannels[0].Busy);
        rig.Run(0.25);
        Assert.True(manager.BgmPlaying);
        rig.Run(0.25);
        Assert.False(manager.BgmPlaying);
    }

    [Fact]
    public void MutedManagerStartsNoBgmButStopBgmStillWorks()
    {
        using var rig = SoundRig.WithClips(("tune", 10.0));
        rig.Load("tune");
        var manager = rig.Manager;
        manager.PlayBgm("tune", 0, true, 0, 0, 0, false);
        manager.Muted = true;

        manager.PlayBgm("tune", 0, true, 0, 0, 0, false);
        // The one busy channel is the tune begun before muting: muting does not free it, and the
        // muted play adds none.
        Assert.Single(manager.BgmChannels, c => c.Busy);

        manager.StopBgm(0);
        Assert.False(manager.BgmPlaying);
    }
}
