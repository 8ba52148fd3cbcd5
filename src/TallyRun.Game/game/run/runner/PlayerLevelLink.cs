/// <summary>Passes the runner's reports on to a <see cref="Level"/>.</summary>
internal sealed class PlayerLevelLink(Level level) : IPlayerLevel
{
    public void Failed(float waitSeconds) => level.Failed(waitSeconds);

    public void GameOver() => level.GameOver();

    public void OnChangeNumber() => level.OnChangeNumber();
}
