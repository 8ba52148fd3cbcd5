using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

public sealed partial class TriggerEnteredDetector
{
    /// <summary>Sits beside a child's trigger and hands its contacts to the detector above.</summary>
    internal sealed class Relay : Component
    {
        public TriggerEnteredDetector? Detector { get; set; }

        protected override void OnTriggerEnter(Collider other)
        {
            if (Detector is { IsDestroyed: false } detector && detector.HasCollectedTriggerOn(SceneObject))
            {
                detector.Raise(other);
            }
        }
    }
}
