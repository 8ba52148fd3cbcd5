using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Scene;
using TallyRun.SoundGenerator.Synthesis;
using Veltrik;

namespace TallyRun.Game.Tests.Framework.Sound;

/// <summary>
/// A headless engine with a sound manager and a content folder of plain test tones of chosen lengths. Frames are
/// 0.125 s, a binary fraction, so delays and fades land exactly on frame boundaries.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const double Frame = 0.125;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-sound-");

    public SoundRig(IEnumerable<(string Name, double Seconds)> clips, Action<SoundManager>? configure = null, Action<string>? addContent = null)
    {
        var content = Path.Combine(_folder.FullName, "content");
        Directory.CreateDirectory(content);
        foreach (var (name, seconds) in clips)
        {
            WriteTone(Path.Combine(content, name + ".wav"), seconds);
        }

        addContent?.Invoke(content);
        Engine = new GameEngine(new EngineOptions { DataFolder = Path.Combine(_folder.FullName, "data"), ContentFolder = content, Seed = 1 });
        Engine.Log.MessageLogged += Messages.Add;
        Host = new HeadlessHost(Engine);

        // Settings go on before the object enters the scene, as a scene file would set them before creation.
        var holder = new SceneObject("SoundManager");
        Manager = holder.AddComponent<SoundManager>();
        configure?.Invoke(Manager);
        Engine.Scene.Add(holder);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public SoundManager Manager { get; }

    public List<LogMessage> Messages { get; } = [];

    public static SoundRig WithClips(params (string Name, double Seconds)[] clips) => new(clips);

    /// <summary>Loads the named clips into the cache and runs frames until none is loading.</summary>
    public void Load(params string[] names)
    {
        Manager.Preload(names);
        RunUntilLoaded(names);
    }

    /// <summary>
    /// Runs frames until none of the clips is loading. Files are read on the thread pool, which may lag behind a
    /// fast frame loop when other tests keep it busy, so this waits on the reads rather than on a frame count.
    /// </summary>
    public void RunUntilLoaded(params string[] names)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Manager.IsAnyClipLoading(names))
        {
            Assert.True(DateTime.UtcNow < deadline, $"clips {string.Join(", ", names)} did not finish loading");
            Thread.Sleep(1);
            Host.StepFrame(Frame);
        }
    }

    public void Run(double seconds) => Host.RunFrames((int)Math.Round(seconds / Frame), Frame);

    /// <summary>Frames run until the channel plays; fails when it does not within the limit.</summary>
    public int FramesUntilPlaying(SoundManager.Channel channel, int limit = 100)
    {
        for (var frames = 0; frames <= limit; frames++)
        {
            if (channel.Playing)
            {
                return frames;
            }

            Host.StepFrame(Frame);
        }

        throw new Xunit.Sdk.XunitException($"channel holding {channel.ClipName} did not start within {limit} frames");
    }

    public void Dispose()
    {
        Engine.Scene.Destroy(Manager.SceneObject);
        Host.StepFrame(Frame);
        _folder.Delete(true);
    }

    private static void WriteTone(string file, double seconds)
    {
        var buffer = new SampleBuffer(8000, seconds);
        buffer.Mix(0, seconds, t => 0.5 * DspMath.SinCycles(440 * t));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, WavEncoder.Encode(buffer));
    }
}
