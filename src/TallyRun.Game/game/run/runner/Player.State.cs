public sealed partial class Player
{
    /// <summary>Where the runner block is in its run.</summary>
    public enum State
    {
        Idle = 0,
        Moving = 1,
        Jumping = 2,
        Dropped = 3,
        Broken = 4,
        TransitionRoute = 5,
        Goal = 6,
        Stop = 7,
        CountDown = 8,
    }
}
