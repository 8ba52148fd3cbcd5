/*
 * Checks the pool of four effect channels: which channel a play gets, when a playing sound may be
 * replaced, and how volume, fades, delays and lengths develop over time. PlaySe returns the index
 * of the channel it took, or a negative value when nothing started, and the tests use that index
 * to read the channel's state or to stop it. Clips are loaded beforehand, so a play without a
 * delay starts at once. Volumes are in decibels, with -80 as silence.
 */
using Veltrik;

namespace TallyRun.Game.Tests.Framework.Sound;

[Collection(GameStaticsGroup.Name)]
public sealed class SoundEffectTests
{
    [Fact]
    public void FifthOneShotOnFourChannelsTakesOverTheChannelThatEndsFirst()
    {
        using var rig = SoundRig.WithClips(("long", 2.0), ("short", 0.5), ("longest", 3.0), ("one", 1.0), ("fifth", 1.0));
        rig.Load("long", "short", "longest", "one", "fifth");
        var manager = rig.Manager;

        string[] firstFour = ["long", "short", "longest", "one"];
        Assert.Equal([0, 1, 2, 3], firstFour.Select(n => manager.PlaySe(n, 0, false, false)));
        // All four channels are busy with one-shots. "short" on channel 1 has the least time left,
        // 0.5 s, so its channel is reused.
        Assert.Equal(1, manager.PlaySe("fifth", 0, false, false));

        Assert.Equal(["long", "fifth", "longest", "one"], manager.SeChannels.Select(c => c.ClipName));
    }

    [Fact]
    public void TakeOverCountsTheTimeAlreadyPlayedNotJustTheLength()
    {
        using var rig = SoundRig.WithClips(("long", 2.0), ("one", 1.0));
        rig.Load("long", "one");
        var manager = rig.Manager;
        manager.PlaySe("long", 0, false, false);
        rig.Run(1.5);
        // These three fill channels 1 to 3, which leaves no free channel for the play that
        // follows.
        for (var i = 0; i < 3; i++)
        {
            manager.PlaySe("one", 0, false, false);
        }

        // "long" has 0.5 s left, each "one" a full second: the old sound is the one to go.
        Assert.Equal(0, manager.PlaySe("one", 0, false, false));
        Assert.All(manager.SeChannels, channel => Assert.Equal("one", channel.ClipName));
    }

    [Fact]
    public void StopSameReplacesThePlayingInstanceOnItsOwnChannelEvenWithFreeChannels()
    {
        using var rig = SoundRig.WithClips(("a", 1.0), ("b", 1.0));
        rig.Load("a", "b");
        var manager = rig.Manager;
        manager.PlaySe("a", 0, false, true);
        manager.PlaySe("b", 0, false, true);
        rig.Run(0.25);

        // The last argument asks to stop the same sound first. "a" goes back to channel 0 although
        // channels 2 and 3 are free.
        Assert.Equal(0, manager.PlaySe("a", 0, false, true));

        var channel = manager.SeChannels[0];
        Assert.True(channel.Playing);
        // A count of 1 shows that the replaced play gave up its reference; a leftover one would
        // keep the clip from being unloaded.
        Assert.Equal(1, channel.Clip!.ReferenceCount);
        Assert.False(manager.SeChannels[2].Busy);
    }

    [Fact]
    public void LoopingSoundsAreNeverTakenOver()
    {
        using var rig = SoundRig.WithClips(("loop", 0.5), ("shot", 0.5));
        rig.Load("loop", "shot");
        var manager = rig.Manager;
        for (var i = 0; i < 4; i++)
        {
            manager.PlaySe("loop", 0, true, false);
        }

        Assert.Equal(SoundManager.SeNotStarted, manager.PlaySe("shot", 0, false, false));
        // Two seconds is four lengths of the loop, so the channels would have become free if loops
        // ended like one-shots.
        rig.Run(2);
        Assert.All(manager.SeChannels, channel => Assert.True(channel.Playing));
    }

    /// <summary>
    /// Master, group and own volume add up. -40 - 20 - 20 is exactly -80 and already counts as
    /// silent, and a master of +10 cannot lift -95 above that limit.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 0)]
    [InlineData(false, 0, 0, -80)]
    [InlineData(false, -40, -20, -20)]
    [InlineData(false, 10, 0, -95)]
    public void MutedOrSilentSoundsDoNotStart(bool muted, float master, float se, float volume)
    {
        using var rig = SoundRig.WithClips(("a", 1.0));
        rig.Load("a");
        var manager = rig.Manager;
        manager.Muted = muted;
        manager.MasterVolume = master;
        manager.SeVolume = se;

        // This is int.MinValue + 1, which no channel index can equal, so callers can tell a
        // refused play from a started one.
        Assert.Equal(-2147483647, manager.PlaySe("a", volume, false, false));
        Assert.All(manager.SeChannels, channel => Assert.False(channel.Busy));
    }

