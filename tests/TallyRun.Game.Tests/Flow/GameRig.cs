using TallyRun.Engine;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Hosting;
using TallyRun.Game.Autoplay;
using TallyRun.Platform.Consent;
using TallyRun.Platform.Hosting;

namespace TallyRun.Game.Tests.Flow;

/// <summary>The whole game on the shipped content, headless, in a throw-away data folder; level results are kept.</summary>
internal sealed class GameRig : IDisposable
{
    private readonly TestWorld _world;

    /// <param name="contentFolder">Content in place of the shipped one, for tests of damaged content.</param>
    /// <param name="parameters">A/B parameters set by name after the groups, as the command line's --param does.</param>
    /// <param name="dataFile">A file written into the data folder before the game starts.</param>
    /// <param name="beforeStart">Runs on the engine before the game starts, to leave a save or preferences behind.</param>
    /// <param name="writesBehind">Whether saves handed off the main thread run on a worker, as in a window.</param>
    public GameRig(bool autoplay = false, string? contentFolder = null, IReadOnlyList<KeyValuePair<string, string>>? parameters = null, (string Name, string Text)? dataFile = null, Action<GameEngine>? beforeStart = null, bool writesBehind = false)
    {
        _world = new(contentFolder ?? ShippedContent.Folder, seed: 7, writesBehind: writesBehind);
        if (dataFile is { } file)
        {
            File.WriteAllText(Path.Combine(_world.Engine.DataFolder, file.Name), file.Text);
        }

        beforeStart?.Invoke(_world.Engine);

        // The consent banner answers itself and adverts close by themselves, as in an unattended run.
        var standIns = new StandInLaunch { Consent = ConsentMode.Accept, Unattended = true };
        Session = GameSession.Start(Engine, new LaunchOptions { Autoplay = autoplay, StandIns = standIns, Parameters = parameters ?? [] });
        Manager = Engine.Scene.FindObjectOfType<Manager>()!;
        Manager.LevelEnded += Results.Add;
    }

    public GameEngine Engine => _world.Engine;

    public GameSession Session { get; }

    public Manager Manager { get; }

    public HeadlessHost Host => _world.Host;

    public List<LogMessage> Messages => _world.Messages;

    public List<LevelResult> Results { get; } = [];

    /// <summary>
    /// Errors and exceptions, without the system service's echo of each exception as it reports it to analytics,
    /// so one problem counts once.
    /// </summary>
    public IEnumerable<LogMessage> Errors => Messages.Where(m =>
        m.Kind is LogKind.Error or LogKind.Exception && !m.Text.StartsWith("Send Error to Firebase: ", StringComparison.Ordinal));

    /// <summary>Steps frames until the condition holds, for answers that arrive from other threads.</summary>
    public bool RunFramesUntil(Func<bool> condition) => _world.RunFramesUntil(condition);

    /// <summary>Runs until the level waits for its first touch with nothing over it: no loading screen, no consent banner.</summary>
    public void RunUntilPlayable() =>
        Assert.True(Host.RunUntil(
            () => Manager.CurrentState == Manager.State.Prepared && Engine.Scene.FindObjectOfType<LoadingOverlay>() is null
                && Engine.Services.Get<IConsentSdk>() is not SimulatedConsentManager { IsBannerShowing: true },
            600));

    public void Dispose() => _world.Dispose();
}
