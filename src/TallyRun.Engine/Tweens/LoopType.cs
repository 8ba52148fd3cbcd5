namespace TallyRun.Engine.Tweens;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Turns round and plays back to the start, then forward again.</summary>
    Yoyo,
}
