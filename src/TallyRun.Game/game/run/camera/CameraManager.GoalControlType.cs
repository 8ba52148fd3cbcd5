public sealed partial class CameraManager
{
    /// <summary>How the camera frames the block on the goal run.</summary>
    public enum GoalControlType
    {
        /// <summary>Keeps the run's framing, following twice as fast.</summary>
        Default = 0,

        /// <summary>Closes in on the block and looks down at the panels.</summary>
        DownAngle = 1,

        /// <summary>Keeps the whole road in view for steering, centred on the road.</summary>
        Playable = 2,

        /// <summary>The whole road in view, looking down at the panels.</summary>
        PlayableDownAngle = 3,
    }
}
