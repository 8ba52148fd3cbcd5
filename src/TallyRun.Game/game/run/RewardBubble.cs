using TallyRun.Engine.Scene;

/// <summary>The bubble near the goal that shows the result multiplier on offer.</summary>
public sealed class RewardBubble : Component
{
    internal SceneObject? _bubble2x;
    internal SceneObject? _bubble3x;
    internal SceneObject? _bubble5x;

    /// <summary>Hides every multiplier bubble.</summary>
    public void HideAll()
    {
        _bubble2x?.SetActive(false);
        _bubble3x?.SetActive(false);
        _bubble5x?.SetActive(false);
    }
}
