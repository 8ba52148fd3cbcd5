namespace TallyRun.Game.Tests.Run.Runner;

/// <summary>A level that only writes down what the runner told it.</summary>
internal sealed class RecordingLevel : IPlayerLevel
{
    public List<float> FailedWaits { get; } = [];

    public int GameOverCount { get; private set; }

    public int NumberChangeCount { get; private set; }

    public void Failed(float waitSeconds) => FailedWaits.Add(waitSeconds);

    public void GameOver() => GameOverCount++;

    public void OnChangeNumber() => NumberChangeCount++;
}
