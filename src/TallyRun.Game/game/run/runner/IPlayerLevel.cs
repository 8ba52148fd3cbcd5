/// <summary>What the runner block tells the level it runs in.</summary>
public interface IPlayerLevel
{
    /// <summary>The run failed; the failure sequence starts after the wait.</summary>
    void Failed(float waitSeconds);

    /// <summary>The run ended at the goal.</summary>
    void GameOver();

    /// <summary>The block's shown number changed, so enemy colours may have to follow.</summary>
    void OnChangeNumber();
}
