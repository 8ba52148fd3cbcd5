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
    /// <param name="writeData">Fills the data folder before the game starts, as an earlier launch would have.</param>
    public GameRig(bool autoplay = false, string? contentFolder = null, IReadOnlyList<KeyValuePair<string, string>>? parameters = null, Action<string>? writeData = null)
    {
        _world = new(contentFolder ?? ShippedContent.Folder, seed: 7);
        Directory.CreateDirectory(Engine.DataFolder);
        writeData?.Invoke(Engine.DataFolder);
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

    public void Dispose() => _world.Dispose();
}