    [Fact]
    public void ASoundJustAboveSilencePlays()
    {
        using var rig = SoundRig.WithClips(("a", 1.0));
        rig.Load("a");

        Assert.Equal(0, rig.Manager.PlaySe("a", -79.5f, false, false));
        Assert.True(rig.Manager.SeChannels[0].Playing);
    }

    [Fact]
    public void HalfSecondFadeOutFromFullVolumeFallsAt160DecibelsASecondAndStopsAtSilence()
    {
        using var rig = SoundRig.WithClips(("a", 4.0));
        rig.Load("a");
        var manager = rig.Manager;
        var index = manager.PlaySe("a", 0, true, false);
        rig.Run(Frame);
        var channel = manager.SeChannels[index];

        manager.StopSe(index, 0.5f);
        // Falling 80 dB in 0.5 s is -160 dB a second, so 0.25 s later the channel is at -40.
        Assert.Equal(-160f, channel.FadeSpeed);
        rig.Run(0.25);
        Assert.Equal(-40f, channel.FadedVolume);
        Assert.Equal(-40f, channel.Volume);
        Assert.True(channel.Playing);

        rig.Run(0.25);
        // The fade has reached -80, which frees the channel and drops its clip although the sound
        // is a loop with time left.
        Assert.False(channel.Busy);
        Assert.Null(channel.Clip);
    }

    [Fact]
    public void OneShotFreesItsChannelAfterItsLengthAndLevelsFollowTheGroupVolumes()
    {
        using var rig = SoundRig.WithClips(("a", 1.0));
        rig.Load("a");
        var manager = rig.Manager;
        var channel = manager.SeChannels[manager.PlaySe("a", -6, false, false)];

        manager.MasterVolume = -3;
        manager.SeVolume = -1;
        rig.Run(Frame);
        // The level is the sum -6 - 3 - 1 = -10. Group volumes changed after the play began still
        // take effect on the next frame.
        Assert.Equal(-10f, channel.Volume);

        // With the frame above this makes 8 frames, exactly the clip's 1 s. The sound still counts
        // as playing then, and the ninth frame frees the channel.
        rig.Run(1.0 - Frame);
        Assert.True(channel.Playing);
        rig.Run(Frame);
        Assert.False(channel.Busy);
        Assert.False(manager.SePlaying("a"));
    }

    [Fact]
    public void DelayedSoundStartsOnTheUpdateAfterItsDelayRanOut()
    {
        using var rig = SoundRig.WithClips(("a", 1.0));
        rig.Load("a");
        var index = rig.Manager.PlaySe("a", 0, false, false, 1f, 0.5f);
        var channel = rig.Manager.SeChannels[index];

        Assert.True(channel.Busy);
        // The 0.5 s delay is used up after 4 frames, and the sound starts on the fifth. The
        // channel is busy meanwhile, so it stays reserved.
        Assert.Equal(5, rig.FramesUntilPlaying(channel));
    }

    /// <summary>
    /// -1 and 4 are the first values on either side of the valid indices 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void ChannelIndicesOutsideThePoolAreIgnored(int index)
    {
        using var rig = SoundRig.WithClips(("a", 1.0));
        rig.Load("a");
        rig.Manager.PlaySe("a", 0, true, false);

        rig.Manager.StopSe(index, 0);
        rig.Manager.SetSeVolume(index, -20);
        rig.Manager.SetSePitch(index, 2);

        Assert.True(rig.Manager.SeChannels[0].Playing);
        Assert.Equal(0f, rig.Manager.SeChannels[0].FadedVolume);
    }

    [Fact]
    public void StopAllLoopSeLeavesOneShotsPlaying()
    {
        using var rig = SoundRig.WithClips(("loop", 1.0), ("shot", 2.0));
        rig.Load("loop", "shot");
        var manager = rig.Manager;
        var loop = manager.PlaySe("loop", 0, true, false);
        var shot = manager.PlaySe("shot", 0, false, false);

        manager.StopAllLoopSe();

        Assert.False(manager.SeChannels[loop].Busy);
        Assert.True(manager.SeChannels[shot].Playing);
    }

    private const double Frame = SoundRig.Frame;
}
