/*
 * Checks sound playback and wave decoding without an audio device. Playback tests start a source
 * through PlayingSource and step frames of a chosen length, so the position can be worked out
 * exactly. Decoding tests build wave bytes with TestWave, sometimes damage them, and expect an
 * error that gives the reason.
 */
using TallyRun.Engine.Audio;

namespace TallyRun.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    /// <summary>
    /// The frame count is 1 / (frame * pitch): at pitch 2, frames of 0.02 s play 0.04 s each, so 25
    /// are needed. Sixty steps of 1/60 must also end on time, although their sum is not exact in
    /// floating point.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1f, 50)]
    [InlineData(1.0 / 60, 1f, 60)]
    [InlineData(0.02, 2f, 25)]
    public void OneSecondClipEndsAfterExactlyOneSecondOfPlaybackOnTheSilentBackend(double frame, float pitch, int frames)
    {
        using var test = new TestEngine();
        var source = PlayingSource(test, seconds: 1.0, loop: false, pitch);

        // One frame short of the end the source must still play, so ending early fails as well as
        // ending late.
        test.Host.RunFrames(frames - 1, frame);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > 0);

        test.Host.StepFrame(frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void LoopingClipWrapsItsPositionAndKeepsPlaying()
    {
        using var test = new TestEngine();
        var source = PlayingSource(test, seconds: 0.5, loop: true, pitch: 1f);

        // Seven frames of 0.25 s make 1.75 s: three rounds of the 0.5 s clip and 0.25 s into the
        // fourth.
        test.Host.RunFrames(7, 0.25);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.Time, 6);
    }

    [Fact]
    public void PausedSourceHoldsItsPosition()
    {
        using var test = new TestEngine();
        var source = PlayingSource(test, seconds: 1.0, loop: false, pitch: 1f);
        test.Host.RunFrames(2, 0.125);

        source.Pause();
        // These 1.25 s are longer than the clip, so a pause that let time run on would show.
        test.Host.RunFrames(10, 0.125);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25, source.Time, 6);

        source.UnPause();
        // The 0.25 s played before the pause and these 0.75 s add up to the full second, so the
        // clip ends here.
        test.Host.RunFrames(6, 0.125);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void NewBackendTakesOverSoundsThatArePlaying()
    {
        using var test = new TestEngine();
        var source = PlayingSource(test, seconds: 1.0, loop: true, pitch: 1f);
        // Has played and been stopped, so that the change of backend can be seen not to start it
        // again.
        var idle = test.Engine.Scene.CreateObject("idle").AddComponent<AudioSource>();
        idle.Clip = source.Clip;
        idle.Play();
        idle.Stop();
        var replacement = new SilentAudioBackend();

        test.Engine.Audio.UseBackend(replacement);

        Assert.Same(replacement, test.Engine.Audio.Backend);
        Assert.True(source.IsPlaying);
        Assert.False(idle.IsPlaying);
        Assert.Contains(test.Messages, m => m.Text == "Audio plays through the silent backend.");
    }

    [Fact]
    public void NonWaveBytesAreRejectedWithTheSoundsName()
    {
        using var test = new TestEngine();

        var error = Assert.Throws<InvalidDataException>(() => test.Engine.Audio.DecodeClip("Sounds/Broken", [1, 2, 3, 4]));
        Assert.Equal("Sound \"Sounds/Broken\" is not a RIFF WAVE file.", error.Message);
    }

    [Theory]
    [InlineData(8, 1, true, "is format 1 with 8-bit samples; only 16-bit PCM is supported")]
    [InlineData(16, 3, true, "is format 3 with 16-bit samples; only 16-bit PCM is supported")]
    [InlineData(16, 1, false, "has no data chunk")]
    public void UnsupportedWavesAreRejectedWithTheReason(short bits, short format, bool withData, string reason)
    {
        using var test = new TestEngine();

        var error = Assert.Throws<InvalidDataException>(() => test.Engine.Audio.DecodeClip("x", TestWave.Pcm(10, 1000, bits, format, withData)));
        Assert.Equal($"Sound \"x\" {reason}.", error.Message);
    }

    /// <summary>
    /// Sizes near the integer limit overflow when added to a position in the file, and the sum
    /// turns negative and looks small enough. With -8, a reader that stepped over the chunk would
    /// go from byte 20 back to byte 12, the start of the same chunk.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 7)]
    [InlineData(-8)]
    public void ChunkSizesPastTheEndOfTheFileAreRejectedEvenNearTheIntegerLimit(int size)
    {
        using var test = new TestEngine();
        var wave = TestWave.Pcm(10);
        // Byte 16 holds the first chunk's size, after the 12-byte RIFF header and the 4-byte chunk
        // name.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(wave.AsSpan(16), size);

        var error = Assert.Throws<InvalidDataException>(() => test.Engine.Audio.DecodeClip("x", wave));
        Assert.Contains("runs past the end of the file", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EmptyWaveIsRejectedBecauseItCouldNeverBeSeenToEnd()
    {
        using var test = new TestEngine();

        Assert.Throws<InvalidDataException>(() => test.Engine.Audio.DecodeClip("x", TestWave.Pcm(0)));
    }

    [Fact]
    public void ClipsLoadFromWaveResourcesByPath()
    {
        // Serves only to supply a temporary place beside its data folder; the second engine reads
        // the sounds from there.
        using var test = new TestEngine();
        var folder = Path.Combine(test.DataFolder, "..", "sounds");
        Directory.CreateDirectory(Path.Combine(folder, "Sounds"));
        File.WriteAllBytes(Path.Combine(folder, "Sounds", "Tick.wav"), TestWave.Pcm(500, 1000));
        using var withContent = new TestEngine(folder);
        // The loader must be registered before the clip is asked for.
        withContent.Engine.Audio.RegisterClipLoader(withContent.Engine.Resources);

        var clip = withContent.Engine.Resources.Load<AudioClip>("Sounds/Tick");

        Assert.NotNull(clip);
        // 500 samples at 1000 a second last half a second.
        Assert.Equal(0.5, clip.Length);
        Assert.Equal("Sounds/Tick", clip.Name);
    }

    /// <summary>
    /// Makes a clip with 1000 samples a second, so seconds * 1000 samples last the asked time at
    /// pitch 1, and starts it on a new object.
    /// </summary>
    private static AudioSource PlayingSource(TestEngine test, double seconds, bool loop, float pitch)
    {
        var clip = test.Engine.Audio.DecodeClip("tone", TestWave.Pcm((int)(seconds * 1000), 1000));
        var source = test.Engine.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
        return source;
    }
}
